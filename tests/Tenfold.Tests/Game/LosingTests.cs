/*
 * Brings whole matches to a stall and checks what follows: the continue offer and its rescue tray,
 * or the loss with its interstitial, celebration, game-over screen and saved records. Most tests
 * prepare prefs with StalledMatch, start a session, place one single piece to cause the stall, and
 * step the host until a screen or state appears. The tests that look at the disk use a temporary
 * folder and open the prefs again from it, so they see what was really saved.
 */
using Tenfold.Boards.Pieces;
using Tenfold.Game;
using Tenfold.Game.Scoring;
using Tenfold.Platform.Input;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Ui.Sound;
using Tenfold.Services.Leaderboard;
using Tenfold.Spawning;
using Tenfold.Tests.Services;
using Tenfold.Tests.Services.Ads;
using Tenfold.Ui.EndScreens;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>A stalled tray in the whole game: the continue offer, and the loss with its screens and records.</summary>
public class LosingTests
{
    /// <summary>
    /// The ways an offer can end without a reward. Skipped begins like an acceptance, with the
    /// watch button, but the video is not watched to its end.
    /// </summary>
    public enum Refusal { Declined, TimedOut, Skipped }

    /// <summary>
    /// Holes for the one-cell pieces, filled in this order. Placing a piece in one adds a single
    /// point, which the expected scores below rely on: 10 before it becomes 11.
    /// </summary>
    private static readonly (int x, int y) First = StalledMatch.Holes[0], Second = StalledMatch.Holes[2], Third = StalledMatch.Holes[4];

    /// <summary>
    /// Each row takes away one of the two conditions for the offer, a ready video or the switch,
    /// and leaves the other in place, so either one missing must be enough to skip it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_ready_video_or_with_the_offer_switched_off_the_stall_goes_straight_to_the_lose_sequence(bool videoReady, bool offerOn)
    {
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, offerOn ? 1 : 0);
        using PlaySession play = StalledMatch.Start(prefs, videoReady);

        play.PlaceSingle(First);

        Assert.False(play.Continue().isShown);
        // The state turns to Lose during the placement itself, but its task is still Idle until
        // the next frame starts it. That is why one step separates the two checks.
        Assert.Equal((GameState.Lose, TaskState.Idle), (play.game.pState, play.game.pTaskState));
        Assert.False(play.game.input.canTouch);
        play.host.Step();
        Assert.Equal((GameState.Lose, TaskState.Running), (play.game.pState, play.game.pTaskState));
        Assert.Equal(1, play.EventCount("end_game"));
    }

    [Fact]
    public void A_watched_video_deals_three_one_cell_star_pieces_and_the_match_goes_on()
    {
        using PlaySession play = StalledMatch.Start(videoReady: true);
        play.PlaceSingle(First);

        // The offer is open: still playing, the placement flag set, touch off, the tick looping.
        Assert.True(play.Continue().isShown);
        Assert.Equal((GameState.Playing, TaskState.Idle), (play.game.pState, play.game.pTaskState));
        Assert.True(play.game.isPlacingBlock);
        Assert.False(play.game.input.canTouch);
        Assert.True(play.engine.Audio.secondChannelLoops);
        // The event goes out when the stall opens the offer, before the player has answered. The
        // tests below count on it staying at one, whatever the answer is.
        Assert.Equal(1, play.EventCount("end_game"));

        play.TapCanvas(EndScreensBuilder.WATCH_BUTTON);
        // The placement flag stays set for as long as the offer is open, so its clearing marks the
        // moment the match has moved on.
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock, 1f));

        Assert.False(play.Continue().isShown);
        Assert.Null(play.engine.Audio.secondChannelClip);
        Assert.Equal(GameState.Playing, play.game.pState);
        Assert.True(play.game.input.canTouch);
        AssertRescueTray(play);
    }

    [Fact]
    public void A_player_who_keeps_watching_continues_at_every_stall_and_the_match_ends_only_once()
    {
        using PlaySession play = StalledMatch.Start(videoReady: true);
        play.PlaceSingle(First);
        play.TapCanvas(EndScreensBuilder.WATCH_BUTTON);
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock, 1f));

        // The rescue tray still has single pieces left after this one, so no stall follows. The
        // stalling tray has to be loaded again before the third hole is filled, or the second
        // offer would not come.
        play.PlaceSingle(Second);
        Assert.False(play.Continue().isShown);
        play.LoadStallingTray();
        play.PlaceSingle(Third);
        Assert.True(play.Continue().isShown);
        play.TapCanvas(EndScreensBuilder.WATCH_BUTTON);
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock, 1f));

        AssertRescueTray(play);
        Assert.Equal(GameState.Playing, play.game.pState);
        // Two stalls and two offers, yet one event: a match that was continued does not report its
        // end again.
        Assert.Equal(1, play.EventCount("end_game"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_countdown_holds_while_the_window_is_away_and_goes_on_from_where_it_was_its_tick_unheard_meanwhile(bool muteInBackground)
    {
        using PlaySession play = StalledMatch.Start(videoReady: true);
        play.engine.Prefs.SetInt(BackgroundMute.KEY, muteInBackground ? 1 : 0);
        play.PlaceSingle(First);
        // The offer lasts 8 seconds, so 2.5 seconds in there are 5.5 left. The text rounds up and
        // shows 6.
        play.host.RunSeconds(2.5f);
        Assert.Equal("6", play.Continue().countdownText);
        float fill = play.Continue().m_TimerFill!.fillAmount;

        play.LoseFocus();
        // Far longer than the whole countdown, so an offer that kept counting in the background
        // would surely have run out.
        play.host.RunSeconds(30f);
        Assert.True(play.Continue().isShown, "the offer ran out while the window was away");
        Assert.Equal(("6", fill), (play.Continue().countdownText, play.Continue().m_TimerFill!.fillAmount));
        // Muted in the background, the tick runs on silenced and keeps its beat; heard in the background,
        // it stops, as nothing is being counted.
        if (muteInBackground) Assert.True(play.engine.Audio.muted && play.engine.Audio.secondChannelLoops);
        else Assert.Null(play.engine.Audio.secondChannelClip);

        play.host.SetFocus(true);
        Assert.True(play.engine.Audio.secondChannelLoops);
        float back = play.engine.Clock.time;
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 10f));
        // The 5.5 seconds left when the focus went must still be there, give or take a tenth. A
        // countdown that began again would take 8.
        Assert.InRange(play.engine.Clock.time - back, 5.4f, 5.6f);
    }

    /// <summary>
    /// No button is tapped or focused first, so the key alone has to reach the offer's watch
    /// button. The same rescue tray as after a tap shows that it did.
    /// </summary>
    [Fact]
    public void Enter_with_no_button_focused_takes_the_offer()
    {
        using PlaySession play = StalledMatch.Start(videoReady: true);
        play.PlaceSingle(First);
        play.host.RunSeconds(0.5f);

        play.engine.Keys.Press(KeyNames.ENTER);
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock, 2f));

        Assert.False(play.Continue().isShown);
        Assert.Equal(GameState.Playing, play.game.pState);
        AssertRescueTray(play);
    }

    [Theory]
    [InlineData(Refusal.Declined)]
    [InlineData(Refusal.TimedOut)]
    [InlineData(Refusal.Skipped)]
    public void A_declined_timed_out_or_skipped_offer_closes_the_panel_stops_the_tick_and_loses_the_match(Refusal refusal)
    {
        using PlaySession play = StalledMatch.Start(videoReady: true, videoWatched: refusal != Refusal.Skipped);
        play.PlaceSingle(First);
        float opened = play.engine.Clock.time;
        // Starts with the text shown on opening, because the loop below adds a text only when it
        // differs from the last one.
        var countdown = new List<string> { play.Continue().countdownText };

        if (refusal == Refusal.Declined) play.TapCanvas(EndScreensBuilder.NO_THANKS_BUTTON);
        if (refusal == Refusal.Skipped) play.TapCanvas(EndScreensBuilder.WATCH_BUTTON);
        Assert.True(play.host.RunUntil(() =>
        {
            // Runs once a frame, so each number is caught as it changes. The full run from 8 to 0
            // shows that none is skipped or repeated.
            if (countdown[^1] != play.Continue().countdownText) countdown.Add(play.Continue().countdownText);
            return play.game.pState == GameState.Lose;
        }, 10f));
        float seconds = play.engine.Clock.time - opened;

        Assert.False(play.Continue().isShown);
        Assert.Null(play.engine.Audio.secondChannelClip);
        if (refusal == Refusal.TimedOut)
        {
            // The 8 seconds of the offer, with a small margin for whole frames. The two answers
            // given by a press must lose the match within 0.2 seconds instead.
            Assert.InRange(seconds, 7.95f, 8.1f);
            Assert.Equal(new[] { "8", "7", "6", "5", "4", "3", "2", "1", "0" }, countdown);
        }
        else Assert.InRange(seconds, 0f, 0.2f);
        Assert.True(play.RunToGameOver());
    }

    [Fact]
    public void A_video_watched_while_the_countdown_runs_keeps_the_countdown_going_until_the_video_answers()
    {
        using PlaySession play = StalledMatch.Start(videoReady: true);
        play.PlaceSingle(First);
        play.host.RunSeconds(2.5f);
        string before = play.Continue().countdownText;

        // Two presses, one video: the second press must neither start nor count another one.
        play.Continue().WatchVideo();
        play.Continue().WatchVideo();
        // No frame has passed since the presses, so a changed text would mean that pressing the
        // button had itself reset or stopped the countdown.
        Assert.Equal(before, play.Continue().countdownText);
        Assert.True(play.Continue().isShown);
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock, 1f));

        AssertRescueTray(play);
        // With 2.5 seconds already used, 5.5 were left on the countdown. Seven more seconds go
        // past its end, so one still running after the reward would lose the match here.
        play.host.RunSeconds(7f);
        Assert.Equal(GameState.Playing, play.game.pState);
    }

    [Fact]
    public void A_loss_posts_the_score_asks_for_one_interstitial_and_leaves_empty_records_on_disk()
    {
        string folder = Directory.CreateTempSubdirectory("tenfold-lose-").FullName;
        // The session inside the block is disposed at its end, before the finally clause deletes
        // the folder it writes to.
        try
        {
            // Written before the session starts, so that the game finds a player when it signs in
            // and the score has someone to be posted for.
            LeaderboardFiles.Write(folder, new[] { "Ann" });
            using PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 40, lastScore: 10), dataDirectory: folder);
            play.PlaceSingle(First);
            Assert.True(play.RunToGameOver());

            Assert.Equal((GameState.Lose, TaskState.Running), (play.game.pState, play.game.pTaskState));
            // The placement lifts the score from 10 to 11, which leaves the best of 40 alone.
            Assert.Equal((11, 40), (play.GameOver().score, play.GameOver().highscore));
            // Posted for the player signed in silently, and on disk.
            LeaderboardEntry posted = Assert.Single(LeaderboardFile.Load(LeaderboardFiles.PathIn(folder), _ => { }).Entries(LeaderboardSetting.DEFAULT_ID));
            Assert.Equal(11, posted.score);
            Assert.Equal(1, InterstitialsAskedFor(play));
            var disk = PrefsStore.Open(folder, _ => { });
            // The defaults "missing" and -1 tell a record that was cleared from one that was never
            // written: only a stored empty string or 0 passes.
            Assert.Equal("", disk.GetString(Consts.PREFS_BOARD_SAVED_DATA, "missing"));
            Assert.Equal("", disk.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "missing"));
            Assert.Equal((0, 40), (disk.GetInt(Consts.PREFS_LAST_SCORE, -1), disk.GetInt(Consts.PREFS_HIGH_SCORE, -1)));

            // Nothing else starts: the screen waits for its replay button.
            play.host.RunSeconds(3f);
            Assert.True(play.GameOver().isShown);
            Assert.Equal(1, InterstitialsAskedFor(play));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void The_loss_interstitial_closes_before_the_celebration_and_no_interstitial_covers_the_celebration_or_the_count_up()
    {
        // With no best to beat and 900 points so far, the loss at 901 is sure to bring the
        // celebration.
        PrefsStore prefs = StalledMatch.Prefs(highScore: 0, lastScore: 900);
        // No waiting time between interstitials, so a refusal later in the test cannot be put down
        // to the interval.
        prefs.SetInt(Consts.PREFS_INTERSTITIAL_INTERVAL, 0);
        // The other ad kinds are held back, so whatever is counted as shown below is an
        // interstitial.
        var ads = new ScriptedMobileAds { banner = ScriptedLoad.Hold, rewarded = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold };
        using var play = new PlaySession(prefs, mobileAds: ads);
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsInterstitialLoaded(), 10f), "no interstitial loaded");
        // Counts ads that have been shown at some time, closed ones too: it still gives 1 after
        // the first has been closed.
        int Shown() => ads.ads.Count(a => a.shown);

        play.PlaceSingle(First);
        Assert.True(play.host.RunUntil(() => Shown() == 1, 10f), "the loss showed no interstitial");
        // The ad is left open for 5 seconds, longer than the celebration lasts, so a screen that
        // did not wait for it would have shown by now.
        play.host.RunSeconds(5f);
        Assert.False(play.Highscore().isShown || play.GameOver().isShown, "a screen came up under the interstitial");

        ads.ads.Single(a => a.shown).Close();
        Assert.True(play.host.RunUntil(() => play.Highscore().isShown, 2f), "the celebration never came");
        // The next interstitial is loaded before anything asks for it. Otherwise the refusals
        // below could come from having no ad to show.
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsInterstitialLoaded(), 2f));
        // Whoever asks (a return to the window, say) while the celebration and then the count-up play is refused.
        bool countedUp = false;
        // Asks for an ad in every frame until the score stands. The countedUp flag records that
        // the count-up was really seen, because a screen that skipped it would leave nothing to
        // protect and the test would pass for no reason.
        Assert.True(play.host.RunUntil(() =>
        {
            if (play.GameOver().isShown && !play.GameOver().isCounting) return true;
            countedUp |= play.GameOver().isCounting;
            AdManager.Instance.ShowInterstitial();
            return false;
        }, 10f));
        Assert.True(countedUp);
        Assert.Equal(1, Shown());

        // Once the score stands, the game-over screen is no celebration.
        AdManager.Instance.ShowInterstitial();
        Assert.Equal(2, Shown());
    }

    /// <summary>
    /// Here no piece is placed: the saved tray of two squares and an empty slot already fits
    /// nowhere, so the stall has to be found when the match is restored.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restored_tray_that_fits_nowhere_meets_the_continue_offer_or_the_loss_right_after_start_up(bool videoReady)
    {
        PrefsStore prefs = PlaySession.SavedMatch(StalledMatch.Cells(),
            new SavedPiece(StalledMatch.SQUARE_3), new SavedPiece(StalledMatch.SQUARE_2), null);
        // The offer is decided in the first frame of play. The first video is asked for a few seconds after
        // the ads start, so start-up is held on an app-open ad that never comes (it gives up after its
        // time limit), and a network that fills at once has the video ready by then.
        GameSettings? waitForAppOpen = videoReady
            ? QuietAds.With((AdSettingsReader.CONSENT, "given"), (AdSettingsReader.APP_OPEN_PRIORITY, "Admob"))
            : null;
        using var play = new PlaySession(prefs, mobileAds: videoReady ? StalledMatch.RewardedOnly() : null, untilPlaying: false,
            settings: waitForAppOpen, quietAds: !videoReady);

        // Waits for whichever comes first, the offer or the loss, and the branch below then
        // insists on the right one for the row.
        Assert.True(play.host.RunUntil(() => play.Continue().isShown || play.game.pState == GameState.Lose, 30f));
        if (videoReady)
        {
            Assert.Equal(GameState.Playing, play.game.pState);
            Assert.False(play.game.input.canTouch);
            // Declining brings the row with a video to the same loss as the row without one, so
            // both share the closing checks.
            play.TapCanvas(EndScreensBuilder.NO_THANKS_BUTTON);
        }
        Assert.True(play.RunToGameOver());
        Assert.Equal(1, play.EventCount("end_game"));
    }

    /// <summary>
    /// Covers the time between the loss and the game-over screen. The saved match must already be
    /// cleared by then, or the next start would bring the lost board back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_match_lost_while_the_board_greys_never_comes_back_whether_the_window_closes_or_the_process_dies(bool windowClosed)
    {
        string folder = Directory.CreateTempSubdirectory("tenfold-lose-").FullName;
        try
        {
            using (PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 5, lastScore: 30), dataDirectory: folder))
            {
                play.PlaceSingle(First);
                Assert.Equal(GameState.Lose, play.game.pState);
                // A few frames into the lose sequence, and the next check makes sure the game-over
                // screen is not up yet. Leaving later would no longer test the gap.
                play.host.Step(5);
                Assert.False(play.GameOver().isShown);
                // A process that dies leaves only what was flushed; a closed window flushes once more.
                if (windowClosed) play.host.Quit();
            }
            var disk = PrefsStore.Open(folder, _ => { });
            Assert.Equal("", disk.GetString(Consts.PREFS_BOARD_SAVED_DATA, "missing"));
            Assert.Equal("", disk.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "missing"));
            // One placement takes 30 to 31, past the best of 5. The new best is kept although the
            // screens never came, and the last score is back at 0.
            Assert.Equal((0, 31), (disk.GetInt(Consts.PREFS_LAST_SCORE, -1), disk.GetInt(Consts.PREFS_HIGH_SCORE, -1)));

            // The real proof is a second start from the same folder: it must reach play with every
            // cell of the stalled board empty.
            using var again = new PlaySession(dataDirectory: folder);
            Assert.Equal(GameState.Playing, again.game.pState);
            Assert.All(StalledMatch.Cells(), c => Assert.True(again.board.GetElement(c.x, c.y)!.isEmpty));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The placement adds one point, so 499 becomes 500 and equals the best, which is enough to
    /// celebrate. With 0 so far the score is 1, far below 500. The last row beats its best of 0 but
    /// has the screen switched off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(500, 499, true, true)]
    [InlineData(500, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void The_celebration_plays_before_game_over_only_when_the_score_reaches_the_best_and_the_screen_is_on(
        int best, int scoreSoFar, bool screenOn, bool celebrates)
    {
        PrefsStore prefs = StalledMatch.Prefs(best, scoreSoFar);
        prefs.SetInt(Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, screenOn ? 1 : 0);
        using PlaySession play = StalledMatch.Start(prefs);
        play.PlaceSingle(First);

        int celebrationFrames = 0;
        bool overlapped = false;
        Assert.True(play.host.RunUntil(() =>
        {
            // The predicate runs once a frame, so the frames counted here times the frame length
            // give the celebration's time on screen. The same loop watches that the two screens
            // are never up together.
            if (play.Highscore().isShown) celebrationFrames++;
            overlapped |= play.Highscore().isShown && play.GameOver().isShown;
            return play.GameOver().isShown;
        }, 20f));

        Assert.False(overlapped);
        if (celebrates) Assert.InRange(celebrationFrames * play.host.frameSeconds, 3.75f, 3.9f);
        else Assert.Equal(0, celebrationFrames);
        // The best on the card is the larger of the old one and the new score, so a tie at 500
        // shows 500 for both.
        Assert.Equal((scoreSoFar + 1, Math.Max(best, scoreSoFar + 1)), (play.GameOver().score, play.GameOver().highscore));
    }

    /// <summary>
    /// The margin is the final score less the best it beat: 31 less 30 is 1, and 31 less a kept
    /// best of 5 is 26. A first best has nothing to be compared with, so its texts name no number.
    /// In the last row 11 stays under 40 and nothing is celebrated.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "0", "1", "Your first best score!", "NEW BEST!")]
    [InlineData(30, 30, null, "30", "31", "1 more than your best of 30", "NEW BEST!  +1 over 30")]
    // Resumed after passing the old best: the best it beat was kept when the match began.
    [InlineData(30, 30, 5, "5", "31", "26 more than your best of 5", "NEW BEST!  +26 over 5")]
    [InlineData(40, 10, null, null, null, null, null)]
    public void A_new_best_counts_up_from_the_best_it_beat_under_the_trophy_and_the_game_over_card_says_by_how_much(
        int best, int scoreSoFar, int? bestBeforeMatch, string? countFrom, string? countTo, string? beaten, string? ribbon)
    {
        PrefsStore prefs = StalledMatch.Prefs(best, scoreSoFar);
        // Written only for the resumed row. The others leave the key unset, so the game has to
        // take the old best from the high score.
        if (bestBeforeMatch is { } before) prefs.SetInt(ScoreController.PREFS_BEST_BEFORE_MATCH, before);
        using PlaySession play = StalledMatch.Start(prefs);
        play.PlaceSingle(First);

        // Collects each new text once, in order. The first and last entries are then the two ends
        // of the count, however many steps lie between them.
        var shown = new List<string>();
        Assert.True(play.host.RunUntil(() =>
        {
            if (play.Highscore().isShown && (shown.Count == 0 || shown[^1] != play.Highscore().shownBest)) shown.Add(play.Highscore().shownBest);
            return play.GameOver().isShown;
        }, 20f));

        // No start value means that no celebration is expected, so the list must have stayed
        // empty.
        if (countFrom is null) Assert.Empty(shown);
        else
        {
            Assert.Equal((countFrom, countTo), (shown[0], shown[^1]));
            Assert.Equal(beaten, play.Highscore().m_BeatenText!.text);
        }
        Assert.Equal(ribbon is not null, play.GameOver().showsNewBest);
        if (ribbon is not null) Assert.Equal(ribbon, play.GameOver().newBestText);
    }

    /// <summary>
    /// The tray dealt after a watched video: every slot holds a one-cell piece, and that cell
    /// carries a star. An empty slot throws with its number, which says more than a null reference
    /// would.
    /// </summary>
    private static void AssertRescueTray(PlaySession play)
    {
        for (int slot = 0; slot < BlockSpawner.SLOT_COUNT; slot++)
        {
            Block block = play.game.spawner.GetBlock(slot) ?? throw new Xunit.Sdk.XunitException($"slot {slot} is empty");
            Assert.Equal(StalledMatch.SINGLE, block.Id);
            Assert.Single(block.starCoordinates);
        }
    }

    /// <summary>
    /// Counts the attribution events sent on asking, not the ads on screen, so it works in sessions
    /// where no interstitial is ever shown.
    /// </summary>
    private static int InterstitialsAskedFor(PlaySession play) =>
        play.engine.Get<Tenfold.Services.Analytics.AttributionState>().sent.Count(e => e == AdManager.AF_INTERS_AD_ELIGIBLE);
}
