/*
 * Builds the replay question on the shared popup frame from PopupsBuilder and returns it hidden.
 * The popup component is made first because both buttons call its methods, and the three texts are
 * handed over with Wire once they exist. GUIReplayConfirm.Ask then fills those texts for the
 * chosen start and shows the popup.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>Builds the question asked before the pause popup starts a new match or a challenge, above the pause popup.</summary>
public static class ReplayConfirmBuilder
{
    /// <summary>
    /// Lies between the pause popup at 210 and the rating popup at 220.
    /// </summary>
    public const int ORDER = 215;

    public static readonly Vector2 START_BUTTON = new(0f, -120f);
    public static readonly Vector2 BACK_BUTTON = new(0f, -240f);

    public static GUIReplayConfirm Build(Engine engine)
    {
        (GameObject canvas, Transform contents) = PopupsBuilder.PopupCanvas(engine, "Replay Confirm Popup", ORDER);
        GUIReplayConfirm popup = canvas.AddComponent<GUIReplayConfirm>();
        Transform panel = ScreenWidgets.Panel(contents, "Replay Confirm Panel", Vector2.Zero, new Vector2(600f, 620f)).transform;
        UiText title = ScreenWidgets.Label(panel, "Replay Confirm Title", new Vector2(0f, 230f), new Vector2(540f, 70f), new Say("confirm.new_match"), 52f, Palette.Gold);
        // Goal and warning start empty, since their words depend on the chosen start and the score
        // passed to Ask.
        UiText goal = ScreenWidgets.Label(panel, "Replay Confirm Goal", new Vector2(0f, 120f), new Vector2(540f, 110f), "", 32f, Color.white);
        UiText warning = ScreenWidgets.Label(panel, "Replay Confirm Warning", new Vector2(0f, 20f), new Vector2(540f, 44f), "", 28f, EndScreenArt.SoftText, bold: false);
        ScreenWidgets.IconButton(panel, "Replay Confirm Start Button", START_BUTTON, new Vector2(400f, 112f), EndScreenArt.Green, IconArt.Play, new Say("confirm.start"), "GUIReplayConfirm.Confirm", popup.Confirm);
        // Enter with nothing focused keeps the match: throwing it away takes a deliberate press.
        UiButton back = ScreenWidgets.TextButton(panel, "Replay Confirm Back Button", BACK_BUTTON, new Vector2(380f, 64f), new Say("confirm.keep_playing"), 32f, EndScreenArt.SoftText, "GUIReplayConfirm.Back", popup.Back);
        back.isDefault = true;
        // Without this call the texts stay null, and Ask would show the popup without filling them
        // in.
        popup.Wire(title, goal, warning);
        PopupsBuilder.Wire(popup, canvas, contents);
        return popup;
    }
}
