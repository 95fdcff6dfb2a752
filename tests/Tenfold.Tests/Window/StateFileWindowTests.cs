using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program run as a tool would run it: every place to press is read from the state file
/// (--state-file), pieces are dragged there with real pointer events, and the outcome is read back from
/// the state file and, after the window is closed, from the saved game.
/// </summary>
[Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
public class StateFileWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan MOVE_TIMEOUT = TimeSpan.FromSeconds(5);
    private static readonly (int x, int y)[] s_Square = { (4, 4), (4, 5), (5, 4), (5, 5) };
    private readonly WindowFixture m_Fixture;

    public StateFileWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    private static bool IsRed((int r, int g, int b) c) => c.r - c.b > 100 && c.r - c.g > 100;

    private static string Cells(JsonElement state) => state.GetProperty("board").GetProperty("cells").GetRawText();

    [WindowFact]
    public void A_piece_dragged_to_the_board_found_in_the_state_file_lands_and_scores_and_one_dropped_off_the_board_goes_back()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // A blue 2 by 2 square, a red single cell and a green line.
        start.SetString(Consts.PREFS_BLOCK_SAVED_DATA,
            "{\"blocks\":[{\"numberId\":9,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":3,\"blockAngle\":0}," +
            "{\"numberId\":3,\"type\":5,\"blockAngle\":0}],\"spawnedCount\":1}");
        start.Flush();

        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = WaitForPlay(statePath, game);
            Assert.Equal("[]", Cells(ready));
            JsonElement board = ready.GetProperty("board").GetProperty("rect");
            float unit = board[2].GetInt32() / 10f;
            (int x, int y) middle = Middle(board);

            // The held square's middle over the board's middle: it covers the four middle cells.
            DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), middle, slot: 0);
            // The score is counted as the piece arrives; its cells fill a moment later as they grow in.
            JsonElement placed = WaitForState(statePath, game, s => s.GetProperty("tray")[0].ValueKind == JsonValueKind.Null
                && s.GetProperty("board").GetProperty("cells").GetArrayLength() > 0, "the square placed", MOVE_TIMEOUT);
            Assert.Equal("[[4,4,1,0],[4,5,1,0],[5,4,1,0],[5,5,1,0]]", Cells(placed));
            Assert.Equal(4, placed.GetProperty("score").GetInt32());

            // The single cell is held one unit above the board's top edge.
            JsonElement single = placed.GetProperty("tray")[1];
            Assert.Equal(1, single.GetProperty("id").GetInt32());
            (int x, int y) rest = Middle(single.GetProperty("rect"));
            (int x, int y) above = (middle.x, board[1].GetInt32() - (int)unit);
            DragHeld(m_Fixture, window, statePath, game, rest, above, slot: 1, release: false);
            PpmImage held = m_Fixture.Screenshot(window);
            m_Fixture.PointerUp();
            Assert.True(IsRed(held[above.x, above.y]), $"the held cell is not above the board: {held[above.x, above.y]}");
            Assert.False(IsRed(held[rest.x, rest.y]), "the held cell is still in its slot");

            PpmImage back = m_Fixture.ScreenshotUntil(window, s => IsRed(s[rest.x, rest.y]) && !IsRed(s[above.x, above.y]), MOVE_TIMEOUT);
            Assert.True(IsRed(back[rest.x, rest.y]), "the cell dropped off the board did not come back to its slot");
            JsonElement after = WaitForState(statePath, game, _ => true, "the tray", MOVE_TIMEOUT);
            Assert.Equal(single.GetRawText(), after.GetProperty("tray")[1].GetRawText());
            Assert.Equal((Cells(placed), 4), (Cells(after), after.GetProperty("score").GetInt32()));

            m_Fixture.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
            Assert.True(game.exitCode == 0, game.Describe());
        }

        Assert.False(File.Exists(statePath + ".tmp"), "a temporary state file was left behind");
        using (JsonDocument.Parse(File.ReadAllText(statePath))) { }
        PrefsStore saved = PrefsStore.Open(data, _ => { });
        JsonArray grid = JsonNode.Parse(saved.GetString(Consts.PREFS_BOARD_SAVED_DATA, "{}"))!["grid"]!.AsArray();
        Assert.Equal(s_Square, grid.Select(c => ((int)c!["coordX"]!, (int)c["coordY"]!)).OrderBy(c => c));
        Assert.All(grid, c => Assert.Equal((int)GridElementType.Blue, (int)c!["type"]!));
        JsonArray blocks = JsonNode.Parse(saved.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "{}"))!["blocks"]!.AsArray();
        Assert.Equal(new[] { -1, 1, 3 }, blocks.Select(b => (int)b!["numberId"]!));
        Assert.Equal(4, saved.GetInt(Consts.PREFS_LAST_SCORE, -1));
    }
}
