/*
 * Uses each booster once by pointer and checks the effect three ways: in the colours of a
 * screenshot, in the state file and in the store left after closing. StartState writes a data
 * folder with a known tray and, if asked, filled cells; Play starts the game on it, waits until
 * the tray is drawn, runs the test's own steps and returns the saved store once the process has
 * ended. The checks inside the callback see the live game, those after Play see what was saved.
 * Booster counts are left unset, so the numbers expected here rest on the game's starting counts.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Boosters;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;
using static Tenfold.Tests.Window.WindowScreen;

namespace Tenfold.Tests.Window;

/// <summary>The three boosters used with the real pointer in the real window, checked on screen and in the saved state.</summary>
public class BoosterWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// The limit for a single wait on the state file or for the tray to be drawn; waits for a
    /// changed picture use a shorter one.
    /// </summary>
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(20);
    // A domino, a red single and a three-cell corner; the red single tells when the tray shows.
    private const string TRAY = "{\"blocks\":[{\"numberId\":2,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":3,\"blockAngle\":0}," +
        "{\"numberId\":10,\"type\":5,\"blockAngle\":0}],\"spawnedCount\":1}";
    private readonly WindowFixture m_Fixture;

    public BoosterWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>
    /// The ready state is the one from the start of play. It does not follow the game, so anything
    /// that changes later has to come from WaitFor.
    /// </summary>
    private sealed record Run(GameProcess game, ulong window, string statePath, JsonElement ready);

    private static JsonElement Boosters(JsonElement state) => state.GetProperty("boosters");

    private static JsonElement WaitFor(Run run, Func<JsonElement, bool> check, string what) => WaitForState(run.statePath, run.game, check, what, STEP_TIMEOUT);

    [WindowFact]
    public void Switch_tapped_with_the_pointer_deals_three_one_cell_star_pieces_and_spends_one_switch()
    {
        string data = StartState();
        JsonObject saved = Play(data, run =>
        {
            TapTarget(run, "Use Switch");
            // The domino's blue leaves the left slot, a single piece takes its place.
            PpmImage shot = m_Fixture.ScreenshotUntil(run.window, s => !IsBlue(At(s, Slot(0) + new Vector2(-0.25f, 0f))), TimeSpan.FromSeconds(5));
            // The picture is put to the same test again, so a wait that ended without the change
            // fails here with a message.
            Assert.False(IsBlue(At(shot, Slot(0) + new Vector2(-0.25f, 0f))), "the tray was not switched");
            // The 2 is the starting count less the one spent. All three slots must hold a piece
            // with id 1, the one-cell piece.
            WaitFor(run, s => Boosters(s).GetProperty("switch").GetInt32() == 2
                && s.GetProperty("tray").EnumerateArray().All(p => p.ValueKind == JsonValueKind.Object && p.GetProperty("id").GetInt32() == 1), "the switched tray");
        });

        Assert.Equal(2, (int)saved["int"]![BoosterController.PREFS_SWITCH_COUNT]!);
        // The tray is saved as JSON text inside a string of the store, so it has to be parsed a
        // second time.
        JsonArray blocks = JsonNode.Parse((string)saved["string"]![Consts.PREFS_BLOCK_SAVED_DATA]!)!["blocks"]!.AsArray();
        Assert.Equal(new[] { 1, 1, 1 }, blocks.Select(b => (int)b!["numberId"]!));
        Assert.All(blocks, b => Assert.Single(b!["starCoords"]!.AsArray()));
    }

    [WindowFact]
    public void The_bomb_dropped_with_the_pointer_on_a_filled_square_clears_it_and_adds_400_points()
    {
        // Range(3, 5) gives 3 to 7, so this is the block of 25 cells with (5, 5) in its middle.
        var square = (from x in Enumerable.Range(3, 5) from y in Enumerable.Range(3, 5) select (x, y)).ToArray();
        // Cell (0, 9) lies well outside the square and has to survive, which shows that the bomb
        // clears its square and not the whole board.
        string data = StartState(square.Append((0, 9)));
        JsonObject saved = Play(data, run =>
        {
            TapTarget(run, "Use Bomb");
            // The drag may begin only when the game says that the bomb is armed; this state also
            // gives the place of the target cell.
            JsonElement armed = WaitFor(run, s => Boosters(s).GetProperty("bombArmed").GetBoolean(), "the bomb armed");
            // The armed bomb stands in the middle slot; held, its middle goes over cell (5, 5).
            DragHeld(m_Fixture, run.window, run.statePath, run.game, Pixel(Slot(1)), CellPoint(armed, 5, 5), slot: 1, release: false);
            // Taken while the pointer is still down, since the drag was told not to release: the
            // target frame is looked for before the drop.
            PpmImage held = m_Fixture.Screenshot(run.window);
            m_Fixture.PointerUp();
            // The frame's top-right corner mark runs left and down from the square's corner.
            Vector2 corner = Cell(5, 5) + new Vector2(2.5f, 2.5f);
            // The corner lies 2.5 cells right of and above the middle of (5, 5), which is the
            // outer corner of cell (7, 7). The sample 0.3 to its left falls on the mark.
            Assert.True(IsWhite(At(held, corner + new Vector2(-0.3f, 0f))), $"no frame corner at the target: {At(held, corner + new Vector2(-0.3f, 0f))}");
            PpmImage after = m_Fixture.ScreenshotUntil(run.window, s => square.All(c => IsPlain(At(s, Cell(c.x, c.y)))), TimeSpan.FromSeconds(5));
            Assert.All(square, c => Assert.True(IsPlain(At(after, Cell(c.x, c.y))), $"cell {c} is still filled: {At(after, Cell(c.x, c.y))}"));
            Assert.True(IsGreen(At(after, Cell(0, 9))), "a cell outside the square was cleared");
            // All three must hold in one state: the points, the one cell left of 26, and no bomb
            // remaining.
            WaitFor(run, s => s.GetProperty("score").GetInt32() == 400 && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 1
                && Boosters(s).GetProperty("bomb").GetInt32() == 0, "the square bombed away");
        });

        JsonArray grid = JsonNode.Parse((string)saved["string"]![Consts.PREFS_BOARD_SAVED_DATA]!)!["grid"]!.AsArray();
        // The saved board must hold the outside cell alone, so the clearing reached the store and
        // not just the screen.
        Assert.Equal(new[] { (0, 9) }, grid.Select(c => ((int)c!["coordX"]!, (int)c["coordY"]!)));
        Assert.Equal(400, (int)saved["int"]![Consts.PREFS_LAST_SCORE]!);
        Assert.Equal(0, (int)saved["int"]![BoosterController.PREFS_BOMB_COUNT]!);
    }

    [WindowFact]
    public void A_piece_turned_in_rotate_mode_and_placed_with_the_pointer_spends_one_rotate()
    {
        // No cells are given, so any cell found on the board later belongs to the domino.
        string data = StartState();
        JsonObject saved = Play(data, run =>
        {
            TapTarget(run, "Use Rotate");
            // A tap on a piece turns it only in rotate mode, so the mode has to be on before the
            // domino is tapped.
            WaitFor(run, s => Boosters(s).GetProperty("rotateMode").GetBoolean(), "rotate mode");
            (int x, int y) domino = Middle(run.ready.GetProperty("tray")[0].GetProperty("rect"));
            m_Fixture.Tap(run.window, domino.x, domino.y);
            // Waits for the quarter turn before dragging, or the piece could be picked up while it
            // still lies flat.
            JsonElement turned = WaitFor(run, s => s.GetProperty("tray")[0].GetProperty("angle").GetInt32() == 90, "the domino turned");
            // The domino now stands; its middle goes over the edge between cells (4, 3) and (4, 4).
            DragHeld(m_Fixture, run.window, run.statePath, run.game, domino, BoardPoint(turned, 4.5f, 4f), slot: 0);
            // In board units cell (4, 3) spans 4 to 5 across and 3 to 4 up, so the drop point
            // (4.5, 4) is the middle of the edge it shares with (4, 4).
            PpmImage placed = m_Fixture.ScreenshotUntil(run.window, s => IsBlue(At(s, Cell(4, 4))) && IsBlue(At(s, Cell(4, 3))), TimeSpan.FromSeconds(5));
            Assert.True(IsBlue(At(placed, Cell(4, 4))) && IsBlue(At(placed, Cell(4, 3))), "the turned domino did not land upright");
            // The cell to the right must be empty, which rules out a domino that landed unturned.
            Assert.True(IsPlain(At(placed, Cell(5, 4))), "the domino landed lying down");
            // Two cells on the board and two rotates left: the count is checked once the turned
            // piece has been placed.
            WaitFor(run, s => Boosters(s).GetProperty("rotate").GetInt32() == 2 && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 2,
                "one rotate spent on the placed domino");
        });

        Assert.Equal(2, (int)saved["int"]![BoosterController.PREFS_ROTATE_COUNT]!);
    }

    /// <summary>A data folder with the tutorial done, the known tray and these green cells.</summary>
    private string StartState(IEnumerable<(int x, int y)>? cells = null)
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        start.SetString(Consts.PREFS_BLOCK_SAVED_DATA, TRAY);
        // Without cells no board is written at all, and the game begins with an empty one.
        if (cells is not null)
        {
            var grid = new JsonArray();
            // Sorted by x and then by y, so the same cells give the same text in any order they
            // are passed. Type 5 is the green that the bomb test looks for.
            foreach (var (x, y) in cells.OrderBy(c => c)) grid.Add(new JsonObject { ["coordX"] = x, ["coordY"] = y, ["type"] = 5, ["containStar"] = false });
            start.SetString(Consts.PREFS_BOARD_SAVED_DATA, new JsonObject { ["grid"] = grid }.ToJsonString());
        }
        // Writes the store out before the game is started on the folder.
        start.Flush();
        return data;
    }

    /// <summary>Starts the game, waits for play, acts, closes the window and returns the store it left.</summary>
    private JsonObject Play(string data, Action<Run> act)
    {
        string statePath = Path.Combine(data, "state.json");
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = WaitForPlay(statePath, game);
            // The state file can report play before the tray is painted, so the red single in the
            // middle slot is waited for on screen.
            PpmImage shot = m_Fixture.ScreenshotUntil(window, s => IsRed(At(s, Slot(1))), STEP_TIMEOUT);
            Assert.True(IsRed(At(shot, Slot(1))), "The game never showed its tray:\n" + game.Describe());
            act(new Run(game, window, statePath, ready));
            m_Fixture.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
            Assert.True(game.exitCode == 0, game.Describe());
        }
        // Read only after the process has ended and been disposed of, so this is the final save.
        return JsonNode.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME)), documentOptions: new JsonDocumentOptions())!.AsObject();
    }

    /// <summary>Taps the middle of a touch target the state offered when play began.</summary>
    private void TapTarget(Run run, string target)
    {
        (int x, int y) = Middle(run.ready.GetProperty("targets").GetProperty(target));
        m_Fixture.Tap(run.window, x, y);
    }
}
