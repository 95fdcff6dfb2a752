using System.Numerics;
using System.Text.Json;
using Tenfold.Boards;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Platform.Tweening;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Spawning;
using Tenfold.Tests.Game.Automation;
using Tenfold.Tests.Services.Ads;
using Tenfold.Ui.Screens;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>The start-up routine of the game manager, from the built scene to play.</summary>
public class GameStartUpTests
{
    /// <summary>One frame of start-up as a player would see it.</summary>
    private sealed record Frame(float time, bool loadingShown, float fill, bool boardStarted, bool boardReady, bool trayFilled,
        float fade, bool startSound, bool canTouch, GameState state);

    private static List<Frame> WatchStartUp(PlaySession play)
    {
        var frames = new List<Frame>();
        GameManager game = play.game;
        for (int i = 0; i < 60 * 20 && game.pState != GameState.Playing; i++)
        {
            play.host.Step();
            frames.Add(new Frame(play.engine.Clock.time, game.parts.loading.m_Canvas!.enabled, game.parts.loading.m_ProgressImage!.fillAmount,
                game.board.GetElement(0, 0) is not null, game.board.isConfigured, game.spawner.GetBlock(0) is not null, game.parts.transition.m_ShadowImage!.color.a,
                play.sounds.Contains("start_game"), game.input.canTouch, game.pState));
        }
        return frames;
    }

    /// <summary>
    /// Fails the test if the condition never held, so a -1 cannot slip into the index arithmetic of
    /// the callers.
    /// </summary>
    private static int First(List<Frame> frames, Func<Frame, bool> when)
    {
        int i = frames.FindIndex(f => when(f));
        Assert.True(i >= 0, "that never happened during start-up");
        return i;
    }

    [Fact]
    public void Start_up_shows_the_bar_builds_board_and_tray_while_it_fills_then_pauses_and_fades_into_play_on_one_clock()
    {
        PrefsStore prefs = PlaySession.SavedMatch(new[] { new SavedCell(3, 3) }, new SavedPiece(1), new SavedPiece(2), new SavedPiece(3));
        prefs.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 12.5f);
        using var play = new PlaySession(prefs, untilPlaying: false);

        List<Frame> frames = WatchStartUp(play);

        // The bar's last second starts as the board's first cells are made, in the frame the bar shows; board
        // and tray are ready while it fills.
        int shown = First(frames, f => f.loadingShown), started = First(frames, f => f.boardStarted);
        int board = First(frames, f => f.boardReady), tray = First(frames, f => f.trayFilled), full = First(frames, f => f.fill >= 1f);
        // The fade starts on the last frame it still shows nothing, and ends with the start sound.
        int hidden = First(frames, f => f.startSound), fadeStart = frames.FindLastIndex(hidden, f => f.fade == 0f);
        Assert.True(shown == started && started < board && board <= tray && tray < full && full < fadeStart,
            $"shown {shown}, board from {started} to {board}, tray {tray}, bar full {full}, fade from {fadeStart}");
        // Each phase lasts its length on the clock, counted from when the one before was due to end.
        float barFrom = frames[started].time;
        Assert.Equal(GameManager.LOADING_FINISH_DURATION, frames[full].time - barFrom, 0.002f);
        Assert.Equal(GameManager.LOADING_FINISH_DURATION + GameManager.BEFORE_FADE_DELAY, frames[fadeStart].time - barFrom, 0.002f);
        Assert.Equal(GameManager.LOADING_FINISH_DURATION + GameManager.BEFORE_FADE_DELAY + GUITransition.FADE_DURATION,
            frames[hidden].time - barFrom, 0.002f);
        Assert.True(frames[hidden - 1].loadingShown && !frames[hidden].loadingShown, "the loading screen goes with the start sound");
        Assert.Equal(1f, frames[hidden].fade);
        Assert.Equal(GameState.Playing, frames[^1].state);
        Assert.All(frames.Take(frames.Count - 1), f => Assert.Equal(GameState.StartUp, f.state));
        Assert.All(frames.Skip(tray).Take(frames.Count - 1 - tray), f => Assert.False(f.canTouch));
        Assert.True(frames[^1].canTouch);
        Assert.Equal(12.5f, play.game.currentMatchPlayedDuration);
        Assert.False(play.board.GetElement(3, 3)!.isEmpty);
        Assert.Equal(TaskState.Idle, play.game.pTaskState);
        play.host.RunSeconds(0.5f);
        Assert.Equal(0f, play.game.parts.transition.m_ShadowImage!.color.a);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(0.023f)]
    [InlineData(0.07f)]
    public void Frames_that_do_not_land_on_the_phases_ends_neither_stretch_the_phases_nor_hold_the_fade_back(float step)
    {
        using var play = new PlaySession(untilPlaying: false);
        play.host.frameSeconds = step;

        List<Frame> frames = WatchStartUp(play);

        int started = First(frames, f => f.boardStarted), full = First(frames, f => f.fill >= 1f), hidden = First(frames, f => f.startSound);
        float barFrom = frames[started].time, fadeDue = barFrom + GameManager.LOADING_FINISH_DURATION + GameManager.BEFORE_FADE_DELAY;
        float playDue = fadeDue + GUITransition.FADE_DURATION;
        // The bar is full, and play starts, on the first frame at or after it is due.
        Assert.InRange(frames[full].time - barFrom, GameManager.LOADING_FINISH_DURATION - 0.002f, GameManager.LOADING_FINISH_DURATION + step);
        Assert.InRange(frames[hidden].time, playDue - 0.002f, playDue + step);
        Assert.True(frames[hidden - 1].time < playDue - 0.002f);
        // A fade started a little late shows from its first frame as far on as if it had started when due.
        foreach (Frame f in frames.Where(f => f.time >= fadeDue && f.time < playDue - 0.002f))
            Assert.Equal(Easing.Evaluate(Ease.OutQuad, (f.time - fadeDue) / GUITransition.FADE_DURATION), f.fade, 0.01f);
        Assert.Equal(GameState.Playing, frames[^1].state);
    }

    [Fact]
    public void A_piece_can_be_picked_up_from_the_first_frame_of_play_while_the_last_fade_still_darkens_the_board()
    {
        using var play = new PlaySession();
        // What a tool reads at that moment: playing, with the fade's shade still listed over the board.
        JsonElement atPlay = StateSnapshotTests.Capture(play);
        Assert.Equal("Playing", atPlay.GetProperty("state").GetString());
        Assert.Contains(nameof(GUITransition), atPlay.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));

        // The press is only taken up by the step that follows it.
        play.host.PressWorld(play.game.spawner.GetBlock(0)!.originalPosition.ToVector2());
        play.host.Step();

        // The shade is still up, yet the press reached the tray: the shade takes no input.
        JsonElement held = StateSnapshotTests.Capture(play);
        Assert.Equal(0, held.GetProperty("held").GetProperty("slot").GetInt32());
        Assert.Contains(nameof(GUITransition), held.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_first_launch_logs_its_two_loading_events_once_each_and_a_later_launch_logs_neither()
    {
        var prefs = new PrefsStore();
        List<string> first, second;
        // Both sessions use one store, and the first is disposed before the second begins, so the
        // second counts as a later launch.
        using (var play = new PlaySession(prefs)) first = Events(play);
        using (var play = new PlaySession(prefs)) second = Events(play);

        Assert.Equal(new[] { "first_start_loading", "first_loading_complete" }, first.Where(e => e.StartsWith("first_", StringComparison.Ordinal)));
        Assert.DoesNotContain(second, e => e.StartsWith("first_", StringComparison.Ordinal));
        Assert.Equal(2, prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
    }

    /// <summary>
    /// Joins the events already sent with those still queued, so an event is found whether or not
    /// it has gone out yet.
    /// </summary>
    private static List<string> Events(PlaySession play)
    {
        AnalyticsState state = play.engine.Get<AnalyticsState>();
        return state.sent.Concat(state.m_FireBaseCustomEventQueue).Select(e => e.eventName).ToList();
    }

    /// <summary>
    /// Only the first case, with the tutorial done and the ad wanted, has to wait for the cap. If
    /// either is missing, start-up goes on at once.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Services_are_waited_for_eight_seconds_only_while_a_wanted_app_open_ad_is_being_requested(
        bool tutorialDone, bool appOpenWanted, bool waitsTheCap)
    {
        // No ad ever answers here; an app-open ad is asked for only once the tutorial was completed.
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_ENABLE_APP_OPEN_AD, appOpenWanted ? 1 : 0);
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, tutorialDone ? 1 : 0);
        GameSettings silent = QuietAds.Apply();
        silent.Set(AdSettingsReader.APP_OPEN_PRIORITY, nameof(AdProvider.Admob));
        using var play = new PlaySession(prefs, untilPlaying: false, settings: silent, quietAds: false);
        // The scene's clock may already have moved while the session was built, so the wait is
        // measured from here and not from zero.
        float start = play.engine.Clock.time;

        List<Frame> frames = WatchStartUp(play);

        int readyAt = First(frames, f => f.boardReady);
        Frame ready = frames[readyAt];
        float waited = ready.time - start;
        if (waitsTheCap)
        {
            // The wait may not end before the cap, and the extra 0.3 seconds cover the frames in
            // which the board is built.
            Assert.InRange(waited, GameManager.SERVICES_WAIT_CAP, GameManager.SERVICES_WAIT_CAP + 0.3f);
            Assert.True(ready.fill > 0.97f, $"the bar should be nearly full after the whole wait, not {ready.fill}");
        }
        else Assert.True(waited < 0.3f, $"waited {waited} s with nothing to wait for");
        // The bar restarts towards full once board and tray are ready, and arrives within a second.
        Frame full = frames[readyAt + First(frames.Skip(readyAt + 2).ToList(), f => f.fill >= 1f) + 2];
        // The search for the full bar starts two frames after the board is ready, to pass over the
        // bar's state from the wait, and those frames are added back to the index. With the board
        // ready at 10 and a hit at 5 in the shortened list, the frame is 10 + 5 + 2 = 17.
        Assert.InRange(full.time - ready.time, 0f, GameManager.LOADING_FINISH_DURATION + 0.05f);
        Assert.Equal(GameState.Playing, frames[^1].state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_consent_answered_and_no_app_open_ad_the_services_are_ready_in_the_first_frame_of_start_up(bool firstLaunch)
    {
        using var play = new PlaySession(untilPlaying: false, firstLaunch: firstLaunch);

        play.host.Step();

        // The ad services answer in the frame they are started, and the fetch with no source ends before the
        // start-up routine's first look: the board starts in the frame the bar shows, with no frame's wait.
        Assert.True(play.game.parts.loading.isShown);
        Assert.True(play.engine.Get<AdManager>().HasInitialized);
        Assert.True(play.engine.Get<RemoteConfigure>().hasFetched);
        Assert.NotNull(play.board.GetElement(0, 0));
        Assert.Null(play.board.GetElement(1, 0));
        play.host.Step(Board.GRID_NUMBER);
        Assert.True(play.board.isConfigured);
    }

    [Fact]
    public void A_second_game_manager_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        using var play = new PlaySession();
        GameManager first = play.game;
        // Remembered so that a second manager running the launch routine would show as a raised
        // count.
        int launches = play.host.prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0);

        GameObject other = null!;
        play.engine.RunLoading(() => other = new GameObject(play.engine, "Another GameManager"));
        other.AddComponent<GameManager>();
        // Gives the destruction of the second object time to take effect.
        play.host.Step(3);

        Assert.True(other.isDestroyed);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal(launches, play.host.prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0));
        Assert.Equal(GameState.Playing, first.pState);
    }

    [Fact]
    public void The_game_manager_is_wired_once_and_one_never_wired_says_so_when_used()
    {
        using var play = new PlaySession();
        PlaySceneParts parts = play.game.parts;

        // A second wiring would rebuild the flows under a running match and drop its turn state.
        Assert.Throws<InvalidOperationException>(() => play.game.Wire(parts));
        // The refused call must leave the parts of the first wiring in place.
        Assert.Same(parts, play.game.parts);

        // Using a manager that was never wired must throw with a message about wiring, not hand
        // back a null board.
        GameManager unwired = new GameObject(play.engine, "Unwired GameManager").AddComponent<GameManager>();
        InvalidOperationException used = Assert.Throws<InvalidOperationException>(() => unwired.board);
        Assert.Contains("wired", used.Message);
    }

    [Theory]
    [InlineData(720, 1280, 0f)]       // exactly 9:16
    [InlineData(800, 1280, 0f)]
    [InlineData(720, 1281, 0f)]       // just narrower: a shorter view, which the regular layout still fits
    [InlineData(720, 1560, 0.6875f)]  // 22.75 units high: the top and bottom groups move out by half the extra
    [InlineData(720, 2400, 1f)]       // the spread stops at a unit
    public void The_layout_anchors_are_the_regular_ones_spread_out_on_views_taller_than_twenty_units(int width, int height, float spread)
    {
        using var play = new PlaySession(screenWidth: width, screenHeight: height, beforeStartUp: s =>
        {
            // Moves the anchors far away before start-up, so the test passes only if start-up
            // places them itself.
            foreach (Transform t in Anchors(s.game)) t.localPosition = new Vector3(99f, 99f, 0f);
        });

        LayoutAnchors.Layout r = LayoutAnchors.Regular;
        // Of the height above twenty units, half falls to each end, and the groups move by half of
        // that. For 22.75 units this is 2.75 / 4 = 0.6875. The 2400 pixel view is 35 units high
        // and would give 3.75, which is held to 1.
        var up = new Vector3(0f, spread, 0f);
        // The order must match that of Anchors, since the two arrays are compared by index. The
        // board stays where it is, the two lower groups move down and the three upper ones move
        // up.
        Vector3[] expected = { r.board, r.bonusGroup - up, r.blockGroup - up, r.starProgress + up, r.chest + up, r.header + up };
        Vector3[] actual = Anchors(play.game).Select(t => t.localPosition).ToArray();
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"anchor {i}: {actual[i]}");
    }

    private static Transform[] Anchors(GameManager game) => new[]
    {
        game.parts.boardTransform, game.parts.bonusGroupTransform, game.parts.blockGroupTransform, game.parts.starProgressTransform,
        game.parts.chestTransform, game.parts.menu.transform,
    };

    [Fact]
    public void Saved_scores_and_play_time_of_the_wrong_kind_start_a_match_from_zero()
    {
        // The best score and play time are stored as text, the last score as a float, and the tray
        // as JSON that breaks off. The game must start in spite of all four.
        var prefs = new PrefsStore();
        prefs.SetString(Consts.PREFS_HIGH_SCORE, "lots");
        prefs.SetFloat(Consts.PREFS_LAST_SCORE, 12.5f);
        prefs.SetString(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, "an hour");
        prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "[1, 2");

        using var play = new PlaySession(prefs);

        Assert.Equal((0, 0), (play.game.scoreController.currentScore, play.game.scoreController.highScore));
        Assert.Equal(0f, play.game.currentMatchPlayedDuration);
        // The unreadable tray is replaced by a dealt one with a piece in each slot.
        Assert.Equal(BlockSpawner.SLOT_COUNT, Enumerable.Range(0, 3).Count(i => play.game.spawner.GetBlock(i) is not null));
        // The fallback also has to leave a line in the log, so that a lost tray can be traced.
        Assert.Contains(play.host.log.lines, l => l.message.Contains("fresh tray"));
    }
}
