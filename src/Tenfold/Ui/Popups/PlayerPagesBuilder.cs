/*
 * Assembles two overlays in code and hands each back as its component. BuildPrivacy makes the
 * popup canvas and the page first, so that the close button can call the page, then lays out the
 * text rows, wires the folder label and the frame, and configures the page last. BuildToast makes
 * a canvas that takes no input and leaves it switched off until GUIToast.Show enables it; GUIToast
 * also reads TOAST_POSITION when it places the pill.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>Builds the in-game privacy page and the toast that confirms small actions (a copied score, a thank-you).</summary>
public static class PlayerPagesBuilder
{
    /// <summary>
    /// Sorts between the rating popup at 220 and the quit panel at 230.
    /// </summary>
    public const int PRIVACY_ORDER = 225;
    public const int TOAST_ORDER = 450;
    public static readonly Vector2 PRIVACY_CLOSE_BUTTON = new(0f, -370f);
    // Below the game-over screen's round buttons, over the banner's strip rather than anything that is pressed.
    public static readonly Vector2 TOAST_POSITION = new(0f, -552f);
    /// <summary>
    /// Row i is centred at 270 - i * 36, so row 4 sits at 126; the folder label, at row 2.5, sits
    /// at 180, midway between rows 2 and 3.
    /// </summary>
    private const float LINE_STEP = 36f;

    public static GUIPrivacyPage BuildPrivacy(Engine engine)
    {
        (GameObject canvas, Transform contents) = PopupsBuilder.PopupCanvas(engine, "Privacy Page", PRIVACY_ORDER);
        GUIPrivacyPage page = canvas.AddComponent<GUIPrivacyPage>();
        Transform panel = ScreenWidgets.Panel(contents, "Privacy Panel", Vector2.Zero, new Vector2(680f, 920f)).transform;
        ScreenWidgets.Title(panel, "Privacy Title", new Vector2(0f, 365f), new Vector2(440f, 90f), new Say("privacy.title"), Palette.Gold, EndScreenArt.Orange);
        float top = 270f;
        string[] lines = GUIPrivacyPage.LinesFor(engine.Settings.Get(Services.RemoteConfig.ServicesAddress.SETTING));
        for (int i = 0; i < lines.Length; i++)
        {
            // A blank line gets no label but still uses up its index, which leaves a gap one row
            // high.
            if (lines[i].Length == 0) continue;
            UiText line = ScreenWidgets.Label(panel, "Privacy Line " + i, new Vector2(0f, top - i * LINE_STEP), new Vector2(620f, LINE_STEP), "", 23f,
                i >= 4 && i <= 8 ? Color.white : EndScreenArt.SoftText, bold: false);
            line.alignment = Platform.Rendering.TextAlignment.Center;
            // The lambda keeps this copy; had it captured i, it would index past the end of the
            // array once the loop was over.
            string shown = lines[i];
            LocalText.Bind(line, texts => GUIPrivacyPage.Shown(texts, shown));
        }
        // The folder goes in the blank lines after "in one folder:", in gold so it stands out.
        UiText folder = ScreenWidgets.Label(panel, "Privacy Folder", new Vector2(0f, top - 2.5f * LINE_STEP), new Vector2(620f, LINE_STEP), "", 22f, Palette.Gold);
        ScreenWidgets.IconButton(panel, "Privacy Close Button", PRIVACY_CLOSE_BUTTON, new Vector2(360f, 104f), EndScreenArt.Green, IconArt.Play, new Say("privacy.ok"), "GUIPrivacyPage.Close", page.Close);
        page.Wire(folder);
        PopupsBuilder.Wire(page, canvas, contents);
        page.Configure();
        return page;
    }

    public static GUIToast BuildToast(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Toast Canvas", TOAST_ORDER, takesInput: false);
        GameObject pill = UiFactory.Element(canvas.transform, "Toast", new Vector2(0.5f, 0.5f), TOAST_POSITION, new Vector2(640f, 80f));
        UiFactory.Image(pill, UiArt.Button(640, 80, Color.FromRgb(0x2A2F6B)), Color.white);
        UiText text = ScreenWidgets.Label(pill.transform, "Toast Text", new Vector2(0f, 3f), new Vector2(600f, 60f), "", 28f, Color.white);
        Canvas shown = canvas.GetComponent<Canvas>()!;
        // The group sits on the pill, so one alpha fades the picture and the text together.
        GUIToast toast = canvas.AddComponent(new GUIToast(shown, pill.AddComponent<CanvasGroup>(), text));
        shown.enabled = false;
        return toast;
    }
}
