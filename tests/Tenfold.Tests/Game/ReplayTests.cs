/*
 * Drives the whole headless game from a lost or paused match into the next one and checks what is
 * reset, kept, counted and asked. Most tests start from a nearly full saved board: LostMatch plays
 * it to the game-over screen, while OpenPause brings up the pause popup over a match still
 * running. Taps then go to screen positions, and the host must be stepped between them, because
 * popups, the clearing sweep and the restart all take frames. Results are read back from the
 * preferences store, the board, the spawner and the recorded events. Each test owns its session
 * and disposes it.
 */
using Tenfold.Boards;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Services.Leaderboard;
using Tenfold.Spawning;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>The two ways into the next match: the game-over screen's replay and the pause popup's.</summary>
public class ReplayTests
{
    /// <summary>
    /// The hole that LostMatch and LoseAgain both fill with the single piece; the loss follows from
    /// that placement, so it must be empty beforehand.
    /// </summary>
    private static readonly (int x, int y) First = StalledMatch.Holes[0];

    /// <summary>
    /// Reads the stored count, with 0 for a missing key. Starting a replay raises it, while
    /// resuming a saved match and losing do not: a preset 2 reads 3 after one replay and 4 after
    /// the next.
    /// </summary>
    private static int Matches(PlaySession play) => play.host.prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0);

    /// <summary>
    /// Counts from the board's own elements rather than the match's grid, so it checks what the
    /// player sees. After a replay it is only meaningful once the clearing sweep has run.
    /// </summary>
    private static int FilledCells(PlaySession play)
    {
        int filled = 0;
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
            if (!play.board.GetElement(x, y)!.isEmpty) filled++;
        return filled;
    }

    /// <summary>
    /// Returns a session standing on the game-over screen, which the caller must dispose. The
    /// default store has a best of 40 and a score of 10; the last placement keeps the score under
    /// 40, so a replay should show 40 as the best still.
    /// </summary>
    private static PlaySession LostMatch(PrefsStore? prefs = null)
    {
        PlaySession play = StalledMatch.Start(prefs ?? StalledMatch.Prefs(highScore: 40, lastScore: 10));
        play.PlaceSingle(First);
        Assert.True(play.RunToGameOver());
        // The replay button grows in with the panel; a player can press it once it is there.
        play.host.RunSeconds(1f);
        return play;
    }

    /// <summary>Fills the board but for the holes again and deals the stalling tray, then loses the match.</summary>
    private static void LoseAgain(PlaySession play)
    {
        // The board's clearing sweep empties its cells 0.3 s after a replay; fill them after that.
        play.host.RunSeconds(1f);
        // Only coordinates are passed, so every cell takes Fill's default colour. Fill writes to
        // the match's grid and then refreshes the board, which keeps the two in step.
        play.Fill(StalledMatch.Cells().Select(c => (c.x, c.y)));
        play.LoadStallingTray();
        play.PlaceSingle(First);
        Assert.True(play.RunToGameOver());
        play.host.RunSeconds(1f);
    }

    private static void OpenPause(PlaySession play)
    {
        // Press and release fall in different frames, and the button's position is read again for
        // the release. The closing assertion makes a popup that failed to open stop the test here
        // rather than at a later tap.
        play.host.PressWorld(play.engine.FindObject("Pause Button")!.transform.position.ToVector2());
        play.host.Step(2);
        play.host.ReleaseWorld(play.engine.FindObject("Pause Button")!.transform.position.ToVector2());
        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Shown, play.game.parts.pausePopup.pStatus);
    }

    [Fact]
    public void Replay_after_game_over_starts_a_fresh_counted_match_a_frame_later_and_a_second_press_changes_nothing()
    {
        using PlaySession play = LostMatch();
        int matches = Matches(play);
        // Read after the loss, so anything the game over itself asked for is already in the
        // baseline.
        int interstitials = InterstitialsAskedFor(play);

        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        // The press is accepted but the new match has not begun: the state is still Lose while the
        // task runs. The two repeated requests below fall into this gap, one straight to the
        // manager and one through the button.
        Assert.Equal((GameState.Lose, TaskState.Running), (play.game.pState, play.game.pTaskState));
        play.game.ReplayAfterGameOver();
        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 1f));
        // Outlasts the board's clearing sweep at 0.3 s, without which the filled-cell count below
        // could still see old cells.
        play.host.RunSeconds(0.5f);

        Assert.Equal(TaskState.Idle, play.game.pTaskState);
        Assert.Equal(matches + 1, Matches(play));
        Assert.Equal(interstitials, InterstitialsAskedFor(play));
        Assert.False(play.GameOver().isShown);
        Assert.Equal(0, FilledCells(play));
        Assert.Equal(3, Enumerable.Range(0, BlockSpawner.SLOT_COUNT).Count(i => play.game.spawner.GetBlock(i) is not null));
        Assert.Equal((0, 40), (play.game.scoreController.currentScore, play.game.scoreController.highScore));
        Assert.False(play.game.isPlacingBlock);
        Assert.True(play.game.input.canTouch);
        Assert.Equal(1, play.EventCount("start_game"));
    }

    /// <summary>
    /// The replay adds one before the check, so 2 becomes 3 and asks, while 1 becomes 2 and 3
    /// becomes 4 and do not. The count must be exactly three, not at least three.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void The_rating_popup_asks_once_when_a_game_over_replay_starts_the_third_counted_match(int matchesBefore, bool asks)
    {
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, matchesBefore);
        using PlaySession play = LostMatch(prefs);

        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 1f));
        play.host.RunSeconds(0.3f);

        GUIRating rating = play.game.parts.rating;
        Assert.Equal(asks, rating.pStatus == StatusEnums.Shown);
        // The flag is already stored while the popup is still open, before the player has
        // answered.
        Assert.Equal(asks, play.host.prefs.GetInt(Consts.PREFS_ASKED_RATING, 0) == 1);
        if (!asks) return;
        Assert.Equal(GUIRating.Type.Normal, rating.type);
        // The board takes no touches while the rating popup is up; putting it off gives them back.
        Assert.False(play.game.input.canTouch);
        rating.RemindLaterPressed();
        play.host.RunSeconds(0.3f);
        Assert.True(play.game.input.canTouch);

        // Asked once per install: the next third match never comes, and a later replay does not ask again.
        LoseAgain(play);
        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        play.host.RunSeconds(0.5f);
        Assert.Equal(StatusEnums.Hided, rating.pStatus);
    }

    /// <summary>
    /// The pause route uses up the third match without asking, and the next game-over replay starts
    /// the fourth, so the asking flag stays 0.
    /// </summary>
    [Fact]
    public void A_third_match_started_from_the_pause_popup_never_brings_the_rating_popup_later()
    {
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 2);
        using PlaySession play = StalledMatch.Start(prefs);
        OpenPause(play);
        play.TapCanvas(PopupsBuilder.REPLAY_BUTTON);
        // This store's match has no points, so the tap restarts without a confirmation and leaves
        // Playing at once. Were the confirmation shown, the state would still be Playing and this
        // wait would end too early.
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 5f));
        Assert.Equal(3, Matches(play));

        LoseAgain(play);
        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        play.host.RunSeconds(0.5f);

        Assert.Equal(4, Matches(play));
        Assert.Equal(StatusEnums.Hided, play.game.parts.rating.pStatus);
        Assert.Equal(0, play.host.prefs.GetInt(Consts.PREFS_ASKED_RATING, 0));
    }

    [Fact]
    public void A_pause_replay_clears_the_board_resets_the_score_reloads_the_best_and_ignores_a_second_request()
    {
        using PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 900, lastScore: 300));
        // Signed in first, so that the empty leaderboard at the end speaks for the abandoned match
        // and not for a missing player.
        Assert.Null(LeaderboardManager.Instance.platform.TrySignIn("Ann"));
        int matches = Matches(play);
        OpenPause(play);
        Assert.False(play.game.input.canTouch);

        play.TapCanvas(PopupsBuilder.REPLAY_BUTTON);
        // The match has points: the start waits for the player's word.
        Assert.Equal(GameState.Playing, play.game.pState);
        play.host.RunSeconds(0.3f);
        play.TapCanvas(ReplayConfirmBuilder.START_BUTTON);
        Assert.Equal(GameState.Replaying, play.game.pState);
        // A request while the board clears is ignored by the game manager...
        play.game.Replay(PreloadGameType.VIDEO_2);
        // ...and the popup, which still catches the pointer while it fades out, ignores a second press.
        play.TapCanvas(PopupsBuilder.REPLAY_BUTTON);
        // Score and best are already settled while the board is still clearing, before the new
        // match plays.
        Assert.Equal((0, 900), (play.game.scoreController.currentScore, play.game.scoreController.highScore));
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 5f));
        play.host.RunSeconds(0.7f);

        Assert.Equal(TaskState.Idle, play.game.pTaskState);
        // Still CLASSIC, which shows that the VIDEO_2 request made during the clearing left no
        // trace.
        Assert.Equal(PreloadGameType.CLASSIC, play.game.spawner.preloadGameType);
        Assert.Equal(matches + 1, Matches(play));
        // A pause replay asks for one interstitial, whereas the replay after a game over adds none
        // of its own.
        Assert.Equal(1, InterstitialsAskedFor(play));
        Assert.Equal(0, FilledCells(play));
        Assert.Equal(3, Enumerable.Range(0, BlockSpawner.SLOT_COUNT).Count(i => play.game.spawner.GetBlock(i) is not null));
        Assert.True(play.game.input.canTouch);
        // The abandoned match is neither ended nor posted.
        Assert.Equal(0, play.EventCount("end_game"));
        Assert.Empty(LeaderboardManager.Instance.platform.Page(LeaderboardManager.Instance.leaderboardId).rows);
    }

    [Fact]
    public void A_best_reached_in_the_match_a_pause_replay_abandons_is_kept()
    {
        // A fresh store has no best, so the points of the first placement are at once the best.
        // Settle waits for that placement to end before the score is read.
        using var play = new PlaySession();
        Assert.True(play.Drag(0, 4, 4));
        play.Settle();
        int reached = play.game.scoreController.currentScore;
        Assert.True(reached > 0);
        // The match is saved between turns, the best with it.
        Assert.Equal(reached, play.host.prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0));

        OpenPause(play);
        play.TapCanvas(PopupsBuilder.REPLAY_BUTTON);
        play.host.RunSeconds(0.3f);
        play.TapCanvas(ReplayConfirmBuilder.START_BUTTON);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 5f));

        Assert.Equal((0, reached), (play.game.scoreController.currentScore, play.game.scoreController.highScore));
        Assert.Equal(reached, play.host.prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0));
    }

    [Theory]
    [InlineData(PreloadGameType.VIDEO_1)]
    [InlineData(PreloadGameType.VIDEO_2)]
    [InlineData(PreloadGameType.VIDEO_3)]
    public void Each_scripted_opening_button_starts_its_board_and_its_scripted_tray(PreloadGameType opening)
    {
        using PlaySession play = StalledMatch.Start();
        OpenPause(play);
        play.TapCanvas(OpeningButton(opening));
        // A challenge first says what it asks of the player.
        play.host.RunSeconds(0.3f);
        GUIReplayConfirm confirm = play.game.parts.pausePopup.m_ReplayConfirm!;
        Assert.Equal(($"Challenge {(int)opening}", opening), (confirm.title, confirm.asked));
        // Line breaks are compared as spaces, so the popup may wrap the goal differently from the
        // text resource.
        Assert.Equal(ChallengeGoals.Goal(play.engine.Get<GameTexts>(), opening).Replace("\n", " ", StringComparison.Ordinal), confirm.goal.Replace("\n", " ", StringComparison.Ordinal));
        play.TapCanvas(ReplayConfirmBuilder.START_BUTTON);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 5f));

        Assert.Equal(opening, play.game.spawner.preloadGameType);
        string? record = play.engine.Resources.Load(Board.ScriptedBoardName(opening));
        Assert.NotNull(record);
        // The expected count comes from the board record in the game's own resources, one grid
        // entry per filled cell, so the test follows changes to that record.
        Assert.Equal(System.Text.Json.Nodes.JsonNode.Parse(record)!["grid"]!.AsArray().Count, FilledCells(play));
        Assert.Equal(3, Enumerable.Range(0, BlockSpawner.SLOT_COUNT).Count(i => play.game.spawner.GetBlock(i) is not null));
    }

    /// <summary>
    /// Offsets count from the middle of the row: value 1 gives minus one spacing, 2 gives zero and
    /// 3 gives plus one.
    /// </summary>
    private static System.Numerics.Vector2 OpeningButton(PreloadGameType opening) =>
        PopupsBuilder.OPENINGS_ROW + new System.Numerics.Vector2(((int)opening - 2) * PopupsBuilder.OPENING_SPACING, 0f);

    /// <summary>
    /// Either reason is enough to ask: points to lose, or a challenge as the next match. Only a
    /// classic start from a match at 0 goes ahead directly.
    /// </summary>
    [Theory]
    [InlineData(PreloadGameType.CLASSIC, 300, true)]
    [InlineData(PreloadGameType.VIDEO_3, 300, true)]
    [InlineData(PreloadGameType.VIDEO_1, 0, true)]
    [InlineData(PreloadGameType.CLASSIC, 0, false)]
    public void A_start_from_the_pause_popup_that_would_end_a_match_with_points_or_begins_a_challenge_asks_first_and_Enter_keeps_the_match(
        PreloadGameType type, int score, bool asks)
    {
        using PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 900, lastScore: score));
        int cells = FilledCells(play);
        OpenPause(play);
        play.TapCanvas(type == PreloadGameType.CLASSIC ? PopupsBuilder.REPLAY_BUTTON : OpeningButton(type));
        GUIReplayConfirm confirm = play.game.parts.pausePopup.m_ReplayConfirm!;
        if (!asks)
        {
            Assert.False(confirm.isShown);
            Assert.Equal(GameState.Replaying, play.game.pState);
            return;
        }

        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Shown, confirm.pStatus);
        // The 300 is written out because each row with points uses that score; a row with another
        // score needs this text changed too.
        Assert.Equal(score > 0 ? "The 300 points of this match will be lost" : "Your match has no points yet", confirm.warning);
        Assert.Equal((GameState.Playing, score, cells), (play.game.pState, play.game.scoreController.currentScore, FilledCells(play)));

        // Enter with nothing focused is the safe answer: back to the pause popup, the match as it was.
        play.engine.Keys.Press(Tenfold.Platform.Input.KeyNames.ENTER);
        play.host.RunSeconds(0.5f);
        Assert.Equal(StatusEnums.Hided, confirm.pStatus);
        Assert.Equal(StatusEnums.Shown, play.game.parts.pausePopup.pStatus);
        Assert.Equal((GameState.Playing, score, cells), (play.game.pState, play.game.scoreController.currentScore, FilledCells(play)));
    }

    /// <summary>
    /// Counts eligibility events, not ads shown. The list covers the whole session, so a test
    /// compares with an earlier reading or expects the session's total.
    /// </summary>
    private static int InterstitialsAskedFor(PlaySession play) =>
        play.engine.Get<Tenfold.Services.Analytics.AttributionState>().sent.Count(e => e == AdManager.AF_INTERS_AD_ELIGIBLE);
}
