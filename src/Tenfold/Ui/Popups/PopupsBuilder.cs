/*
 * Assembles the pause popup, the rating popup and the quit panel from widgets, and holds the sort
 * orders and positions they use. BuildPause and BuildRating follow one path: PopupCanvas makes the
 * hidden frame, the popup component is added, the widgets are built with the component's methods
 * as their click actions, and Wire hands the frame over at the end. The privacy page and replay
 * question builders use the same two helpers. BuildQuit makes its own canvas and hides its shadow
 * and panel separately. The quit panel must exist before BuildPause, which takes it as an
 * argument.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// Builds the pause popup, the rating popup and the quit panel. Each popup is a canvas whose own image
/// is the darkening backdrop, with a child "Contents" group that fades; all start hidden. Positions
/// are canvas units from the middle of the 720 by 1280 reference canvas.
/// </summary>
public static class PopupsBuilder
{
    /// <summary>
    /// The orders stack the overlays: pause 210, the replay question 215, rating 220, the privacy
    /// page 225, quit 230 and the toast 450. A popup opened from another needs the higher number to
    /// be drawn over it.
    /// </summary>
    public const int PAUSE_ORDER = 210;
    public const int RATING_ORDER = 220;
    public const int QUIT_ORDER = 230;

    /// <summary>
    /// The buttons are 116 high and their centres 130 apart, which leaves 14 units between Resume
    /// and Replay; a taller button needs a new position here as well.
    /// </summary>
    public static readonly Vector2 RESUME_BUTTON = new(0f, 75f);
    public static readonly Vector2 REPLAY_BUTTON = new(0f, -55f);
    public static readonly Vector2 ROUND_ROW = new(0f, 220f);
    /// <summary>
    /// Three 128-unit round buttons at x = -190, 0 and 190 leave 62 units between neighbours.
    /// </summary>
    public const float ROUND_SPACING = 190f;
    public static readonly Vector2 OPENINGS_ROW = new(0f, -225f);
    /// <summary>
    /// The challenge buttons are 176 wide, so this step leaves 14 units between them.
    /// </summary>
    public const float OPENING_SPACING = 190f;
    public static readonly Vector2 BACKGROUND_MUTE_BUTTON = new(0f, -352f);
    public static readonly Vector2 POLICY_BUTTON = new(-140f, -432f);
    public static readonly Vector2 QUIT_BUTTON = new(150f, -432f);
    public static readonly Vector2 RATE_BUTTON = new(0f, -140f);
    public static readonly Vector2 STATISTICS_BUTTON = new(-140f, 310f);
    public static readonly Vector2 DAILY_BUTTON = new(140f, 310f);
    public static readonly Vector2 COLOUR_SYMBOLS_BUTTON = new(0f, -292f);
    /// <summary>The language switch, in the panel's top margin over the title.</summary>
    public static readonly Vector2 LANGUAGE_BUTTON = new(0f, 458f);
    /// <summary>
    /// Stars are 104 units wide, so neighbours stand 6 units apart.
    /// </summary>
    public const float STAR_SPACING = 110f;
    /// <summary>What the pause popup calls the three scripted openings.</summary>
    public static readonly string[] CHALLENGE_NAMES = { "Challenge 1", "Challenge 2", "Challenge 3" };

    /// <summary>
    /// The popup component comes before its widgets because their click actions are its own
    /// methods; the widgets it has to update later go back to it through WirePanel once they exist.
    /// </summary>
    public static GUIPausePopup BuildPause(Engine engine, GUIQuit quit)
    {
        (GameObject canvas, Transform contents) = PopupCanvas(engine, "Pause Popup", PAUSE_ORDER);
        GUIPausePopup popup = canvas.AddComponent(new GUIPausePopup(quit));
        Transform panel = ScreenWidgets.Panel(contents, "Pause Panel", Vector2.Zero, new Vector2(620f, 1000f)).transform;
        ScreenWidgets.Title(panel, "Pause Title", new Vector2(0f, 380f), new Vector2(440f, 100f), new Say("pause.title"), Palette.Gold, EndScreenArt.Orange);

        (_, UiImage soundIcon) = ScreenWidgets.RoundButton(panel, "Sound Button", ROUND_ROW - new Vector2(ROUND_SPACING, 0f), 128f, EndScreenArt.Blue, IconArt.SoundOn, "GUIPausePopup.SwitchSound", popup.SwitchSound);
        ScreenWidgets.RoundButton(panel, "Leaderboard Button", ROUND_ROW, 128f, EndScreenArt.Purple, IconArt.Leaderboard, "GUIPausePopup.OpenLeaderboard", popup.OpenLeaderboard);
        ScreenWidgets.RoundButton(panel, "Rate Button", ROUND_ROW + new Vector2(ROUND_SPACING, 0f), 128f, EndScreenArt.Orange, IconArt.Star, "GUIPausePopup.OpenRating", popup.OpenRating);

        UiFactory.Button(panel, "Statistics Button", new Vector2(0.5f, 0.5f), STATISTICS_BUTTON, new Vector2(260f, 44f),
            UiArt.Button(260, 44, EndScreenArt.PanelRim), new Say("pause.statistics"), 24f, "GUIPausePopup.OpenStatistics", popup.OpenStatistics);
        UiFactory.Button(panel, "Daily Challenge Button", new Vector2(0.5f, 0.5f), DAILY_BUTTON, new Vector2(260f, 44f),
            UiArt.Button(260, 44, Palette.Gold), new Say("pause.daily"), 22f, "GUIPausePopup.StartDailyChallenge", popup.StartDailyChallenge);
        ScreenWidgets.IconButton(panel, "Resume Button", RESUME_BUTTON, new Vector2(460f, 116f), EndScreenArt.Green, IconArt.Play, new Say("pause.resume"), "GUIPausePopup.Resume", popup.Resume);
        ScreenWidgets.IconButton(panel, "Replay Button", REPLAY_BUTTON, new Vector2(460f, 116f), EndScreenArt.Blue, IconArt.Replay, new Say("pause.replay"), "GUIPausePopup.Replay", popup.Replay);

        ScreenWidgets.Label(panel, "Openings Label", OPENINGS_ROW + new Vector2(0f, 78f), new Vector2(460f, 40f), new Say("pause.challenges"), 26f, EndScreenArt.SoftText);
        (string toolName, Action onClick)[] openings =
        {
            ("GUIPausePopup.ReplayVideo1", popup.ReplayVideo1), ("GUIPausePopup.ReplayVideo2", popup.ReplayVideo2), ("GUIPausePopup.ReplayVideo3", popup.ReplayVideo3),
        };
        // The loop reads CHALLENGE_NAMES and openings by the same index, so the two need matching
        // order, and the names must be at least as many as the actions.
        for (int i = 0; i < openings.Length; i++)
        {
            // Taking 1 from the index centres the row of three: i = 0, 1, 2 gives x = -190, 0,
            // 190. A fourth button would put the row off centre.
            Vector2 at = OPENINGS_ROW + new Vector2((i - 1) * OPENING_SPACING, 0f);
            UiButton opening = UiFactory.Button(panel, "Opening " + (i + 1) + " Button", new Vector2(0.5f, 0.5f), at, new Vector2(176f, 88f),
                UiArt.Button(176, 88, EndScreenArt.Purple), CHALLENGE_NAMES[i], 24f, openings[i].toolName, openings[i].onClick);
            // Made inside the loop, so each binding keeps its own number; i itself is shared by
            // the whole loop and would be 3 for every binding that ran later.
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            LocalText.Bind(opening.GetComponentInChildren<UiText>()!, texts => texts.Format("challenge.name", number));
        }

        UiButton symbols = UiFactory.Button(panel, "Colour Symbols Button", new Vector2(0.5f, 0.5f), COLOUR_SYMBOLS_BUTTON, new Vector2(360f, 50f),
            UiArt.Button(360, 50, EndScreenArt.PanelRim), "-", 24f, "GUIPausePopup.SwitchColourSymbols", popup.SwitchColourSymbols);
        // The label is looked up by its object name, the button's name followed by " Label".
        // Renaming the button without changing this path finds nothing, and the switch then keeps
        // its "-" with no binding.
        UiText? symbolsText = symbols.transform.Find("Colour Symbols Button Label")?.gameObject.GetComponent<UiText>();
        // The setting is read inside the lambda, so each time the text is composed it shows the
        // state at that moment, not the one at build time.
        if (symbolsText is not null) LocalText.Bind(symbolsText, texts => ColourSymbols.Label(texts, ColourSymbols.IsOn(engine)));
        // The button gets an empty caption of size 0; the visible words are the separate text
        // stretched over it just below.
        UiButton language = UiFactory.Button(panel, "Language Button", new Vector2(0.5f, 0.5f), LANGUAGE_BUTTON, new Vector2(300f, 44f),
            UiArt.Button(300, 44, EndScreenArt.PanelRim), "", 0f, "GUIPausePopup.SwitchLanguage", popup.SwitchLanguage);
        UiText languageText = UiFactory.Text(UiFactory.Stretched(language.transform, "Language Button Label"), "", 22f, Color.white);
        languageText.bold = true;
        // The language's own name comes from the same text table as the phrase around it, so the
        // two change together.
        LocalText.Bind(languageText, texts => texts.Format("pause.language", texts["language.name"]));
        BackgroundMuteSwitch backgroundMute = BackgroundMuteSwitch.Build(panel, BACKGROUND_MUTE_BUTTON, "GUIPausePopup.SwitchBackgroundMute", popup.SwitchBackgroundMute);
        ScreenWidgets.Picture(panel, "Policy Icon", POLICY_BUTTON - new Vector2(104f, 0f), new Vector2(44f), IconArt.Policy, EndScreenArt.SoftText);
        ScreenWidgets.TextButton(panel, "Policy Button", POLICY_BUTTON + new Vector2(16f, 0f), new Vector2(250f, 64f), new Say("pause.privacy"), 28f, EndScreenArt.SoftText, "GUIPausePopup.OpenPolicy", popup.OpenPolicy);
        ScreenWidgets.IconButton(panel, "Quit Button", QUIT_BUTTON, new Vector2(220f, 84f), EndScreenArt.Red, IconArt.Quit, new Say("pause.quit"), "GUIPausePopup.OpenQuit", popup.OpenQuit);

        // Gives the popup the parts that change with the settings: the sound icon with its on and
        // off pictures, the symbols label, which may be null, and the background mute switch.
        popup.WirePanel(soundIcon, IconArt.SoundOn, IconArt.SoundOff, symbolsText, backgroundMute);
        Wire(popup, canvas, contents);
        return popup;
    }

    /// <summary>
    /// Each star is a dark base picture that takes the press, with a gold copy stretched over it
    /// which the star's component holds as its highlight.
    /// </summary>
    public static GUIRating BuildRating(Engine engine)
    {
        (GameObject canvas, Transform contents) = PopupCanvas(engine, "Rating Popup", RATING_ORDER);
        GUIRating popup = canvas.AddComponent<GUIRating>();
        Transform panel = ScreenWidgets.Panel(contents, "Rating Panel", Vector2.Zero, new Vector2(620f, 640f)).transform;
        ScreenWidgets.Title(panel, "Rating Title", new Vector2(0f, 240f), new Vector2(420f, 96f), new Say("rating.title"), Palette.Gold, EndScreenArt.Orange);
        ScreenWidgets.Label(panel, "Rating Question", new Vector2(0f, 150f), new Vector2(560f, 50f), new Say("rating.question"), 40f, Color.white);
        ScreenWidgets.Label(panel, "Rating Hint", new Vector2(0f, 100f), new Vector2(560f, 40f), new Say("rating.hint"), 28f, EndScreenArt.SoftText, bold: false);

        var stars = new GUIRatingStarButton[GUIRating.STAR_COUNT];
        for (int i = 0; i < stars.Length; i++)
        {
            // Index 2 is the middle star at x = 0, so five stars run from -220 to 220. The 2 is
            // fixed: another STAR_COUNT would shift the row off centre.
            var at = new Vector2((i - 2) * STAR_SPACING, 10f);
            GameObject star = UiFactory.Element(panel, "Star " + (i + 1), new Vector2(0.5f, 0.5f), at, new Vector2(104f));
            UiFactory.Image(star, IconArt.Star, Color.FromRgb(0x151838), raycastTarget: true);
            GameObject lit = UiFactory.Stretched(star.transform, "Star " + (i + 1) + " Lit");
            GUIRatingStarButton button = star.AddComponent<GUIRatingStarButton>();
            button._highlightStarImage = UiFactory.Image(lit, IconArt.Star, Palette.Gold);
            UiFactory.AddButton(star, "GUIRating.Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), button.OnPressed);
            stars[i] = button;
        }
        // The array is in left to right order, so index 0 is the star named "Star 1".
        popup._starButtons = stars;

        UiButton rate = ScreenWidgets.IconButton(panel, "Rate Button", RATE_BUTTON, new Vector2(400f, 112f), EndScreenArt.Orange, IconArt.Star, new Say("rating.rate"), "GUIRating.Rate", popup.Rate);
        // The group goes on the button's own object, so its alpha covers the icon and the words as
        // one.
        popup.WireRate(rate, rate.gameObject.AddComponent<CanvasGroup>());
        ScreenWidgets.TextButton(panel, "Later Button", new Vector2(0f, -250f), new Vector2(380f, 64f), new Say("rating.later"), 32f, EndScreenArt.SoftText, "GUIRating.RemindLaterPressed", popup.RemindLaterPressed);
        Wire(popup, canvas, contents);
        return popup;
    }

    /// <summary>
    /// The panel does not go through PopupCanvas or Wire: its canvas is not disabled here, and it
    /// stays out of sight because the shadow image is off and the container inactive.
    /// </summary>
    public static GUIQuit BuildQuit(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Quit Canvas", QUIT_ORDER, takesInput: true);
        GUIQuit quit = canvas.AddComponent<GUIQuit>();
        GameObject shadow = UiFactory.Stretched(canvas.transform, "Quit Shadow");
        UiImage shadowImage = UiFactory.Image(shadow, null, Color.black.WithAlpha(0f), raycastTarget: true);
        shadowImage.enabled = false;

        // The panel is built at its off-screen x, the place it has before GUIQuit moves it.
        GameObject container = ScreenWidgets.Panel(canvas.transform, "Quit Panel", new Vector2(GUIQuit.OFF_SCREEN_X, 0f), new Vector2(600f, 460f));
        ScreenWidgets.Title(container.transform, "Quit Title", new Vector2(0f, 150f), new Vector2(300f, 96f), new Say("quit.title"), Color.FromRgb(0xFF9A9A), Color.FromRgb(0xE2334F));
        ScreenWidgets.Label(container.transform, "Quit Question", new Vector2(0f, 55f), new Vector2(560f, 44f), new Say("quit.question"), 40f, Color.white);
        ScreenWidgets.Label(container.transform, "Quit Hint", new Vector2(0f, 10f), new Vector2(560f, 36f), new Say("quit.hint"), 28f, EndScreenArt.SoftText, bold: false);
        // Authored a third larger: the buttons come to rest at three quarters of their size.
        UiButton resume = ScreenWidgets.IconButton(container.transform, "Quit Resume Button", new Vector2(-135f, -120f), new Vector2(320f, 140f), EndScreenArt.Green, IconArt.Play, new Say("quit.play"), "GUIQuit.Resume", quit.Resume);
        UiButton leave = ScreenWidgets.IconButton(container.transform, "Quit Leave Button", new Vector2(135f, -120f), new Vector2(320f, 140f), EndScreenArt.Red, IconArt.Quit, new Say("pause.quit"), "GUIQuit.Quit", quit.Quit);
        // At their full 320 width, centred at -135 and 135, the buttons would overlap by 50 units;
        // at three quarters they are 240 wide and stand 30 apart.
        quit.Wire(container.GetComponent<UiRect>()!, shadowImage, new[] { resume.GetComponent<UiRect>()!, leave.GetComponent<UiRect>()! });
        // Switched off only after the widgets are built and their rects handed over.
        container.SetActive(false);
        return quit;
    }

    /// <summary>
    /// The backdrop is on the canvas object and the fading group on the child, so the darkening and
    /// the contents can have different alphas. Callers must parent their panel to the returned
    /// contents, or it will not fade with the group.
    /// </summary>
    internal static (GameObject canvas, Transform contents) PopupCanvas(Engine engine, string name, int order)
    {
        GameObject canvas = UiFactory.Canvas(engine, name, order, takesInput: true);
        // Starts fully clear, yet is a raycast target over the whole canvas, so presses beside the
        // panel stop here while the popup is open.
        UiFactory.Image(canvas, null, Color.black.WithAlpha(0f), raycastTarget: true);
        GameObject contents = UiFactory.Stretched(canvas.transform, BasePopup.CONTENTS_NAME);
        contents.AddComponent<CanvasGroup>();
        // Hidden until start-up configures the popup.
        canvas.GetComponent<Canvas>()!.enabled = false;
        return (canvas, contents.transform);
    }

    /// <summary>
    /// Called after the widgets are in place; it gives the popup the canvas and contents that
    /// PopupCanvas returned.
    /// </summary>
    internal static void Wire(BasePopup popup, GameObject canvas, Transform contents) => popup.WireFrame(canvas, contents);
}
