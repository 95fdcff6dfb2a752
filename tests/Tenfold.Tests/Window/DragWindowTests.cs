/*
 * Plays one match over two launches on the same data folder: a piece is dragged from the tray to
 * the board, the window is closed, and the next launch must show the same board and tray. The test
 * seeds the store with a known tray, samples screenshot pixels at points worked out by
 * WindowScreen, and reads the saved store between the launches. The state file tells when play has
 * begun and where the board lies. AssertBoard judges the pictures of both launches, so the drop
 * and the restored match are held to the same cells. The test opens the store only while no game
 * is running on the folder.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Tests.Window.StateFileDriver;
using static Tenfold.Tests.Window.WindowScreen;

namespace Tenfold.Tests.Window;

/// <summary>A piece dragged with the real pointer in the real window, and the match found again after a restart.</summary>
[Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
public class DragWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    /// <summary>
    /// The four middle cells of the ten by ten board. Cell (4, 4) ends and cell (5, 5) begins at
    /// board point (5, 5), which is why the drag aims there.
    /// </summary>
    private static readonly (int x, int y)[] s_Square = { (4, 4), (5, 4), (4, 5), (5, 5) };
    private readonly WindowFixture m_Fixture;

    public DragWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>The tray is on screen when its single red cell shows in the middle slot.</summary>
    private PpmImage WaitForTray(ulong window, GameProcess game)
    {
        // The red cell suits both launches because the drag takes the piece from the left slot and
        // leaves the middle one alone.
        PpmImage shot = m_Fixture.ScreenshotUntil(window, s => IsRed(At(s, Slot(1))), PLAY_TIMEOUT);
        Assert.True(IsRed(At(shot, Slot(1))), "The game never showed its tray:\n" + game.Describe());
        return shot;
    }

    [WindowFact]
    public void A_piece_dragged_with_the_pointer_lands_and_the_match_comes_back_after_closing_the_window()
    {
        string data = m_Fixture.NewDataDirectory();
        // Keeps the first run's output for the store check below, which comes after that process
        // has been disposed of.
        string lastRun = "";
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // The pieces are listed from left to right: 9 is the blue square, 1 the single red cell
        // and 3 the green line.
        start.SetString(Consts.PREFS_BLOCK_SAVED_DATA,
            "{\"blocks\":[{\"numberId\":9,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":3,\"blockAngle\":0}," +
            "{\"numberId\":3,\"type\":5,\"blockAngle\":0}],\"spawnedCount\":1}");
        // The game reads the store from disk, so the seeded values have to be written before it
        // starts.
        start.Flush();

        string statePath = Path.Combine(data, "state.json");
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = WaitForPlay(statePath, game);
            PpmImage before = WaitForTray(window, game);
            // The square rests in the left slot at half size: its cells a quarter unit off the slot's middle.
            Assert.True(IsBlue(At(before, Slot(0) + new Vector2(-0.25f, -0.25f))), "the blue square is not in the left slot");

            // The held square's middle goes over the corner the four middle cells share.
            DragHeld(m_Fixture, window, statePath, game, Pixel(Slot(0)), BoardPoint(ready, 5f, 5f), slot: 0, release: false);
            // The drag left the button down, so this shot shows the square still in the hand; the
            // release on the next line is what drops it.
            PpmImage held = m_Fixture.Screenshot(window);
            m_Fixture.PointerUp();

            Assert.True(IsBlue(At(held, Cell(4, 4))), "the held square is not over its landing");
            // All four cells must be blue in the same shot; polling gives the piece time to settle
            // after the release.
            PpmImage placed = m_Fixture.ScreenshotUntil(window, s => s_Square.All(c => IsBlue(At(s, Cell(c.x, c.y)))), TimeSpan.FromSeconds(5));
            AssertBoard(placed, "after the drop");
            Assert.True(IsPlain(At(placed, Slot(0) + new Vector2(-0.25f, -0.25f))), "the left slot should be empty after the drop");

            m_Fixture.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
            Assert.True(game.exitCode == 0, game.Describe());
            lastRun = game.Describe();
        }

        PrefsStore saved = PrefsStore.Open(data, _ => { });
        Assert.True(saved.HasKey(Consts.PREFS_BOARD_SAVED_DATA), "No board was saved: " + File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME)) + "\n" + lastRun);
        JsonArray grid = JsonNode.Parse(saved.GetString(Consts.PREFS_BOARD_SAVED_DATA, "{}"))!["grid"]!.AsArray();
        // Both sides are sorted because only the set of cells matters, not the order in which they
        // were saved. A fifth cell would fail the comparison.
        Assert.Equal(s_Square.OrderBy(c => c), grid.Select(c => ((int)c!["coordX"]!, (int)c["coordY"]!)).OrderBy(c => c));
        Assert.All(grid, c => Assert.Equal((int)GridElementType.Blue, (int)c!["type"]!));
        JsonArray blocks = JsonNode.Parse(saved.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "{}"))!["blocks"]!.AsArray();
        // The used slot stays in the list as -1, so the other two pieces keep their places.
        Assert.Equal(new[] { -1, 1, 3 }, blocks.Select(b => (int)b!["numberId"]!));
        // Placing the four-cell square leaves a score of 4. The default of -1 makes a missing key
        // fail.
        Assert.Equal(4, saved.GetInt(Consts.PREFS_LAST_SCORE, -1));

        // No state file here: the red cell on screen is enough to tell that the match is back.
        using (GameProcess again = m_Fixture.StartGame(data))
        {
            ulong window = m_Fixture.WaitForWindow(again);
            PpmImage shot = WaitForTray(window, again);
            AssertBoard(shot, "after the restart");
            Assert.True(IsPlain(At(shot, Slot(0) + new Vector2(-0.25f, -0.25f))), "the left slot should still be empty");
            Assert.True(IsGreen(At(shot, Slot(2))), $"the green line is not back in the right slot: {At(shot, Slot(2))}");
            m_Fixture.RequestClose(window);
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(30)), again.Describe());
        }
    }

    private static void AssertBoard(PpmImage shot, string when)
    {
        foreach (var (x, y) in s_Square) Assert.True(IsBlue(At(shot, Cell(x, y))), $"cell ({x}, {y}) is {At(shot, Cell(x, y))} {when}, not blue");
        // One neighbour on each side of the square, left, right, below and above, then two
        // opposite corners of the board. A square that landed one cell off would colour a
        // neighbour.
        foreach (var (x, y) in new[] { (3, 4), (6, 5), (4, 3), (5, 6), (0, 0), (9, 9) })
            Assert.True(IsPlain(At(shot, Cell(x, y))), $"cell ({x}, {y}) is {At(shot, Cell(x, y))} {when}, not empty");
    }
}
