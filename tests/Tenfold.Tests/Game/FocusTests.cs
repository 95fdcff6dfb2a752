/*
 * Runs play sessions through focus losses and window closes, then compares the match in memory,
 * the preferences file, or a second session opened on the same folder. Disk tests seed the folder
 * with StoreOnDisk, start a session on it, and afterwards reopen the store, so they see what was
 * really written and not what the first session still holds. The other tests hand a store straight
 * to the session and look at the game or at that store.
 */
using System.Text.Json.Nodes;
using Tenfold.Boards.Pieces;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>What the game keeps when the window loses focus or closes, and what it gives back when focus returns.</summary>
public sealed class FocusTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets a folder of its
    /// own, and Dispose removes it with the files inside.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-focus-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// Copies the saved board and tray of the source, if it has them, into a store in the test's
    /// folder and marks the tutorial as shown. Other keys of the source are not carried over, so a
    /// test sets scores or play time on the returned store and flushes again, as the play-time test
    /// does.
    /// </summary>
    private PrefsStore StoreOnDisk(PrefsStore source)
    {
        PrefsStore store = PrefsStore.Open(m_Folder, _ => { });
        foreach (var (key, value) in Strings(source)) store.SetString(key, value);
        store.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        store.Flush();
        return store;
    }

    /// <summary>
    /// Keys the source lacks are skipped, so an empty store seeds no board or tray, not even as
    /// empty strings.
    /// </summary>
    private static IEnumerable<(string, string)> Strings(PrefsStore store) =>
        new[] { Consts.PREFS_BOARD_SAVED_DATA, Consts.PREFS_BLOCK_SAVED_DATA }
            .Where(store.HasKey).Select(k => (k, store.GetString(k, "")));

    [Fact]
    public void Losing_focus_during_a_drag_over_a_valid_landing_and_coming_back_sends_the_piece_back_unplaced()
    {
        using var play = new PlaySession(PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(9), new SavedPiece(1), new SavedPiece(1)));
        Block block = play.game.spawner.GetBlock(0)!;
        // The piece is left in the hand over an empty board, so a drop here would have succeeded.
        // That makes the empty cell and the zero score below evidence that losing focus cancels
        // the drag.
        Assert.True(play.Drag(0, 4, 4, release: false));

        play.LoseFocus();
        play.host.Step(5);
        play.host.SetFocus(true);
        play.host.RunSeconds(0.5f);

        Assert.Same(block, play.game.spawner.GetBlock(0));
        Assert.Equal(block.originalPosition, block.transform.position);
        Assert.True(play.board.GetElement(4, 4)!.isEmpty);
        Assert.Equal(0, play.game.scoreController.currentScore);
        Assert.False(play.game.isPlacingBlock);
    }

    [Fact]
    public void A_focus_loss_while_playing_writes_board_tray_scores_and_play_time_to_disk()
    {
        PrefsStore store = StoreOnDisk(PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(3), new SavedPiece(1), new SavedPiece(2)));
        // The best score starts at 2, below the 3 points the drop will earn, so the saved best has
        // to change as well.
        store.SetInt(Consts.PREFS_HIGH_SCORE, 2);
        store.SetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, 40f);
        store.Flush();
        using var play = new PlaySession(dataDirectory: m_Folder);
        Assert.True(play.Drag(0, 2, 6));
        play.Settle();

        // Read just before the focus loss, since the saved play time is compared to three decimals
        // with the stored 40 seconds plus this value.
        float now = play.engine.Clock.time;
        play.LoseFocus();

        PrefsStore saved = PrefsStore.Open(m_Folder, _ => { });
        JsonArray grid = JsonNode.Parse(saved.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""))!["grid"]!.AsArray();
        Assert.Equal(new[] { (2, 6), (3, 6), (4, 6) }, grid.Select(c => ((int)c!["coordX"]!, (int)c["coordY"]!)).OrderBy(c => c));
        JsonArray blocks = JsonNode.Parse(saved.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""))!["blocks"]!.AsArray();
        // A used slot is saved as -1, so the two pieces left keep their places in the tray.
        Assert.Equal(new[] { -1, 1, 2 }, blocks.Select(b => (int)b!["numberId"]!));
        Assert.Equal(3, saved.GetInt(Consts.PREFS_LAST_SCORE, -1));
        Assert.Equal(3, saved.GetInt(Consts.PREFS_HIGH_SCORE, -1));
        // Nothing started a new match in this run, so the time counts from the scene's start.
        Assert.Equal(40f + now, saved.GetFloat(Consts.PREFS_CURRENT_MATCH_TIME_PLAY, -1f), 3);
    }

    [Fact]
    public void A_focus_loss_during_start_up_saves_nothing()
    {
        // Seeding with an empty store still creates the file, whose write time is needed below.
        StoreOnDisk(new PrefsStore());
        using var play = new PlaySession(dataDirectory: m_Folder, untilPlaying: false);
        play.host.Step(3);
        // Taken after three frames of start-up, so that anything written up to then does not count
        // against the focus loss.
        DateTime written = File.GetLastWriteTimeUtc(Path.Combine(m_Folder, PrefsStore.FILE_NAME));
        Assert.Equal(GameState.StartUp, play.game.pState);

        play.LoseFocus();

        Assert.False(play.host.prefs.HasKey(Consts.PREFS_LAST_SCORE));
        Assert.False(play.host.prefs.HasKey(Consts.PREFS_BLOCK_SAVED_DATA));
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(m_Folder, PrefsStore.FILE_NAME)));
    }

    [Fact]
    public void A_focus_loss_after_the_match_was_lost_saves_nothing()
    {
        // Dots stand on the 25 cells where both coordinates are even. Three columns and three rows
        // in a run each include an even one, so a 3 by 3 square (piece 4) fits nowhere. Once the
        // single has gone to (1, 1), only two such squares are left and the match is lost.
        var dots = from x in Enumerable.Range(0, 5) from y in Enumerable.Range(0, 5) select new SavedCell(2 * x, 2 * y);
        PrefsStore prefs = StalledMatch.NoBoosters(PlaySession.SavedMatch(dots, new SavedPiece(1), new SavedPiece(4), new SavedPiece(4)));
        using var play = new PlaySession(prefs);
        Assert.True(play.Drag(0, 1, 1));
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 2f));
        // The whole store is compared as JSON, so a change to any key would show, not just one to
        // the board or scores.
        string before = prefs.ToJson();

        play.LoseFocus();

        Assert.Equal(before, prefs.ToJson());
        Assert.DoesNotContain("\"coordX\":1,\"coordY\":1", prefs.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""));
    }

    [Fact]
    public void Focus_going_and_coming_back_while_a_piece_glides_in_keeps_its_line_points()
    {
        using var play = new PlaySession(PlaySession.SavedMatch(PlaySession.Row(0, 0), new SavedPiece(1), new SavedPiece(1), new SavedPiece(1)));
        Assert.True(play.Drag(0, 0, 0));
        // Confirms that the glide is still running; otherwise the focus would be lost after the
        // placement and the test would miss its case.
        Assert.True(play.game.isPlacingBlock);

        play.LoseFocus();
        play.host.SetFocus(true);
        play.Settle();

        // One point for the single's cell and 100 for row 0, whose only gap it filled.
        Assert.Equal(1 + 100, play.game.scoreController.currentScore);
        Assert.True(play.board.GetElement(5, 0)!.isEmpty);
    }

    [Fact]
    public void A_window_closed_while_a_dropped_piece_glides_in_keeps_the_piece_and_its_lines_in_the_saved_match()
    {
        StoreOnDisk(PlaySession.SavedMatch(PlaySession.Row(0, 0, 1), new SavedPiece(9, Tenfold.Model.GridElementType.Pink), new SavedPiece(1), new SavedPiece(3)));
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            Assert.True(play.Drag(0, 0, 0));
            Assert.True(play.game.isPlacingBlock);
            // There is no Settle before this, so the window closes in mid-glide and the placement
            // has to be finished for the save.
            play.host.Quit();
        }

        PrefsStore saved = PrefsStore.Open(m_Folder, _ => { });
        JsonArray grid = JsonNode.Parse(saved.GetString(Consts.PREFS_BOARD_SAVED_DATA, ""))!["grid"]!.AsArray();
        // The square landed on (0..1, 0..1) and cleared row 0: its upper half stays.
        Assert.Equal(new[] { (0, 1), (1, 1) }, grid.Select(c => ((int)c!["coordX"]!, (int)c["coordY"]!)).OrderBy(c => c));
        // Four points for the square's cells plus 100 for the one cleared row.
        Assert.Equal(4 + 100, saved.GetInt(Consts.PREFS_LAST_SCORE, -1));
        using var again = new PlaySession(dataDirectory: m_Folder);
        Assert.Null(again.game.spawner.GetBlock(0));
        Assert.Equal(104, again.game.scoreController.currentScore);
    }

    [Fact]
    public void A_match_closed_in_the_middle_comes_back_with_its_board_tray_score_and_best()
    {
        StoreOnDisk(PlaySession.SavedMatch(PlaySession.Row(0, 0), new SavedPiece(1), new SavedPiece(9), new SavedPiece(3)));
        string tray;
        (int, int) scores;
        // This block closes the first session before the second opens the same folder.
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            Assert.True(play.Drag(0, 0, 0));
            play.Settle();
            Assert.True(play.Drag(1, 6, 6));
            play.Settle();
            scores = (play.game.scoreController.currentScore, play.game.scoreController.highScore);
            tray = TrayOf(play);
            play.host.Quit();
        }

        using var again = new PlaySession(dataDirectory: m_Folder);

        // The single gives 1 and completes row 0 for 100, then the square at (6, 6) gives 4: 105,
        // which is also the best score as none was stored.
        Assert.Equal((105, 105), scores);
        Assert.Equal(scores, (again.game.scoreController.currentScore, again.game.scoreController.highScore));
        Assert.Equal(tray, TrayOf(again));
        var filled = from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10)
                     where !again.board.GetElement(x, y)!.isEmpty select (x, y);
        Assert.Equal(new[] { (6, 6), (6, 7), (7, 6), (7, 7) }, filled.OrderBy(c => c));
        Assert.Equal("105", again.game.header._scoreText!.text);
    }

    /// <summary>
    /// Describes the tray as one string, with piece id, colour type and angle for each slot and a
    /// dash for an empty one, so that two sessions can be compared at once.
    /// </summary>
    private static string TrayOf(PlaySession play) => string.Join(" | ", Enumerable.Range(0, 3).Select(i =>
        play.game.spawner.GetBlock(i) is { } b ? $"{b.Id} {b.typeData?.type} {(int)b.blockAngle}" : "-"));
}
