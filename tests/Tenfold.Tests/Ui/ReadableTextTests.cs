/*
 * Opens the game's screens at several window sizes and measures what is really drawn, in window
 * pixels. The text test gives each screen its own session, lets it settle, builds a draw list and
 * gathers every text that is too small or cut off, so one failure names them all. The remaining
 * tests measure the tray's cells, check that the statistics screen stays on its panel, and try the
 * arithmetic that shifts a drawing back inside the canvas. Element rectangles come from the shared
 * Bounds helper.
 */
using Tenfold.Boosters;
using Tenfold.Common;
using Tenfold.Tests.Boosters;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Platform.Services;
using Tenfold.Services.Ads;
using Tenfold.Services.Ads.House;
using Tenfold.Services.Leaderboard;
using Tenfold.Tests.Game;
using Tenfold.Tests.Services.Ads;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Ui;

/// <summary>Every text on every screen and popup reads on a laptop's window and larger, and the tray's cells are big enough to aim at.</summary>
public class ReadableTextTests
{
    /// <summary>
    /// Both limits are inclusive and count pixels after all scaling, so a text of exactly 14 or a
    /// cell of exactly 24 passes.
    /// </summary>
    public const float MIN_TEXT_PIXELS = 14f;
    public const float MIN_TRAY_CELL_PIXELS = 24f;

    /// <summary>
    /// Pairs the name used in failure messages with the action that opens the screen from running
    /// play. Each entry gets a fresh session, so none has to close what it opened. Screens that
    /// need a differently configured session, such as the tutorial and the consent form, are
    /// handled in the test itself.
    /// </summary>
    private static readonly (string name, Action<PlaySession> open)[] s_Screens =
    {
        ("play", _ => { }),
        ("pause", p => p.game.ShowPausePopup()),
        ("game over", p => { p.GameOver().Show(4000, 4000); p.GameOver().MarkNewBest(2500); }),
        ("game over short of the best", p => p.GameOver().Show(150, 4000)),
        ("new best", p => p.Highscore().Show(null)),
        ("continue", p => p.game.parts.continueScreen.Show(150, _ => { })),
        ("rating", p => p.game.parts.rating.Show()),
        ("quit", p => p.engine.FindObjectOfType<GUIQuit>()!.Show()),
        ("privacy", p => p.engine.FindObjectOfType<GUIPrivacyPage>()!.Show(null)),
        ("statistics", p => p.game.ShowStatistics()),
        ("sign in", p => p.game.ShowLeaderboard()),
        ("leaderboard", p => p.engine.FindObjectOfType<GUILeaderboard>()!.Show(new LeaderboardPage("board", "Ada",
            Enumerable.Range(1, 10).Select(i => new LeaderboardRow(i, "Player " + i, 10000 - i * 500, new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), i == 3)).ToList(),
            new LeaderboardRow(3, "Ada", 8500, new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc), true)))),
        ("booster video", p => p.game.pBoosterController.ShowRewardedVideoPopup(BoosterType.BOMB)),
        ("chest bubble", p => p.engine.FindObjectOfType<ChestPopup>()!.Show()),
        ("toast", p => p.engine.FindObjectOfType<GUIToast>()!.Show("Copied: I scored 150 in Tenfold")),
    };

    public static TheoryData<int, int> LaptopAndLarger => new() { { 1366, 768 }, { 1600, 900 }, { 1920, 1080 }, { 2560, 1080 }, { 1280, 1024 } };

    /// <summary>The texts shown that are too small to read, or cut by the window's top or bottom edge.</summary>
    private static IEnumerable<string> SmallTexts(PlaySession play, string screen)
    {
        // Runs only as the result is enumerated, so callers must consume it while the session is
        // alive; AddRange does so at once. Nearly transparent texts, at alpha 0.05 or below, are
        // passed over like empty ones.
        var list = new DrawList();
        SceneDrawer.Build(play.engine, list);
        int height = play.engine.Screen.height;
        // A text scaled to nothing (a bubble waiting to pop up) is not shown.
        foreach (DrawCommand c in list.commands.Where(c => c.kind == DrawKind.Text && c.text is { Length: > 0 } && c.color.a > 0.05f && c.fontSize > 0.5f))
        {
            if (c.fontSize < MIN_TEXT_PIXELS) yield return $"{screen}: \"{c.text}\" ({c.owner}) at {c.fontSize:0.0} px";
            // Takes the font size as the text's height: a 14 pixel text centred at 5 reaches from
            // -2 to 12 and counts as cut. The left and right edges are not examined, and one text
            // can be reported for both faults.
            if (c.center.Y - c.fontSize / 2f < 0f || c.center.Y + c.fontSize / 2f > height) yield return $"{screen}: \"{c.text}\" ({c.owner}) cut by the window's edge at {c.center}";
        }
    }

    [Theory]
    [MemberData(nameof(LaptopAndLarger))]
    public void No_text_of_any_screen_is_smaller_than_14_pixels(int width, int height)
    {
        var small = new List<string>();
        foreach ((string name, Action<PlaySession> open) in s_Screens)
        {
            using var play = new PlaySession(screenWidth: width, screenHeight: height);
            open(play);
            // Lets opening animations finish, since a text still growing would be measured too
            // small.
            play.host.RunSeconds(1.5f);
            small.AddRange(SmallTexts(play, name));
        }
        using (var first = new PlaySession(screenWidth: width, screenHeight: height, firstLaunch: true))
        {
            first.host.RunSeconds(1f);
            small.AddRange(SmallTexts(first, "tutorial"));
        }
        // Ads are switched on and the session does not wait for play, so the consent form can be
        // caught when it comes up.
        using (var asked = new PlaySession(screenWidth: width, screenHeight: height, settings: QuietAds.With((AdSettingsReader.APP_OPEN_PRIORITY, "")), quietAds: false, untilPlaying: false))
        {
            // The pattern is also false for null, so the wait covers the time before the form
            // exists.
            Assert.True(asked.host.RunUntil(() => asked.engine.FindObjectOfType<ConsentForm>() is { isShown: true }, 10f));
            asked.host.RunSeconds(1f);
            small.AddRange(SmallTexts(asked, "consent"));
            Assert.True(Bounds(asked.engine.objects.Single(o => o.name.EndsWith(" Logo", StringComparison.Ordinal) && o.activeInHierarchy)).yMax <= height, "the consent form's logo is cut by the top");
        }
        // Consent is already given here, which keeps the form out of the way, and the short
        // loading time keeps the wait for banner and video brief.
        GameSettings ads = QuietAds.With((AdSettingsReader.CONSENT, "given"), (AdSettingsReader.LOAD_SECONDS, "0.1"), (AdSettingsReader.APP_OPEN_PRIORITY, ""));
        using (var video = new PlaySession(screenWidth: width, screenHeight: height, settings: ads, quietAds: false))
        {
            // Waits for the banner and the video together, because the video is started right
            // after the banner has been measured.
            Assert.True(video.host.RunUntil(() => AdManager.Instance.IsRewardedVideoLoaded() && AdManager.Instance.isShowingBanner, 10f));
            small.AddRange(SmallTexts(video, "banner"));
            video.game.pBoosterController.ShowRewardedVideoPopup(BoosterType.BOMB);
            video.host.RunSeconds(1f);
            video.game.pBoosterController.rewardedVideoPopup.WatchVideo();
            Assert.True(video.host.RunUntil(() => video.engine.FindObjectOfType<AdCard>() is { isShown: true }, 5f));
            video.host.RunSeconds(1f);
            small.AddRange(SmallTexts(video, "video card"));
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(LaptopAndLarger))]
    public void Every_tray_cell_at_rest_is_at_least_24_pixels_across(int width, int height)
    {
        using var play = new PlaySession(BoosterPlay.KnownTray(), screenWidth: width, screenHeight: height);
        // The orthographic size is half the world height in view. With a size of 6, a 768 pixel
        // window would give 768 / 12 = 64 pixels per unit, and a cell would need 24 / 64 = 0.375
        // units.
        float pixelsPerUnit = height / (2f * play.engine.mainCamera!.orthographicSize);
        for (int slot = 0; slot < 3; slot++)
            Assert.All(play.game.spawner.GetBlock(slot)!.elementRenderers, cell =>
                Assert.True(cell.worldBounds.width * pixelsPerUnit >= MIN_TRAY_CELL_PIXELS, $"a cell of slot {slot} is {cell.worldBounds.width * pixelsPerUnit:0.0} px across"));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_statistics_screen_lies_whole_on_its_panel_inside_the_window_in_either_arrangement(int width, int height)
    {
        using var play = new PlaySession(screenWidth: width, screenHeight: height);
        play.game.ShowStatistics();
        play.host.RunSeconds(1.5f);
        // The two names form one pattern, so the active check applies to both. Single fails if
        // both arrangements show at once, or neither.
        GameObject face = play.engine.objects.Single(o => o.activeInHierarchy && o.name is "Statistics Panel Face" or "Statistics Wide Panel Face");
        Rect panel = Bounds(face);
        Assert.True(panel.x >= 0f && panel.y >= 0f && panel.xMax <= width && panel.yMax <= height, $"the panel {panel} leaves the {width}x{height} window");
        foreach (string part in new[] { "Statistics Title", "Statistics Close Button", "Statistics Empty", "Statistics DAILY STREAK", "Statistics Days Caption", "Statistics Scores Caption" })
        {
            // Looks the part up by name alone, inactive objects included, so each of these names
            // must be unique in the scene.
            Rect r = Bounds(play.engine.objects.Single(o => o.name == part));
            Assert.True(r.x >= panel.x && r.y >= panel.y && r.xMax <= panel.xMax && r.yMax <= panel.yMax, $"{part} {r} off the panel {panel}");
        }
    }

    private static Rect Bounds(GameObject element)
    {
        // Fails here if the element has no frame, before a meaningless rectangle can reach the
        // comparisons.
        Assert.True(UiFrame.TryFind(element, out UiFrame frame, out _));
        return frame.ScreenBounds;
    }

    /// <summary>
    /// The canvas runs from -half to half. At 524 a top of 560 sticks out by 36, hence -36, and a
    /// bottom of -600 by 76, hence 76. At 400 the drawing is 920 tall against 800, so its middle,
    /// (560 - 360) / 2 = 100, is moved to 0.
    /// </summary>
    [Theory]
    // Half the canvas's height, the top and bottom of a drawing, the move that keeps it inside.
    [InlineData(640f, 560f, -360f, 0f)]
    [InlineData(524f, 560f, -360f, -36f)]
    [InlineData(524f, 300f, -600f, 76f)]
    [InlineData(400f, 560f, -360f, -100f)]
    public void A_group_taller_than_the_space_above_or_below_moves_just_inside_and_one_taller_than_the_canvas_is_centred(float half, float top, float bottom, float shift) =>
        Assert.Equal(shift, KeepInsideCanvas.ShiftFor(half, top, bottom), 3);
}
