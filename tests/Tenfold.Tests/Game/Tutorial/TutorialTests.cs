/*
 * Plays the three guided steps from a first launch and checks the overlay, the board, the scores,
 * the stored preferences and the analytics events they leave. PlayStep makes one correct
 * placement, and after the third the game goes on into the first counted match by itself. Other
 * tests break that path on purpose: a missed drop, a restart half way, a returning player, and
 * step resources that are missing or cannot be used. Sessions that must remember each other are
 * given the same PrefsStore, which plays the part of the stored preferences across a restart.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Spawning;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Game.Tutorial;

/// <summary>A new player's guided placements, played with a finger in the headless game.</summary>
public class TutorialTests
{
    /// <summary>
    /// The events in the order they must come, with names spelt as they are sent. The match events
    /// follow the last completed step directly.
    /// </summary>
    private static readonly string[] s_TutorialAndFirstMatch =
    {
        "start_tut_1", "comple_tut_1", "start_tut_2", "comple_tut_2", "start_tut_3", "comple_tut_3", "start_game", "start_level_001",
    };

    private static ButtonBooster[] Buttons(PlaySession play)
    {
        BoosterController boosters = play.game.pBoosterController;
        return new[] { boosters._boosterRotateButton, boosters._boosterSwitchButton, boosters._boosterBombButton };
    }

    private static HashSet<(int, int)> FilledCells(PlaySession play)
    {
        // A set compares by its contents, so boards can be matched without regard to the order in
        // which cells were filled.
        var cells = new HashSet<(int, int)>();
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
            if (!play.board.GetElement(x, y)!.isEmpty) cells.Add((x, y));
        return cells;
    }

    [Fact]
    public void A_new_player_is_guided_through_three_placements_that_each_clear_a_line_then_plays_the_first_counted_match()
    {
        var prefs = new PrefsStore();
        // Scores from earlier play are put in first; without them the zeros asserted below would
        // hold even if nothing were reset.
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, 500);
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 40);
        using var play = new PlaySession(prefs, firstLaunch: true);
        TutorialController tutorial = play.game.tutorial;
        Assert.Equal((0, 0), (play.game.scoreController.currentScore, play.game.scoreController.highScore));

        for (int step = 1; step <= 3; step++)
        {
            Assert.Equal(step, play.game.tutorialStep);
            Assert.True(tutorial.isShown && tutorial.isHandShown, $"step {step}: the overlay or the hand is not up");
            Assert.All(Buttons(play), b => Assert.False(b.isEnabled, $"step {step}: a booster button can be pressed"));
            // Only the middle slot holds a piece during a step, so there is nothing else to pick
            // up.
            Assert.Equal(new[] { false, true, false }, Enumerable.Range(0, 3).Select(i => play.game.spawner.GetBlock(i) is not null));
            // The pause button (and Esc, which presses it) waits for the end of the tutorial.
            play.game.OnPressedPauseButton();
            Assert.False(play.game.parts.pausePopup.isShown, $"step {step}: the pause popup opened");
            // Taken before the step is played, because currentTutorialData then moves on to the
            // next step or to null.
            List<GridCoordinate> targets = play.game.currentTutorialData!.targetPositions;

            play.PlayStep();

            // The line the piece completed took the piece's cells with it (no later step fills them).
            Assert.All(targets, t => Assert.True(play.board.GetElement(t.x, t.y)!.isEmpty, $"step {step} cleared no line at {t.x}, {t.y}"));
        }

        Assert.Null(play.game.currentTutorialData);
        Assert.False(tutorial.isShown || tutorial.isHandShown);
        // The whole list is compared, so an event that is sent twice, missing or out of order
        // fails here.
        Assert.Equal(s_TutorialAndFirstMatch, play.TutorialAndMatchEvents());
        Assert.Equal(1, prefs.GetInt(Consts.PREFS_SHOWN_TUTORIAL, 0));
        // The three guided placements do not count as a match of their own; the one counted is the
        // match that has just begun.
        Assert.Equal(1, prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));
        Assert.True(AdManager.Instance.pAllowingBanner);
        Assert.All(Buttons(play), b => Assert.True(b.isEnabled));
        // The first match goes on from the last step's board with a dealt tray.
        Assert.Equal(new HashSet<(int, int)> { (0, 0), (1, 0), (0, 1) }, FilledCells(play));
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(play.game.spawner.GetBlock(i)));

        play.game.OnPressedPauseButton();
        Assert.True(play.game.parts.pausePopup.isShown, "the pause popup should open once the tutorial is done");
        play.game.parts.pausePopup.Hide();
        // The popup needs time to go away before the board takes a drag again.
        play.host.RunSeconds(1f);

        int placements = play.game.placedBlockCount;
        Assert.True(play.Drag(0, 5, 5), "the first match's piece did not reach the board");
        play.Settle();
        // Compared with the count before the drag, because the guided placements may already be in
        // it.
        Assert.Equal(placements + 1, play.game.placedBlockCount);
        // The list is checked again to show that the first placement sends no further start event.
        Assert.Equal(s_TutorialAndFirstMatch, play.TutorialAndMatchEvents());
    }

    [Fact]
    public void The_guided_placements_keep_no_points_so_the_first_counted_match_starts_from_nothing_and_shows_no_new_best_badge()
    {
        using var play = new PlaySession(firstLaunch: true);
        for (int step = 1; step <= 3; step++) play.PlayStep();
        Assert.Null(play.game.currentTutorialData);

        var score = play.game.scoreController;
        Assert.Equal((0, 0), (score.currentScore, score.highScore));
        Assert.Equal(("0", "0"), (play.game.header._scoreText!.text, play.game.header._highScoreText!.text));
        // A focus loss stores the scores: nothing of the steps may reach the store either.
        play.LoseFocus();
        // The default of -1 would show a key that was never written, so zero here means that zero
        // was stored.
        Assert.Equal((0, 0), (play.host.prefs.GetInt(Consts.PREFS_LAST_SCORE, -1), play.host.prefs.GetInt(Consts.PREFS_HIGH_SCORE, -1)));

        Assert.True(play.Drag(0, 5, 5), "the first match's piece did not reach the board");
        play.Settle();
        Assert.True(score.currentScore > 0);
        // The first points are a new high score by value, since it stood at zero, yet the badge
        // must stay away: there was no earlier best to beat.
        Assert.Equal(score.currentScore, score.highScore);
        Assert.NotEqual(ScoreController.NEW_BEST_STATE, score.newBestBadge!.currentState);
        Assert.False(score.hasShownNewBestScore);
    }

    [Fact]
    public void Only_the_target_cells_take_the_guided_piece_a_missed_drop_comes_back_and_the_hand_starts_again()
    {
        using var play = new PlaySession(firstLaunch: true);
        TutorialController tutorial = play.game.tutorial;

        // (0, 7) onwards is empty board where the piece would fit in a match.
        Assert.True(play.Drag(TutorialStepReader.GUIDED_SLOT, 0, 7, release: false));
        Assert.False(tutorial.isHandShown, "picking the piece up should hide the hand");
        Assert.True(tutorial.isShown);
        // The drop is made over the piece's own position, away from the targets, so it counts as a
        // miss.
        play.host.ReleaseWorld(play.game.spawner.GetBlock(1)!.transform.position.ToVector2());
        play.host.RunSeconds(1f);

        Assert.NotNull(play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT));
        Assert.True(play.board.GetElement(0, 7)!.isEmpty);
        Assert.Equal(0, play.game.placedBlockCount);
        Assert.Equal(1, play.game.tutorialStep);
        // The overlay stayed up throughout; only the hand had gone, and it returns once the piece
        // is back.
        Assert.True(tutorial.isShown && tutorial.isHandShown, "the hand should show the move again");

        // The step can still be finished after a miss, so the refused drop left nothing behind
        // that blocks it.
        play.PlayStep();
        Assert.Equal(2, play.game.tutorialStep);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_tutorial_begins_again_at_step_one_with_the_scores_zeroed_and_no_saved_match()
    {
        var prefs = new PrefsStore();
        HashSet<(int, int)> firstBoard;
        using (var play = new PlaySession(prefs, firstLaunch: true))
        {
            // Recorded before anything is placed, to be compared with the board after the restart.
            firstBoard = FilledCells(play);
            play.PlayStep();
            Assert.Equal(2, play.game.tutorialStep);
            // Losing focus makes the game store its state, so the second step's board and the
            // score so far are now in the shared store.
            play.LoseFocus();
        }
        // Both checks make sure there is something to ignore; with an empty store the restart
        // below would pass without proving anything.
        Assert.NotEqual("", prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""));
        Assert.True(prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0) > 0);

        using (var again = new PlaySession(prefs, firstLaunch: true))
        {
            Assert.Equal(1, again.game.tutorialStep);
            Assert.Equal((0, 0), (again.game.scoreController.currentScore, again.game.scoreController.highScore));
            // The second step's board was saved at the focus loss; only the first step's board shows.
            Assert.Equal(firstBoard, FilledCells(again));
            // The second session has its own event list, so step one being started again is all it
            // may hold.
            Assert.Equal(new[] { "start_tut_1" }, again.TutorialAndMatchEvents());
            Assert.True(again.game.tutorial.isShown);
        }
    }

    [Fact]
    public void A_returning_player_never_sees_the_overlay_and_entering_a_step_does_nothing()
    {
        // One filled cell and one piece in the first slot make a saved match that is easy to
        // recognise if it survives untouched.
        PrefsStore prefs = PlaySession.SavedMatch(new[] { new SavedCell(2, 2) }, new SavedPiece(1, GridElementType.Red), null, null);
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 30);
        using var play = new PlaySession(prefs);

        // Called by hand, as entering a step would do, to show that with no steps queued it leaves
        // board, score and events alone.
        play.game.HandleTutorial();

        Assert.False(play.game.tutorial.isShown || play.game.tutorial.isHandShown);
        Assert.Null(play.game.currentTutorialData);
        Assert.Equal(0, play.game.tutorial.pTutorialQueueCount);
        Assert.Equal(30, play.game.scoreController.currentScore);
        Assert.Equal(new HashSet<(int, int)> { (2, 2) }, FilledCells(play));
        Assert.Empty(play.TutorialAndMatchEvents());
        Assert.All(Buttons(play), b => Assert.True(b.isEnabled));
    }

    /// <summary>
    /// The game's resources with only the listed steps: "good" is the built-in step of that number,
    /// "broken" a step that names no target, "-" none at all.
    /// </summary>
    private static TextResources Steps(params string[] kinds)
    {
        TextResources builtIn = TextResources.BuiltIn;
        // The test assembly holds no resources of the game's, so only what is added here exists.
        var resources = new TextResources(typeof(TutorialTests).Assembly)
            .With(RemoteConfigure.ROADMAP_RESOURCE, builtIn.Load(RemoteConfigure.ROADMAP_RESOURCE)!)
            .With(RemoteConfigure.BLOCK_GROUP_RESOURCE, builtIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE)!);
        for (int i = 0; i < kinds.Length; i++)
        {
            string name = TutorialController.TUTORIAL_FILE_NAME_LIST[i];
            // The result of With is not used here, so the loop relies on it adding to this same
            // object. A kind of "-" adds nothing and leaves the step's resource missing.
            if (kinds[i] == "good") resources.With(name, builtIn.Load(name)!);
            else if (kinds[i] == "broken") resources.With(name, "{\"board\":{},\"blocks\":{\"blocks\":[]},\"targetPositions\":[]}");
        }
        return resources;
    }

    /// <summary>
    /// A missing step is passed over in silence and a broken one gives one warning, so "-",
    /// "broken", "good" leaves one step to play and one warning.
    /// </summary>
    [Theory]
    [InlineData("-", "-", "-", 0, 0)]
    [InlineData("broken", "broken", "broken", 0, 3)]
    [InlineData("-", "broken", "good", 1, 1)]
    public void Steps_that_are_missing_or_cannot_be_finished_are_skipped_and_with_none_left_the_first_match_starts_at_once(
        string first, string second, string third, int playable, int warnings)
    {
        using var play = new PlaySession(firstLaunch: true, resources: Steps(first, second, third));

        Assert.Equal(warnings, play.host.log.lines.Count(l => l.level == LogLevel.Warning && l.message.StartsWith("The tutorial step", StringComparison.Ordinal)));
        for (int i = 0; i < playable; i++) play.PlayStep();

        Assert.Null(play.game.currentTutorialData);
        Assert.False(play.game.tutorial.isShown);
        Assert.Equal(1, play.host.prefs.GetInt(Consts.PREFS_SHOWN_TUTORIAL, 0));
        // The start event is numbered by the steps actually shown: the third resource, played
        // alone, is sent as start_tut_1. The closing comple_tut_3 comes even when no step could be
        // played.
        var expected = playable == 0
            ? new[] { "comple_tut_3", "start_game", "start_level_001" }
            : new[] { "start_tut_1", "comple_tut_3", "start_game", "start_level_001" };
        Assert.Equal(expected, play.TutorialAndMatchEvents());
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(play.game.spawner.GetBlock(i)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 1300)]
    [InlineData(1280, 720)]
    public void The_lit_window_covers_exactly_the_target_cells_at_every_window_shape(int width, int height)
    {
        using var play = new PlaySession(firstLaunch: true, screenWidth: width, screenHeight: height);
        for (int step = 1; step <= 3; step++)
        {
            TutorialData data = play.game.currentTutorialData!;
            // Starting from the opposite extremes lets the first target replace both corners, so
            // no cell needs special treatment.
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (GridCoordinate c in data.targetPositions)
            {
                Vector2 centre = play.CellCenter(c.x, c.y).ToVector2();
                // Half a cell on each side turns centres into edges. For targets (3, 4), (4, 4)
                // and (5, 4) the window comes out three wide and one high.
                min = Vector2.Min(min, centre - new Vector2(0.5f));
                max = Vector2.Max(max, centre + new Vector2(0.5f));
            }
            var window = play.game.tutorial.highlightRect;
            Assert.Equal(min.X, window.x, 3);
            Assert.Equal(min.Y, window.y, 3);
            Assert.Equal(max.X - min.X, window.width, 3);
            Assert.Equal(max.Y - min.Y, window.height, 3);
            // Moves on to the next step, whose targets give another window to measure.
            play.PlayStep();
        }
    }
}
