/*
 * Assembles the header's objects under one root and hands the score and best texts to the GUIMenu
 * that keeps them current. Positions and starting sizes come from HeaderFit, which later resizes
 * the same texts, so layout changes belong there. The returned menu's pause actions stay empty
 * until its Wire is called.
 */
using System.Numerics;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;

namespace Tenfold.Ui.Header;

/// <summary>Builds the header above the board: the best score on the left, the score in the middle, the pause button on the right.</summary>
public static class HeaderBuilder
{
    public const string PAUSE_BUTTON_TAG = "Pause Button";
    // Under a held piece (which may be dragged over the header), over the board and the star bar.
    public const int TEXT_ORDER = 30;

    public static GUIMenu Build(Engine engine, string name = "Header")
    {
        var header = new GameObject(engine, name);

        WorldText score = Text(engine, header.transform, "Score", new Vector3(0f, -0.15f, 0f), HeaderFit.SCORE_SIZE, TextAlignment.Center, Color.white);
        // Bound to its text key instead of handed to the menu; the menu passes the same key's text
        // to HeaderFit, so the measured width matches this label.
        LocalText.Bind(Text(engine, header.transform, "Best Label", new Vector3(HeaderFit.BEST_X, 0.3f, 0f), HeaderFit.BEST_LABEL_SIZE, TextAlignment.Left, Palette.Gold), texts => texts["header.best"]);
        // Left alignment matters: HeaderFit takes BEST_X as the left edge and adds the text's
        // width to find where the score's space begins.
        WorldText best = Text(engine, header.transform, "Best", new Vector3(HeaderFit.BEST_X, -0.3f, 0f), HeaderFit.BEST_SIZE, TextAlignment.Left, Color.white);

        var pause = new GameObject(engine, "Pause Button", header.transform) { tag = PAUSE_BUTTON_TAG };
        pause.transform.localPosition = new Vector3(HeaderFit.PAUSE_X, 0f, 0f);
        SpriteRenderer pauseRenderer = pause.AddComponent<SpriteRenderer>();
        pauseRenderer.sprite = UiArt.PauseButton;
        pauseRenderer.sortingOrder = TEXT_ORDER;
        // The same radius bounds the score: 4.45 - 0.7 - 0.25 leaves it at most 3.5 units either
        // side of the centre.
        pause.AddComponent<CircleCollider2D>().radius = HeaderFit.PAUSE_RADIUS;

        GUIMenu menu = header.AddComponent<GUIMenu>();
        menu._scoreText = score;
        menu._highScoreText = best;
        return menu;
    }

    private static WorldText Text(Engine engine, Transform parent, string name, Vector3 at, float size, TextAlignment alignment, Color color)
    {
        var label = new GameObject(engine, name, parent);
        label.transform.localPosition = at;
        WorldText text = label.AddComponent<WorldText>();
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color;
        text.bold = true;
        text.sortingOrder = TEXT_ORDER;
        // Shown until the first UpdateScore writes real values.
        text.text = "0";
        return text;
    }
}
