/*
 * Assembles the canvas, band, text and button that a StallHint drives, and returns that component
 * attached to the canvas object. Build fixes only sizes and layout inside the band. Once shown,
 * StallHint itself places and scales the band.
 */
using System.Numerics;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;

namespace Tenfold.Boosters;

/// <summary>Builds the stalled match's hint: a dark band under the booster row with its line and a "Give up" button.</summary>
public static class StallHintBuilder
{
    /// <summary>Under the popups and end screens, over the play field.</summary>
    public const int HINT_ORDER = 120;
    public static readonly Vector2 BAND_SIZE = new(700f, 56f);
    public static readonly Vector2 GIVE_UP_SIZE = new(160f, 42f);
    public static readonly Color GiveUpRed = Color.FromRgb(0xD9534F);

    public static StallHint Build(Engine engine, Transform boosterRow, ButtonBooster rotate, ButtonBooster switchButton, ButtonBooster bomb)
    {
        GameObject canvasObject = UiFactory.Canvas(engine, "Stall Hint", HINT_ORDER, takesInput: true);
        // Anchored at the window's bottom middle because StallHint.Place measures x from the
        // middle and y from the bottom.
        GameObject band = UiFactory.Element(canvasObject.transform, "Stall Band", new Vector2(0.5f, 0f), Vector2.Zero, BAND_SIZE);
        UiFactory.Image(band, UiArt.Button((int)BAND_SIZE.X, (int)BAND_SIZE.Y, Color.FromRgb(0x1B1E48)), Color.white.WithAlpha(0.92f));
        // The 36 is 14 left of the text, 14 between text and button, and 8 right of the button:
        // 700 - 160 - 36 = 504.
        float textWidth = BAND_SIZE.X - GIVE_UP_SIZE.X - 36f;
        ScreenWidgets.Label(band.transform, "Stall Text", new Vector2(-BAND_SIZE.X / 2f + 14f + textWidth / 2f, 2f), new Vector2(textWidth, 40f),
            new Say("stall.message"), 21f, Color.white);

        // Declared first because the button's callback captures this variable, while the StallHint
        // constructor needs the finished button.
        StallHint? hint = null;
        UiButton giveUp = UiFactory.Button(band.transform, "Give Up Button", new Vector2(1f, 0.5f), new Vector2(-GIVE_UP_SIZE.X / 2f - 8f, 0f), GIVE_UP_SIZE,
            UiArt.Button((int)GIVE_UP_SIZE.X, (int)GIVE_UP_SIZE.Y, GiveUpRed), new Say("stall.give_up"), 22f, "StallHint.GiveUp", () => hint?.GiveUp());
        Canvas canvas = canvasObject.GetComponent<Canvas>()!;
        hint = canvasObject.AddComponent(new StallHint(canvas, band.GetComponent<UiRect>()!, giveUp, boosterRow, rotate, switchButton, bomb));
        // Starts hidden: isShown reads this flag, so GiveUp does nothing until Show sets it.
        canvas.enabled = false;
        return hint;
    }
}
