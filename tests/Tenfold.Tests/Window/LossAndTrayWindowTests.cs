/*
 * Plays three short matches in the running program, each from a saved game written to a data
 * folder beforehand. Prepared writes that store and names the state file; the program is then
 * started on the folder, and the tests alternate between waiting for a state in that file and
 * sending pointer events aimed at the rectangles it reports. The store has to be complete before
 * the start, and pointer targets come from a state already waited for. Close ends a run and also
 * checks that the program exited with code 0.
 */
using System.Text.Json;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program with real pointer events, aimed by the state file (--state-file): a loss cut short
/// by closing the window, a stalled match restored at start-up, and presses on the tops of tall pieces.
/// </summary>
public class LossAndTrayWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Covers waits that include the program's start; MOVE_TIMEOUT covers the shorter waits after a
    /// drop.
    /// </summary>
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan MOVE_TIMEOUT = TimeSpan.FromSeconds(8);
    private const int BAR_5 = 5;
    private readonly WindowFixture m_Fixture;

    public LossAndTrayWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    private static int CellCount(JsonElement state) => state.GetProperty("board").GetProperty("cells").GetArrayLength();

    /// <summary>
    /// Requires an empty "shown" list as well as the Playing state, so no popup lies over the board
    /// when the pointer events begin.
    /// </summary>
    private static JsonElement Playing(string path, GameProcess game) =>
        WaitForState(path, game, s => s.GetProperty("state").GetString() == "Playing" && s.GetProperty("shown").GetArrayLength() == 0, "play", PLAY_TIMEOUT);

    /// <summary>A data folder holding this store, and the state file's path in it.</summary>
    private (string data, string state) Prepared(PrefsStore prefs)
    {
        // No continue offer: a stall goes straight to the loss, whether a video happens to be loaded or not.
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, 0);
        string data = m_Fixture.NewDataDirectory();
        // Must be written before the program starts. The state file shares the folder, so a second
        // launch given the same pair continues from what the first one saved.
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        return (data, Path.Combine(data, "state.json"));
    }

    private void Close(ulong window, GameProcess game)
    {
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }

    [WindowFact]
    public void Closing_the_window_while_the_lost_board_greys_starts_the_next_launch_on_an_empty_board()
    {
        var (data, statePath) = Prepared(StalledMatch.Prefs(highScore: 50, lastScore: 20));
        (int x, int y) hole = StalledMatch.Holes[0];
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = Playing(statePath, game);
            DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), CellPoint(ready, hole.x, hole.y), slot: 0);

            // This state is a snapshot taken before the close request. The check for GUIGameOver
            // below therefore tells whether the loss was caught ahead of the game-over screen,
            // even though it runs after the program has ended.
            JsonElement lost = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Lose", "the loss", MOVE_TIMEOUT);
            Close(window, game);
            Assert.False(Shows(lost, "GUIGameOver"), "the greying was already over");
            // The saved 20 plus 1 for the one-cell piece.
            Assert.Equal(21, lost.GetProperty("score").GetInt32());
        }

        using (GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(again);
            // The first run's state file is still in place, but a leftover Lose state cannot
            // satisfy this wait, which accepts only Playing.
            JsonElement fresh = Playing(statePath, again);
            Assert.Equal(0, CellCount(fresh));
            // The lost 21 stays below the saved best of 50, so the best must come back unchanged
            // while the score restarts at 0.
            Assert.Equal((0, 50), (fresh.GetProperty("score").GetInt32(), fresh.GetProperty("best").GetInt32()));
            Close(window, again);
        }
    }

    [WindowFact]
    public void A_match_saved_with_a_tray_that_fits_nowhere_ends_after_start_up_and_its_replay_button_starts_afresh()
    {
        // Two squares and an empty slot, neither square fitting the stalled cells. The test makes
        // no move, so the loss has to come from the restored match itself.
        var (data, statePath) = Prepared(StalledMatch.NoBoosters(PlaySession.SavedMatch(StalledMatch.Cells(),
            new SavedPiece(StalledMatch.SQUARE_3), new SavedPiece(StalledMatch.SQUARE_2), null)));
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);

        JsonElement over = WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _),
            "the game-over screen", PLAY_TIMEOUT);
        Assert.Equal("Lose", over.GetProperty("state").GetString());
        (int x, int y) replay = Middle(over.GetProperty("buttons").GetProperty("GUIGameOver.Replay"));
        m_Fixture.Tap(window, replay.x, replay.y);

        JsonElement next = Playing(statePath, game);
        Assert.Equal(0, CellCount(next));
        // Three pieces prove a new deal, as the saved tray held only two.
        Assert.Equal(3, next.GetProperty("tray").EnumerateArray().Count(p => p.ValueKind == JsonValueKind.Object));
        Close(window, game);
    }

    [WindowFact]
    public void A_press_on_the_top_of_a_tall_piece_under_each_booster_button_picks_the_piece_and_spends_nothing()
    {
        var (data, statePath) = Prepared(PlaySession.SavedMatch(Array.Empty<SavedCell>(),
            new SavedPiece(BAR_5, GridElementType.Blue), new SavedPiece(BAR_5, GridElementType.Green), new SavedPiece(BAR_5, GridElementType.Red)));
        // Every piece stands up: a bar of five cells at a quarter turn.
        var prefs = PrefsStore.Open(data, _ => { });
        // Edits the saved text directly, so it depends on the exact spelling of the blockAngle
        // entry. If nothing matched, the bars would lie flat and the height check in the loop
        // would fail.
        prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "").Replace("\"blockAngle\":0", "\"blockAngle\":90"));
        // The program reads the store from disk at its start, so the turned pieces must be flushed
        // first.
        prefs.Flush();
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement state = Playing(statePath, game);
        JsonElement boosters = state.GetProperty("boosters");

        for (int slot = 0; slot < 3; slot++)
        {
            JsonElement rect = state.GetProperty("tray")[slot].GetProperty("rect");
            // The rectangle is x, y, width, height. A standing bar of five is about five times as
            // tall as wide, so twice the width clearly separates it from a lying one.
            Assert.True(rect[3].GetInt32() > 2 * rect[2].GetInt32(), $"slot {slot} holds no standing bar: {rect}");
            // Two pixels inside the piece's top edge, on its top cell.
            (int x, int y) top = (Middle(rect).x, rect[1].GetInt32() + 2);
            // Slots 0, 1 and 2 go to columns 1, 4 and 7. The bars stand apart and fill no line, so
            // the cell count grows 5, 10, 15 as the wait below expects.
            DragHeld(m_Fixture, window, statePath, game, top, CellPoint(state, 3 * slot + 1, 5), slot);
            // (The third placement empties the tray, and a new one is dealt at once.)
            state = WaitForState(statePath, game, s => CellCount(s) == 5 * (slot + 1) && s.GetProperty("held").ValueKind == JsonValueKind.Null,
                $"the bar of slot {slot} placed", MOVE_TIMEOUT);
        }

        // Compares the boosters' raw JSON with that from before the first press, so any spent
        // booster shows up as a difference.
        Assert.Equal(boosters.GetRawText(), state.GetProperty("boosters").GetRawText());
        Assert.Equal(0, state.GetProperty("shown").GetArrayLength());
        Close(window, game);
    }
}
