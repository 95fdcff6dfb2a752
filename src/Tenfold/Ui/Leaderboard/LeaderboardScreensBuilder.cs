/*
 * Assembles the widgets of two popups in code and hands them to the components that drive them.
 * Build is the entry point: it makes the screen, then the dialog, configures both, puts them at
 * the head of the back key's list and gives them to the manager's platform as its view and prompt.
 * Each popup follows one pattern: its component goes on the canvas first, because button callbacks
 * need it, and its Wire call comes once the widgets exist. Names, scores and messages start empty
 * here and are filled by the components later.
 */
using System.Globalization;
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using Tenfold.Services.RemoteConfig;

namespace Tenfold.Ui.Leaderboard;

/// <summary>
/// Builds the leaderboard screen and the sign-in dialog (popups that start hidden; Esc closes them
/// before anything under them) and the leaderboard manager whose platform opens them. The dialog
/// lies over the waiting screen, which stays up behind it while the player signs in, and the screen
/// over both, so it takes the pointer at once while the dialog still fades out. Positions are canvas
/// units from the middle of the 720 by 1280 reference canvas.
/// </summary>
public static class LeaderboardScreensBuilder
{
    public const int SIGN_IN_ORDER = 260;
    public const int LEADERBOARD_ORDER = 270;
    public const string MANAGER_NAME = "LeaderboardManager";

    /// <summary>
    /// The two bottom buttons are 280 wide, so centres at 150 and -150 leave a gap of 20 between
    /// them and keep them within 290 of the middle.
    /// </summary>
    public static readonly Vector2 CLOSE_BUTTON = new(150f, -470f);
    public static readonly Vector2 CHANGE_PLAYER_BUTTON = new(-150f, -470f);
    /// <summary>One size for the two buttons side by side: the longer label sets it.</summary>
    public const float BOTTOM_BUTTON_FONT = 30f;
    /// <summary>Between the middles of two picks side by side.</summary>
    public const float PICK_STEP = 280f;
    /// <summary>
    /// Row i stands at 318 - 64 * i. With ten rows the last is centred at -258 and ends at -286,
    /// above the player's best label, which is centred 44 over PLAYER_BEST_ROW at -326. Changing
    /// the step or the start moves the whole list towards that label.
    /// </summary>
    public static readonly Vector2 FIRST_ROW = new(0f, 318f);
    public const float ROW_STEP = 64f;
    public static readonly Vector2 PLAYER_BEST_ROW = new(0f, -370f);
    public static readonly Vector2 NAME_FIELD = new(0f, 180f);
    public static readonly Vector2 CONFIRM_BUTTON = new(0f, -235f);
    public static readonly Vector2 CANCEL_BUTTON = new(0f, -345f);
    public static readonly Vector2 FIRST_PICK = new(-140f, -15f);
    /// <summary>
    /// Also the limit on how many known names the dialog offers, since Ask fills only the buttons
    /// it was wired with; further names have to be typed. A fifth pick would start a third row at y
    /// -195, where its lower edge at -233 would run into the confirm button, whose top is at -179.
    /// </summary>
    public const int PICK_COUNT = 4;

    /// <summary>
    /// Sets the strip's picture and the height of every cell as well as the row itself. The cells'
    /// x positions are written for this width: the outermost edges are -284 and 282, inside the
    /// row's 290 on either side.
    /// </summary>
    private static readonly Vector2 s_RowSize = new(580f, 56f);
    private static readonly Color s_MessageColor = Color.FromRgb(0xFF9A9A);

    public static LeaderboardScreenSet Build(Engine engine, PopupBackKey backKey)
    {
        GUILeaderboard screen = BuildScreen(engine);
        GUISignIn signIn = BuildSignIn(engine);
        screen.Configure();
        signIn.Configure();
        // Both inserts go to index 0, so the later one ends up first: the list reads sign-in
        // dialog, leaderboard screen, then whatever was there before. Swapping the two lines would
        // put the screen ahead of the dialog.
        backKey.m_Popups.Insert(0, screen);
        backKey.m_Popups.Insert(0, signIn);

        // Comes after both popups are built because the platform takes them as its prompt and
        // view. The clock is passed as a function, so the time is read when the platform asks for
        // it and not fixed at building.
        new GameObject(engine, MANAGER_NAME).AddComponent(new LeaderboardManager
        {
            platform = new LocalGamesPlatform(engine.DataDirectory, () => engine.Clock.utcNow) { prompt = signIn, view = screen },
        });
        return new LeaderboardScreenSet(screen, signIn);
    }

    private static GUILeaderboard BuildScreen(Engine engine)
    {
        (GameObject canvas, Transform contents) = PopupsBuilder.PopupCanvas(engine, "Leaderboard Popup", LEADERBOARD_ORDER);
        GUILeaderboard screen = canvas.AddComponent<GUILeaderboard>();
        Transform panel = ScreenWidgets.Panel(contents, "Leaderboard Panel", Vector2.Zero, new Vector2(640f, 1120f)).transform;
        // Taller than a wide window's canvas: that canvas grows to hold it.
        CanvasResize fit = canvas.GetComponent<CanvasResize>()!;
        fit.contentHeight = panel.gameObject.GetComponent<UiRect>()!.sizeDelta.Y;
        fit.Fit();
        ScreenWidgets.Title(panel, "Leaderboard Title", new Vector2(0f, 470f), new Vector2(580f, 96f), new Say("leaderboard.title"), Palette.Gold, EndScreenArt.Orange, dot: 10);
        // Starts empty and doubles as the status line of the world board's tabs: when those are
        // built, they move it down to y 360, set it at 22 and write their messages into it.
        UiText playerText = ScreenWidgets.Label(panel, "Leaderboard Player", new Vector2(0f, 392f), new Vector2(580f, 40f), "", 28f, EndScreenArt.SoftText, bold: false);

        var rows = new LeaderboardRowWidgets[LeaderboardData.KEPT_SCORES];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = Row(panel, "Leaderboard Row " + (i + 1).ToString(CultureInfo.InvariantCulture), FIRST_ROW - new Vector2(0f, ROW_STEP * i));
        // Takes the place of the third row, at y 190.
        UiText emptyText = ScreenWidgets.Label(panel, "Leaderboard Empty", FIRST_ROW - new Vector2(0f, ROW_STEP * 2f), new Vector2(580f, 40f), new Say("leaderboard.empty"), 28f, EndScreenArt.SoftText, bold: false);
        LeaderboardRowWidgets playerBest = Row(panel, "Leaderboard Player Best", PLAYER_BEST_ROW);
        // Part of the row, so it goes with it when the player's best is among the ten.
        ScreenWidgets.Label(playerBest.root.transform, "Leaderboard Player Best Label", new Vector2(0f, 44f), new Vector2(540f, 30f), new Say("leaderboard.your_best"), 22f, Palette.Gold);

        UiFactory.Button(panel, "Leaderboard Close Button", new Vector2(0.5f, 0.5f), CLOSE_BUTTON, new Vector2(280f, 100f),
            UiArt.Button(280, 100, EndScreenArt.Blue), new Say("leaderboard.close"), BOTTOM_BUTTON_FONT, "GUILeaderboard.Close", screen.Close);
        UiFactory.Button(panel, "Leaderboard Change Player Button", new Vector2(0.5f, 0.5f), CHANGE_PLAYER_BUTTON, new Vector2(280f, 100f),
            UiArt.Button(280, 100, EndScreenArt.Purple), new Say("leaderboard.change_player"), BOTTOM_BUTTON_FONT, "GUILeaderboard.ChangePlayer", screen.ChangePlayer);
        screen.Wire(playerText, rows, emptyText, playerBest);
        // The tabs exist only when the services setting parses to an address; otherwise the screen
        // has this computer's board alone. This must follow screen.Wire, because the tabs' builder
        // goes through the screen's rows and player line to lay its buttons over them.
        if (ServicesAddress.Parse(engine.Settings.Get(ServicesAddress.SETTING)) is not null)
            screen.WireWorld(WorldBoardTabsBuilder.Build(canvas, panel, screen));
        PopupsBuilder.Wire(screen, canvas, contents);
        return screen;
    }

    /// <summary>
    /// Serves both the listed rows and the player's best, so the two share columns and sizes. The
    /// name and score sizes given here are the largest used: Fill remembers them the first time it
    /// shows a row and shrinks longer text from there.
    /// </summary>
    private static LeaderboardRowWidgets Row(Transform panel, string name, Vector2 at)
    {
        GameObject row = UiFactory.Element(panel, name, new Vector2(0.5f, 0.5f), at, s_RowSize);
        UiImage strip = UiFactory.Image(row, UiArt.Panel((int)s_RowSize.X, (int)s_RowSize.Y, 16f, Color.white, Color.FromRgb(0xD8D8E8), Color.white), Color.white);
        return new LeaderboardRowWidgets
        {
            root = row,
            strip = strip,
            rank = Cell(row, name + " Rank", -256f, 56f, 28f, TextAlignment.Center, bold: true),
            name = Cell(row, name + " Name", -114f, 220f, 26f, TextAlignment.Left, bold: true),
            score = Cell(row, name + " Score", 62f, 136f, 30f, TextAlignment.Right, bold: true),
            // The smallest size that still reads at 14 pixels on a laptop's wide window.
            date = Cell(row, name + " Date", 207f, 150f, 21f, TextAlignment.Right, bold: false, EndScreenArt.SoftText),
        };
    }

    /// <summary>
    /// A null colour means white. Fill repaints rank, name and score each time it shows a row, so
    /// only the date keeps the colour passed here.
    /// </summary>
    private static UiText Cell(GameObject row, string name, float x, float width, float size, TextAlignment alignment, bool bold, Color? color = null)
    {
        UiText text = ScreenWidgets.Label(row.transform, name, new Vector2(x, 0f), new Vector2(width, s_RowSize.Y), "", size, color ?? Color.white, bold);
        text.alignment = alignment;
        return text;
    }

    private static GUISignIn BuildSignIn(Engine engine)
    {
        (GameObject canvas, Transform contents) = PopupsBuilder.PopupCanvas(engine, "Sign In Popup", SIGN_IN_ORDER);
        GUISignIn dialog = canvas.AddComponent<GUISignIn>();
        Transform panel = ScreenWidgets.Panel(contents, "Sign In Panel", Vector2.Zero, new Vector2(620f, 860f)).transform;
        ScreenWidgets.Title(panel, "Sign In Title", new Vector2(0f, 350f), new Vector2(420f, 96f), new Say("signin.title"), Palette.Gold, EndScreenArt.Orange);
        ScreenWidgets.Label(panel, "Sign In Hint", new Vector2(0f, 262f), new Vector2(560f, 40f), new Say("signin.hint"), 28f, EndScreenArt.SoftText, bold: false);

        GameObject field = UiFactory.Element(panel, "Sign In Field", new Vector2(0.5f, 0.5f), NAME_FIELD, new Vector2(500f, 92f));
        UiFactory.Image(field, UiArt.Panel(500, 92, 22f, Color.FromRgb(0x0E1029), Color.FromRgb(0x1B1E45), EndScreenArt.PanelRim), Color.white);
        UiText nameText = ScreenWidgets.Label(field.transform, "Sign In Name", Vector2.Zero, new Vector2(456f, 92f), "", 44f, Color.white);
        // The dialog adds and removes a caret at the end of this text as it blinks; aligned left,
        // the name stays still while that happens.
        nameText.alignment = TextAlignment.Left;
        UiText messageText = ScreenWidgets.Label(panel, "Sign In Message", new Vector2(0f, 112f), new Vector2(560f, 40f), "", 28f, s_MessageColor);
        UiText pickHint = ScreenWidgets.Label(panel, "Sign In Pick Hint", new Vector2(0f, 58f), new Vector2(560f, 40f), new Say("signin.pick"), 28f, EndScreenArt.SoftText, bold: false);

        var picks = new UiButton[PICK_COUNT];
        var labels = new UiText[PICK_COUNT];
        for (int i = 0; i < PICK_COUNT; i++)
        {
            // A copy for the callback. The loop has a single i shared by every lambda, so without
            // the copy each button would call Pick with its final value, 4.
            int index = i;
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Fills two columns row by row: index 3 gives column 1 and row 1, so (140, -105). Ask
            // later rewrites only the X, to centre a pick that is alone on its row; the Y set here
            // stays.
            Vector2 at = FIRST_PICK + new Vector2(i % 2 * PICK_STEP, -(i / 2) * 90f);
            picks[i] = UiFactory.Button(panel, "Sign In Pick " + number, new Vector2(0.5f, 0.5f), at, new Vector2(260f, 76f),
                UiArt.Button(260, 76, EndScreenArt.Purple), "", 0f, "GUISignIn.Pick" + number, () => dialog.Pick(index));
            // A label of its own, the button's being empty, because Ask changes the text and the
            // size for each name. Buttons and labels are matched by index, so both arrays must
            // keep the same order and length.
            labels[i] = ScreenWidgets.Label(picks[i].transform, "Sign In Pick " + number + " Label", new Vector2(0f, 3f), new Vector2(240f, 76f), "", GUISignIn.PICK_FONT, Color.white);
            // Hidden until Ask turns on as many buttons as there are names to offer.
            picks[i].gameObject.SetActive(false);
        }
        dialog.Wire(nameText, messageText, pickHint, picks, labels);

        ScreenWidgets.IconButton(panel, "Sign In Confirm Button", CONFIRM_BUTTON, new Vector2(440f, 112f), EndScreenArt.Green, IconArt.Play, new Say("signin.confirm"), "GUISignIn.Confirm", dialog.Confirm);
        ScreenWidgets.TextButton(panel, "Sign In Cancel Button", CANCEL_BUTTON, new Vector2(360f, 64f), new Say("signin.cancel"), 32f, EndScreenArt.SoftText, "GUISignIn.Cancel", dialog.Cancel);
        PopupsBuilder.Wire(dialog, canvas, contents);
        return dialog;
    }
}
