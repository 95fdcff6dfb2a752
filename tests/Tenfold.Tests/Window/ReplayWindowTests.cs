/*
 * Plays three drops in the real window, then checks the replay file that run leaves behind in two
 * ways. AFit picks each drop from the latest state, and the loop waits for it to land before
 * choosing the next. The score read after the last drop is the reference: the verify command, run
 * inside the test process, must report it, and a second game process replaying the file must end
 * on it.
 */
using System.Text.Json;
using Tenfold.Desktop.Replays;
using Tenfold.Model;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>A match played with the pointer in the real window is kept as a replay that verify checks to the same score and the window replays move for move.</summary>
public class ReplayWindowTests : IClassFixture<WindowFixture>
{
    private const int DROPS = 3;
    private readonly WindowFixture m_Fixture;

    public ReplayWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>The first tray piece and cell where it fits on the board the state shows, and the board point its middle goes to.</summary>
    private static (int slot, ((int x, int y) target, int cells)) AFit(JsonElement state)
    {
        // Rebuilds the board from the state, so that fits are judged by the model's own rules
        // without asking the game.
        var grid = new MatchGrid();
        foreach (JsonElement cell in state.GetProperty("board").GetProperty("cells").EnumerateArray())
            grid.FillCell(cell[0].GetInt32(), cell[1].GetInt32(), cell[2].GetInt32(), false);
        ShapeCatalogue catalogue = MatchModelSource.Catalogue;
        JsonElement tray = state.GetProperty("tray");
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            if (tray[slot].ValueKind == JsonValueKind.Null) continue;
            // The state names a piece by id and degrees, while the catalogue works with an index
            // and a BlockAngle, so both are converted first.
            int shape = catalogue.IndexOf(tray[slot].GetProperty("id").GetInt32());
            BlockAngle angle = ModelAngle.FromDegrees(tray[slot].GetProperty("angle").GetInt32());
            (int x, int y)[] cells = catalogue[shape].Cells(angle);
            // Takes the first fit from the bottom row up, left to right. The target is the middle
            // of the piece's bounding box in cell units: a piece covering columns 0 to 2, placed
            // at x = 4, gives 4 + (0 + 2 + 1) / 2 = 5.5, the middle of column 5.
            for (int y = 0; y < GridMask.SIZE; y++)
            for (int x = 0; x < GridMask.SIZE; x++)
                if (grid.Fits(catalogue.Mask(shape, angle, x, y)))
                    return (slot, (BoardPoint(state, x + (cells.Min(c => c.x) + cells.Max(c => c.x) + 1) / 2f, y + (cells.Min(c => c.y) + cells.Max(c => c.y) + 1) / 2f), cells.Length));
        }
        throw new Xunit.Sdk.XunitException("No tray piece fits on the board: " + state.GetRawText());
    }

    private static int GridCells(JsonElement state) => state.GetProperty("board").GetProperty("cells").GetArrayLength();

    [WindowFact]
    public void A_match_played_with_the_pointer_is_verified_to_its_score_and_replayed_move_for_move_in_the_window()
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        start.Flush();
        string statePath = Path.Combine(data, "state.json");
        int score;
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement state = WaitForPlay(statePath, game);
            for (int drop = 0; drop < DROPS; drop++)
            {
                (int slot, ((int x, int y) target, int cells) target) = AFit(state);
                // Taken before the drag, as the landing is judged against them. With 12 cells and
                // 12 points before, a piece of 4 has landed at 16 cells; if it clears a line the
                // count falls short of 16, and a score above 16 tells instead.
                int cellsBefore = GridCells(state), scoreBefore = state.GetProperty("score").GetInt32();
                DragHeld(m_Fixture, window, statePath, game, Middle(state.GetProperty("tray")[slot].GetProperty("rect")), target.target, slot);
                // The drop has landed when its cells show (or, had it cleared a line, when its points are in).
                state = WaitForState(statePath, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Null
                    && (GridCells(s) == cellsBefore + target.cells || s.GetProperty("score").GetInt32() > scoreBefore + target.cells),
                    $"drop {drop + 1} to land", TimeSpan.FromSeconds(10));
            }
            score = state.GetProperty("score").GetInt32();
            m_Fixture.RequestClose(window);
            // The replay is read only after the process has ended, so the game can no longer be
            // writing it.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        }

        string file = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.json"));
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(VerifyCommand.Run(["verify", file], output, error) == VerifyCommand.MATCHES, error.ToString());
        // The space after the number keeps a score of 12 from matching a reported 120.
        Assert.Contains($"score {score} ", output.ToString(), StringComparison.Ordinal);

        // A state file of its own, so the last state of the first run cannot be mistaken for the
        // replay's.
        string replayState = Path.Combine(data, "replay-state.json");
        using GameProcess replay = WindowFixture.Launch(m_Fixture.display, "replay", file, "--data-dir", data, "--state-file", replayState);
        m_Fixture.WaitForWindow(replay);
        // The kind is checked before "done" is read, because GetProperty throws on a null value.
        JsonElement done = WaitForState(replayState, replay, s => s.GetProperty("replay") is { ValueKind: JsonValueKind.Object } r && r.GetProperty("done").GetBoolean(),
            "the replay to end", TimeSpan.FromSeconds(40)).GetProperty("replay");
        // Reaching the end is not enough: a replay can be done and still report a problem, so the
        // text must be empty too.
        Assert.Equal("", done.GetProperty("problem").GetString());
        Assert.Equal(score, done.GetProperty("score").GetInt32());
        // This run was given no time to quit by, so it is ended by force; nothing it would do on
        // closing is checked.
        replay.Kill();
    }
}
