/*
 * Build makes one root object that stays active and carries the TutorialController, with three
 * parts beneath it: the layout (four shade panels and the window's frame), the hand, and the
 * caption. The parts are separate so the controller can switch each on its own; a first-sight
 * hint, for one, shows the caption while the layout stays off. All three are handed over inactive.
 */
using Tenfold.Boards.Shapes;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game.Tutorial;

/// <summary>Builds the tutorial's objects: the shade with its lit window, and the hand above everything on the play field.</summary>
public static class TutorialBuilder
{
    public const string NAME = "Tutorial";

    /// <summary>Over the play field (the header's texts are at 40), under the score pop-ups.</summary>
    public const int SHADE_ORDER = 42;
    public const int HAND_ORDER = 70;
    /// <summary>Over the shade and the window's frame, under the hand.</summary>
    public const int CAPTION_ORDER = 46;

    public static TutorialController Build(Engine engine, Camera camera, BlockConfigures shapes)
    {
        var root = new GameObject(engine, NAME);
        var layout = new GameObject(engine, "Tutorial Layout", root.transform);
        // The controller places panels by index, so this order must stay above, below, left,
        // right, as in PlaceShade.
        var panels = new Transform[4];
        string[] names = { "Shade Above", "Shade Below", "Shade Left", "Shade Right" };
        for (int i = 0; i < panels.Length; i++)
            panels[i] = Renderer(engine, names[i], layout.transform, TutorialArt.Shade, TutorialArt.ShadeColor, SHADE_ORDER).transform;
        // No sprite yet: the controller's Show makes one to the window's size. At 42 + 1 = 43 the
        // frame lies over the shade and under the caption's band at 46.
        SpriteRenderer frame = Renderer(engine, "Highlight", layout.transform, null, Color.white, SHADE_ORDER + 1);
        SpriteRenderer hand = Renderer(engine, "Hand", root.transform, TutorialArt.Hand, Color.white, HAND_ORDER);

        TutorialCaption caption = BuildCaption(engine, root.transform);
        TutorialController tutorial = root.AddComponent(new TutorialController(layout, frame.transform, hand.transform, frame, hand, camera, shapes)
        {
            shadePanels = panels, caption = caption,
        });
        layout.SetActive(false);
        hand.gameObject.SetActive(false);
        return tutorial;
    }

    private static TutorialCaption BuildCaption(Engine engine, Transform parent)
    {
        var node = new GameObject(engine, "Tutorial Caption", parent);
        // Only the tint of this colour lasts, since the caption sets the band's alpha each time it
        // shows words.
        SpriteRenderer band = Renderer(engine, "Caption Band", node.transform, TutorialArt.Shade, TutorialArt.CaptionBandColor, CAPTION_ORDER);
        var line = new GameObject(engine, "Caption Text", node.transform);
        WorldText text = line.AddComponent<WorldText>();
        text.fontSize = TutorialCaption.LETTER_HEIGHT;
        text.alignment = TextAlignment.Center;
        text.color = Color.white;
        text.bold = true;
        text.sortingOrder = CAPTION_ORDER + 1;
        // The caption sits on the parent of band and text, so switching its own object shows or
        // hides both.
        TutorialCaption caption = node.AddComponent(new TutorialCaption(text, band));
        node.SetActive(false);
        return caption;
    }

    private static SpriteRenderer Renderer(Engine engine, string name, Transform parent, Sprite? sprite, Color color, int order)
    {
        var node = new GameObject(engine, name, parent);
        SpriteRenderer renderer = node.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = color;
        renderer.sortingOrder = order;
        return renderer;
    }
}
