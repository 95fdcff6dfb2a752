/*
 * Lays out the continue offer and the game-over screen in code. Each public method creates a
 * canvas, adds the screen component early so that buttons can be bound to its methods, places the
 * widgets, passes those the screen needs later to its wiring method, and calls Configure last.
 * Both attach BesideTheBoard, which moves the content onto the board in the landscape arrangement.
 * The game-over screen also gets an animator, whose clips fade and scale everything except the
 * backdrop.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// Builds the continue offer and the game-over screen, each a canvas of its own that starts hidden.
/// Positions are canvas units from the middle of the 720 by 1280 reference canvas.
/// </summary>
public static class EndScreensBuilder
{
    /// <summary>
    /// The continue offer has the higher order, so it sorts above the game-over screen if both are
    /// shown.
    /// </summary>
    public const int GAME_OVER_ORDER = 180;
    public const int CONTINUE_ORDER = 200;

    /// <summary>
    /// The card is 800 high around y 100, so it reaches from -300 to 500. The two button positions
    /// below are also measured from the canvas middle, not from the card, and BuildContinue
    /// converts them.
    /// </summary>
    public static readonly Vector2 CONTINUE_PANEL = new(0f, 100f);
    public static readonly Vector2 CONTINUE_CARD = new(600f, 800f);
    public static readonly Vector2 WATCH_BUTTON = new(0f, -115f);
    // On the card, above the booster row.
    public static readonly Vector2 NO_THANKS_BUTTON = new(0f, -222f);
    /// <summary>
    /// The card spans y -205 to 295. The replay button, 118 high around -265, has its top edge at
    /// -206, just below the card, so a taller card or a higher button makes them overlap.
    /// </summary>
    public static readonly Vector2 GAME_OVER_SCORE_PANEL = new(0f, 45f);
    public static readonly Vector2 GAME_OVER_CARD = new(600f, 500f);
    public static readonly Vector2 REPLAY_BUTTON = new(0f, -265f);
    public static readonly Vector2 ROUND_BUTTONS_ROW = new(0f, -425f);
    public static readonly Vector2 STATISTICS_BUTTON = new(-150f, -530f);
    public static readonly Vector2 DAILY_BUTTON = new(150f, -530f);
    /// <summary>
    /// Centre to centre; round buttons 124 wide leave 46 units between them.
    /// </summary>
    public const float ROUND_BUTTON_SPACING = 170f;
    /// <summary>The middle of the game-over screen's drawing, from the card's title down to the small buttons' captions.</summary>
    public const float GAME_OVER_MIDDLE = (GAME_OVER_SCORE_PANEL_TOP + STATISTICS_BUTTON_BOTTOM) / 2f;
    /// <summary>
    /// Card centre 45, plus the title's 178 within the card, plus half the title's height of 84,
    /// gives 265. A constant cannot read the vectors, so these numbers must be changed by hand
    /// together with GAME_OVER_SCORE_PANEL and the title's placement.
    /// </summary>
    private const float GAME_OVER_SCORE_PANEL_TOP = 45f + 178f + 42f;
    /// <summary>
    /// Button centre less half its height of 56, giving -558. With the top at 265, GAME_OVER_MIDDLE
    /// comes to -146.5. It must follow STATISTICS_BUTTON and the height passed in BuildGameOver.
    /// </summary>
    private const float STATISTICS_BUTTON_BOTTOM = -530f - 28f;

    private static readonly Color s_TitleGold = Palette.Gold;
    private static readonly Color s_TitleOrange = Color.FromRgb(0xFF8A1F);

    /// <summary>
    /// Builds the continue offer on its own canvas and returns its screen component, wired and
    /// configured.
    /// </summary>
    public static GUIContinue BuildContinue(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Continue Canvas", CONTINUE_ORDER, takesInput: true);
        // Added before any widget because the buttons below take their click handlers from this
        // instance.
        GUIContinue screen = canvas.AddComponent<GUIContinue>();
        GameObject shadow = UiFactory.Stretched(canvas.transform, "Continue Shadow");
        UiImage shadowImage = UiFactory.Image(shadow, null, Color.black.WithAlpha(GUIContinue.SHADOW_ALPHA), raycastTarget: true);

        Transform panel = ScreenWidgets.Panel(canvas.transform, "Continue Panel", CONTINUE_PANEL, CONTINUE_CARD).transform;
        // The card's own height above the canvas middle is the content middle, so in landscape the
        // 100 cancels out and the card's centre lands on the board's centre.
        BesideTheBoard.Attach(panel.gameObject.GetComponent<UiRect>()!, canvas.GetComponent<Canvas>()!, CONTINUE_PANEL.Y);
        ScreenWidgets.Title(panel, "Continue Title", new Vector2(0f, 320f), new Vector2(520f, 96f), new Say("continue.title"), s_TitleGold, s_TitleOrange);
        UiText scoreText = ScreenWidgets.Label(panel, "Continue Score", new Vector2(0f, 236f), new Vector2(560f, 56f), "", 44f, Palette.Gold);
        ScreenWidgets.Label(panel, "Continue Hint", new Vector2(0f, 186f), new Vector2(560f, 40f), new Say("continue.hint"), 28f, EndScreenArt.SoftText, bold: false);

        ScreenWidgets.Picture(panel, "Continue Glow", new Vector2(0f, 30f), new Vector2(380f), EndScreenArt.Glow, Palette.Gold.WithAlpha(0.22f));
        ScreenWidgets.Picture(panel, "Continue Dial", new Vector2(0f, 30f), new Vector2(230f), EndScreenArt.Dial);
        UiText countdownText = ScreenWidgets.Label(panel, "Continue Countdown", new Vector2(0f, 34f), new Vector2(230f, 230f), "8", 120f, Color.white);

        // The track is 440 by 24 and the fill 432 by 16, which leaves a rim of 4 units on each
        // side.
        GameObject track = UiFactory.Element(panel, "Continue Timer", new Vector2(0.5f, 0.5f), new Vector2(0f, -122f), new Vector2(440f, 24f));
        UiFactory.Image(track, UiArt.Bar(440, 24, Color.FromRgb(0x0E1029), Color.FromRgb(0x1B1E45)), Color.white);
        GameObject fill = UiFactory.Element(track.transform, "Continue Timer Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(432f, 16f));
        UiImage timerFill = UiFactory.Image(fill, UiArt.Bar(432, 16, Palette.Gold, Color.FromRgb(0xFF9F1C)), Color.white);
        // The horizontal fill lets the bar be shown in part without resizing its element; the
        // screen gets the image through Wire.
        timerFill.fillMethod = FillMethod.Horizontal;

        // The button is a child of the card, so the card's centre is subtracted: -115 becomes -215
        // within the card, and on the canvas it is still at -115.
        UiButton watch = ScreenWidgets.IconButton(panel, "Watch Video Button", WATCH_BUTTON - CONTINUE_PANEL, new Vector2(440f, 112f), EndScreenArt.Green, IconArt.Video, new Say("continue.watch"), "GUIContinue.WatchVideo", screen.WatchVideo);
        // Enter with nothing focused takes the offer, as the big button invites.
        watch.isDefault = true;
        ScreenWidgets.TextButton(panel, "No Thanks Button", NO_THANKS_BUTTON - CONTINUE_PANEL, new Vector2(360f, 70f), new Say("continue.no_thanks"), 36f, EndScreenArt.SoftText, "GUIContinue.NoThanks", screen.NoThanks);

        // Wire hands over the widgets before Configure is called; keep that order, as
        // BuildGameOver does too.
        screen.Wire(canvas, shadowImage, scoreText, countdownText, timerFill);
        screen.Configure();
        return screen;
    }

    /// <summary>
    /// Builds the game-over screen. The backdrop and the animated panel are siblings on the canvas,
    /// so the panel's fade and scaling leave the backdrop alone.
    /// </summary>
    public static GUIGameOver BuildGameOver(Engine engine)
    {
        GameObject canvas = UiFactory.Canvas(engine, "Game Over Canvas", GAME_OVER_ORDER, takesInput: true);
        GUIGameOver screen = canvas.AddComponent<GUIGameOver>();
        GameObject backdrop = UiFactory.Stretched(canvas.transform, "Game Over Backdrop");
        UiFactory.Image(backdrop, null, Color.FromRgb(0x0A0B22).WithAlpha(0.88f), raycastTarget: true);

        // Stretched over the canvas, so its direct children can use the canvas-based positions
        // unchanged; only what lies inside the card is placed relative to the card.
        GameObject animated = UiFactory.Stretched(canvas.transform, "Game Over Panel");
        CanvasGroup group = animated.AddComponent<CanvasGroup>();
        // Must be attached before BuildGameOverAnimator runs, which looks it up on this object for
        // the end of the hide clip.
        animated.AddComponent(new GUIGameOverEvent(screen));
        // The content middle is negative, so in landscape the panel is raised by 146.5 over the
        // board's centre, bringing the middle of the drawing there. BesideTheBoard writes the
        // position every frame; the clips change only alpha and scale, so the two do not fight.
        BesideTheBoard.Attach(animated.GetComponent<UiRect>()!, canvas.GetComponent<Canvas>()!, GAME_OVER_MIDDLE);

        // The title lives inside the card, so that it stays clear of the star bar and the chest at every window shape.
        Transform panel = ScreenWidgets.Panel(animated.transform, "Game Over Score Panel", GAME_OVER_SCORE_PANEL, GAME_OVER_CARD).transform;
        UiImage title = ScreenWidgets.Title(panel, "Game Over Title", new Vector2(0f, 178f), new Vector2(520f, 84f), new Say("gameover.title"),
            Color.FromRgb(0xFF9A9A), Color.FromRgb(0xE2334F), 11);
        ScreenWidgets.Label(panel, "Score Label", new Vector2(0f, 110f), new Vector2(400f, 44f), new Say("gameover.score"), 34f, Palette.Gold);
        UiText currentScoreText = ScreenWidgets.Label(panel, "Current Score", new Vector2(0f, 40f), new Vector2(560f, 120f), "0", 110f, Color.white);
        ScreenWidgets.Picture(panel, "Score Divider", new Vector2(0f, -24f), new Vector2(460f, 4f), UiArt.Bar(460, 4, EndScreenArt.PanelRim, EndScreenArt.PanelRim), Color.white.WithAlpha(0.6f));
        ScreenWidgets.Picture(panel, "Best Crown", new Vector2(-70f, -64f), new Vector2(52f), IconArt.Crown);
        ScreenWidgets.Label(panel, "Best Label", new Vector2(22f, -64f), new Vector2(160f, 44f), new Say("gameover.best"), 34f, Palette.Gold);
        UiText highscoreText = ScreenWidgets.Label(panel, "Best Score", new Vector2(0f, -120f), new Vector2(560f, 70f), "0", 60f, Color.white);
        GameObject newBestRibbon = UiFactory.Element(panel, "New Best Ribbon", new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(470f, 58f));
        UiFactory.Image(newBestRibbon, UiArt.Button(470, 58, Palette.Gold), Color.white);
        UiText newBestText = ScreenWidgets.Label(newBestRibbon.transform, "New Best Text", new Vector2(0f, 3f), new Vector2(450f, 50f), new Say("gameover.new_best"), 30f,
            Color.FromRgb(0x4A2200));
        // The ribbon starts switched off, its text with it, because the gap text below occupies
        // the same place at y -190.
        newBestRibbon.SetActive(false);
        // Where the ribbon would be: how far the best is, so the card has no empty band without one.
        UiText bestGapText = ScreenWidgets.Label(panel, "Best Gap", new Vector2(0f, -190f), new Vector2(470f, 50f), "", 28f, EndScreenArt.SoftText, bold: false);

        UiButton replay = ScreenWidgets.IconButton(animated.transform, "Replay Button", REPLAY_BUTTON, new Vector2(440f, 118f), EndScreenArt.Green, IconArt.Replay, new Say("pause.replay"), "GUIGameOver.Replay", screen.Replay);
        replay.isDefault = true;
        UiFactory.Button(animated.transform, "Statistics Button", new Vector2(0.5f, 0.5f), STATISTICS_BUTTON, new Vector2(280f, 56f),
            UiArt.Button(280, 56, EndScreenArt.PanelRim), new Say("gameover.statistics"), 26f, "GUIGameOver.ShowStatistics", screen.ShowStatistics);
        UiFactory.Button(animated.transform, "Daily Challenge Button", new Vector2(0.5f, 0.5f), DAILY_BUTTON, new Vector2(280f, 56f),
            UiArt.Button(280, 56, Palette.Gold), new Say("pause.daily"), 24f, "GUIGameOver.StartDailyChallenge", screen.StartDailyChallenge);
        ScreenWidgets.RoundButton(animated.transform, "Leaderboard Button", ROUND_BUTTONS_ROW - new Vector2(ROUND_BUTTON_SPACING, 0f), 124f, EndScreenArt.Blue, IconArt.Leaderboard, "GUIGameOver.ShowLeaderboard", screen.ShowLeaderboard);
        ScreenWidgets.RoundButton(animated.transform, "Rate Button", ROUND_BUTTONS_ROW, 124f, EndScreenArt.Orange, IconArt.Star, "GUIGameOver.ShowRating", screen.ShowRating);
        ScreenWidgets.RoundButton(animated.transform, "Share Button", ROUND_BUTTONS_ROW + new Vector2(ROUND_BUTTON_SPACING, 0f), 124f, EndScreenArt.Purple, IconArt.Share, "GUIGameOver.Share", screen.Share);

        // The title and replay button are passed separately because the show clip scales them on
        // their own, later than the panel.
        Animator animator = BuildGameOverAnimator(animated, group, title.GetComponent<UiRect>()!, replay.GetComponent<UiRect>()!);
        screen.WireScreen(canvas, animator, currentScoreText, highscoreText, newBestRibbon, newBestText, bestGapText);
        screen.Configure();
        return screen;
    }

    /// <summary>The panel's three clips: hidden at once, a bouncy drop-in, and a shrink whose end hides the screen.</summary>
    private static Animator BuildGameOverAnimator(GameObject animated, CanvasGroup group, UiRect title, UiRect replay)
    {
        // Each state is given a function that sets the starting values and returns the tween to
        // play, or null when there is nothing to play.
        Animator animator = animated.AddComponent<Animator>();
        Engine engine = animated.engine;
        Transform t = animated.transform;
        GUIGameOverEvent events = animated.GetComponent<GUIGameOverEvent>()!;

        animator.AddState(GUIGameOver.HIDED_STATE, () =>
        {
            // Transparency alone hides the panel here; the scale is put back to full because the
            // other clips change it.
            group.alpha = 0f;
            t.localScale = Vector3.One;
            return null;
        });
        animator.AddState(GUIGameOver.SHOW_STATE, () =>
        {
            // Sets the starting pose before the tweens are made. The title and the button need
            // zero scale at once, since their own tweens start only at 0.1 and 0.35 seconds and
            // they would otherwise fade in at full size with the panel.
            group.alpha = 0f;
            t.localScale = new Vector3(0.86f, 0.86f, 1f);
            title.transform.localScale = Vector3.Zero;
            replay.transform.localScale = Vector3.Zero;
            // The parts overlap: the panel settles at 0.45 seconds, the title at 0.6 and the
            // replay button at 0.75, which ends the clip. OutBack overshoots full size before
            // settling, which gives the bounce.
            return engine.Tweens.Sequence()
                .Insert(0f, group.TweenAlpha(1f, 0.25f))
                .Insert(0f, t.TweenScale(Vector3.One, 0.45f).SetEase(Ease.OutBack))
                .Insert(0.1f, title.transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack))
                .Insert(0.35f, replay.transform.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack));
        });
        // Fade and shrink both take 0.25 seconds, and OnHided is called only when the sequence
        // completes. The panel is left transparent at 0.9 scale, which the other two clips reset
        // when they start.
        animator.AddState(GUIGameOver.HIDE_STATE, () => engine.Tweens.Sequence()
            .Insert(0f, group.TweenAlpha(0f, 0.25f))
            .Insert(0f, t.TweenScale(new Vector3(0.9f, 0.9f, 1f), 0.25f).SetEase(Ease.InBack))
            .OnComplete(events.OnHided));
        return animator;
    }
}
