/*
 * Creates one canvas holding the celebration's pictures, labels and effect layers, attaches a
 * GUIHighscore to it, and returns that screen switched off. Build makes the parts first and passes
 * them over in a single Wire call; afterwards GUIHighscore.Show does the showing, scaling and
 * hiding. BuildLetters serves twice: once here, and again through the delegate given to the
 * screen, which calls it when the texts' version has changed. The firework and confetti layers are
 * filled up front and left inactive, so showing them only takes activating them.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Content.Lettering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// Builds the new-best celebration: backdrop, turning rays, the trophy, the bouncing title letters,
/// fireworks and confetti. It starts hidden.
/// </summary>
public static class HighscoreBuilder
{
    public const int HIGHSCORE_ORDER = 190;
    /// <summary>
    /// Moving this moves the whole composition: rays and trophy sit on it, the title 320 above (y
    /// 450) and the firework's point 120 above (y 250).
    /// </summary>
    public static readonly Vector2 CUP_POSITION = new(0f, 130f);
    /// <summary>The new best's number, under the trophy (relative to it).</summary>
    public static readonly Vector2 BEST_NUMBER = new(0f, -345f);
    /// <summary>
    /// Sizes only the title row, at 62 per character; the gaps between letters come from their
    /// measured advances.
    /// </summary>
    public const float LETTER_WIDTH = 62f;
    public const float LETTER_HEIGHT = 84f;
    // The em of the title's letter pictures, in their own pixels (fourteen-dot letters).
    private const float LETTER_EM = 14f * 7f / Typeface.CAP_HEIGHT;
    public const int FIREWORK_BURSTS = 4;
    public const int PAPER_COUNT = 70;

    private static readonly Vector2 s_Middle = new(0.5f, 0.5f);

    public static GUIHighscore Build(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Highscore Canvas", HIGHSCORE_ORDER, takesInput: false);
        GUIHighscore screen = canvas.AddComponent<GUIHighscore>();

        // Starts transparent and disabled; Show enables it and fades it in, and the end of the
        // sequence disables it again.
        GameObject shadow = UiFactory.Stretched(canvas.transform, "Highscore Shadow");
        UiImage shadowImage = UiFactory.Image(shadow, null, Color.black.WithAlpha(0f));
        shadowImage.enabled = false;

        // A sibling of the trophy, not its child, so the rays turn at full size while the trophy
        // scales, and vanish only when the canvas is disabled.
        GameObject highlight = UiFactory.Element(canvas.transform, "Highscore Highlight", s_Middle, CUP_POSITION, new Vector2(1100f));
        UiFactory.Image(highlight, EndScreenArt.Rays, Palette.Gold.WithAlpha(0.75f));

        GameObject cup = UiFactory.Element(canvas.transform, "Highscore Cup", s_Middle, CUP_POSITION, new Vector2(380f));
        ScreenWidgets.Picture(cup.transform, "Cup Glow", Vector2.Zero, new Vector2(560f), EndScreenArt.Glow, Palette.Gold.WithAlpha(0.45f));
        ScreenWidgets.Picture(cup.transform, "Cup Trophy", Vector2.Zero, new Vector2(380f), EndScreenArt.Trophy);
        // The numbers ride on the trophy's group, so they pop in and out with it.
        ScreenWidgets.Label(cup.transform, "Best Caption", BEST_NUMBER + new Vector2(0f, 105f), new Vector2(560f, 50f), new Say("highscore.caption"), 44f, Palette.Gold).outline = true;
        // The size of 150 is the ceiling: GUIHighscore remembers it at its first number and
        // shrinks longer ones from there. Show replaces the "0".
        UiText bestText = ScreenWidgets.Label(cup.transform, "Best Number", BEST_NUMBER, new Vector2(640f, 150f), "0", 150f, Color.white);
        UiText beatenText = ScreenWidgets.Label(cup.transform, "Best Beaten", BEST_NUMBER + new Vector2(0f, -105f), new Vector2(640f, 44f), "", 32f,
            EndScreenArt.SoftText, bold: false);

        Transform titleParent = canvas.transform;
        // Captures the canvas transform, so the screen can rebuild the title in another language
        // knowing only the word.
        Func<string, UiRect[]> buildTitle = text => BuildLetters(titleParent, text);
        GameTexts texts = engine.Get<GameTexts>();
        UiRect[] titleLetters = buildTitle(texts["highscore.title"]);
        GameObject firework = BuildFirework(canvas.transform);
        GameObject paper = BuildConfetti(canvas.transform);

        // titleVersion must belong to the same texts the letters were built from, since the screen
        // skips repainting while the versions match.
        screen.Wire(new GUIHighscore.Parts
        {
            canvas = canvas.GetComponent<Canvas>()!, canvasScaler = canvas.GetComponent<CanvasScaler>()!, shadow = shadowImage,
            highlight = highlight.GetComponent<UiRect>()!, cup = cup.GetComponent<UiRect>()!, best = bestText, beaten = beatenText,
            buildTitle = buildTitle, titleLetters = titleLetters, titleVersion = texts.version, firework = firework, paper = paper,
        });
        // Only the components go off, which is what isShown reads; Show turns both back on.
        canvas.GetComponent<Canvas>()!.enabled = false;
        canvas.GetComponent<CanvasScaler>()!.enabled = false;
        return screen;
    }

    private static UiRect[] BuildLetters(Transform parent, string title)
    {
        string word = title.ToUpperInvariant();
        // The row holds nothing but letters, because a repaint destroys the first letter's parent
        // to clear the old title.
        GameObject row = UiFactory.Element(parent, "Highscore Title", s_Middle, new Vector2(0f, CUP_POSITION.Y + 320f), new Vector2(LETTER_WIDTH * word.Length, LETTER_HEIGHT));
        var glyphs = new Sprite[word.Length];
        var advances = new float[word.Length];
        // A first pass measures every letter, as the starting point depends on their total. A
        // picture 168 high is halved to fit 84, and its advance with it.
        for (int i = 0; i < word.Length; i++)
        {
            glyphs[i] = BlockLetters.Render(word[i].ToString(), Color.FromRgb(0xFFF1A0), Color.FromRgb(0xFF9F1C), Color.FromRgb(0x3A1E00), 14);
            // Each letter's picture is scaled to the row's height; its own advance keeps the spacing of a set word.
            advances[i] = Typeface.Default.Measure(word.AsSpan(i, 1)) * LETTER_EM * LETTER_HEIGHT / glyphs[i].rect.height;
        }
        var letters = new UiRect[word.Length];
        // Centres the word: advances of 60, 50 and 70 start the pen at -90 and put the letters at
        // -60, -5 and 55.
        float pen = -advances.Sum() / 2f;
        for (int i = 0; i < word.Length; i++)
        {
            // Scaled by the same factor as the advance, which keeps the picture's proportions.
            float width = glyphs[i].rect.width * LETTER_HEIGHT / glyphs[i].rect.height;
            GameObject letter = UiFactory.Element(row.transform, "Letter " + i, s_Middle, new Vector2(pen + advances[i] / 2f, 0f), new Vector2(width, LETTER_HEIGHT));
            UiFactory.Image(letter, glyphs[i], Color.white).preserveAspect = true;
            letter.transform.localScale = Vector3.Zero;
            letters[i] = letter.GetComponent<UiRect>()!;
            pen += advances[i];
        }
        return letters;
    }

    private static GameObject BuildFirework(Transform parent)
    {
        GameObject layer = UiFactory.Stretched(parent, "Highscore Firework");
        // Sized in whole bursts, so changing either count resizes the pool.
        var sparks = new UiImage[FIREWORK_BURSTS * UiFirework.SPARKS_PER_BURST];
        for (int i = 0; i < sparks.Length; i++)
        {
            GameObject spark = UiFactory.Element(layer.transform, "Spark", s_Middle, Vector2.Zero, new Vector2(44f));
            sparks[i] = UiFactory.Image(spark, EndScreenArt.Spark, Color.white);
            sparks[i].enabled = false;
        }
        layer.AddComponent(new UiFirework(sparks, new Vector2(0f, CUP_POSITION.Y + 120f)));
        layer.SetActive(false);
        return layer;
    }

    private static GameObject BuildConfetti(Transform parent)
    {
        GameObject layer = UiFactory.Stretched(parent, "Highscore Paper");
        var papers = new UiImage[PAPER_COUNT];
        // Unlike the sparks, the papers stay enabled; the inactive layer alone hides them until
        // Show activates it 0.3 seconds in.
        for (int i = 0; i < papers.Length; i++)
        {
            GameObject paper = UiFactory.Element(layer.transform, "Paper", s_Middle, Vector2.Zero, new Vector2(30f, 17f));
            papers[i] = UiFactory.Image(paper, EndScreenArt.Paper, Color.white);
        }
        layer.AddComponent(new UiConfetti(papers));
        layer.SetActive(false);
        return layer;
    }
}
