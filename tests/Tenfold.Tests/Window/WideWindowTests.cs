/*
 * Plays one stored match to its end and begins another, all in a window of fixed wide size. The
 * preferences are written before the launch so that the game opens on a nearly finished match; its
 * layout is measured, one piece is placed by keyboard to bring up the game-over screen, and the
 * mouse then presses replay and drags a piece onto the cleared board. Each input waits for the
 * state file to confirm the one before it.
 */
using System.Text.Json;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>The real program in a wide window: the board beside the rest, played with the keys and the mouse.</summary>
public class WideWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Used both for the launch argument and for the layout checks, so the two change together.
    /// </summary>
    private const int WIDTH = 1200, HEIGHT = 675;
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(10);
    private readonly WindowFixture m_Fixture;

    public WideWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>
    /// Sends the keys in the given order. xdotool types into whichever window has the focus, so the
    /// focus is set before each batch.
    /// </summary>
    private void Keys(ulong window, params string[] keys)
    {
        m_Fixture.Focus(window);
        m_Fixture.Xdotool(new[] { "key", "--delay", "80" }.Concat(keys).ToArray());
    }

    [WindowFact]
    public void A_wide_window_lays_the_board_beside_the_tray_and_a_match_plays_through_by_keyboard_and_mouse()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        // Has to be in place before the game starts, as the match is loaded from it.
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), StalledMatch.Prefs().ToJson());
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath, "--window-size", $"{WIDTH}x{HEIGHT}");
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement play = WaitForPlay(statePath, game);

        // Side by side: the board on the left taking most of the height, the tray's pieces to its right.
        JsonElement board = play.GetProperty("board").GetProperty("rect");
        int boardRight = board[0].GetInt32() + board[2].GetInt32();
        // With a height of 675 the limit is 506.25, so the board must be at least 507 pixels tall.
        Assert.True(board[3].GetInt32() >= HEIGHT * 0.75, $"the board is {board[3].GetInt32()} px tall in a {HEIGHT} px window");
        // Empty slots are null in the state and have no rectangle, so they are left out.
        Assert.All(play.GetProperty("tray").EnumerateArray().Where(t => t.ValueKind == JsonValueKind.Object),
            piece => Assert.True(piece.GetProperty("rect")[0].GetInt32() > boardRight, $"a tray piece at {piece.GetProperty("rect")} is not beside the board"));

        // The keys: the one-cell piece from the cursor's start at (4, 4) to the hole, and placed; the match then stalls.
        (int x, int y) hole = StalledMatch.Holes[0];
        // Board y counts upwards, so Down lowers it. A hole at (3, 2) would give the keys 1, Left,
        // Down, Down. Repeat throws on a negative count, so the hole may not lie right of or above
        // the start.
        Keys(window, new[] { "1" }.Concat(Enumerable.Repeat("Left", 4 - hole.x)).Concat(Enumerable.Repeat("Down", 4 - hole.y)).ToArray());
        (int x, int y) holePoint = CellPoint(play, hole.x, hole.y);
        // Waiting here keeps Return from being sent before the piece has reached the hole. One
        // cell's middle is the piece's middle, so the two points can be compared, with 4 pixels of
        // slack.
        WaitForState(statePath, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Object
            && Middle(s.GetProperty("held").GetProperty("rect")) is var m && Math.Abs(m.x - holePoint.x) <= 4 && Math.Abs(m.y - holePoint.y) <= 4,
            "the keyed piece held over the hole", STEP_TIMEOUT);
        Keys(window, "Return");
        JsonElement over = WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _), "the game-over screen's replay", PLAY_TIMEOUT);
        (int x, int y) replay = Middle(over.GetProperty("buttons").GetProperty("GUIGameOver.Replay"));
        Assert.True(replay.x > 0 && replay.x < WIDTH && replay.y > 0 && replay.y < HEIGHT, $"the replay button at {replay} is off the window");

        // The mouse: replay, then a piece dragged onto the empty board.
        PressUntil(m_Fixture, window, statePath, game, "GUIGameOver.Replay", s => s.GetProperty("state").GetString() == "Playing" && !Shows(s, "GUIGameOver")
            && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 0, "a fresh match", PLAY_TIMEOUT);
        // Asks for more than the check above: a piece in the tray, no overlay at all and a tray
        // that can be pressed.
        JsonElement fresh = WaitForPlay(statePath, game);
        // First throws if no slot is filled, which the wait for play has ruled out.
        int slot = Enumerable.Range(0, 3).First(i => fresh.GetProperty("tray")[i].ValueKind == JsonValueKind.Object);
        DragHeld(m_Fixture, window, statePath, game, Middle(fresh.GetProperty("tray")[slot].GetProperty("rect")), CellPoint(fresh, 4, 4), slot);
        // Cells on the board show that the drop landed, since the board was empty before it.
        JsonElement placed = WaitForState(statePath, game, s => s.GetProperty("board").GetProperty("cells").GetArrayLength() > 0 && s.GetProperty("held").ValueKind != JsonValueKind.Object,
            "the dragged piece on the board", STEP_TIMEOUT);
        Assert.True(placed.GetProperty("score").GetInt32() > 0);

        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
    }
}
