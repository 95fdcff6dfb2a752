using System.Diagnostics;
using System.Text.Json;

namespace Tenfold.Tests.Window;

/// <summary>Drives the real program through its state file (--state-file): waits on what it says and presses where it points.</summary>
internal static class StateFileDriver
{
    /// <summary>The middle of a state-file rectangle [x, y, w, h].</summary>
    public static (int x, int y) Middle(JsonElement rect) =>
        (rect[0].GetInt32() + rect[2].GetInt32() / 2, rect[1].GetInt32() + rect[3].GetInt32() / 2);

    public static bool Shows(JsonElement state, string overlay) =>
        state.GetProperty("shown").EnumerateArray().Any(o => o.GetString() == overlay);

    /// <summary>Reads the state file until it passes the check; fails the test with the last state when it never does.</summary>
    public static JsonElement WaitForState(string path, GameProcess game, Func<JsonElement, bool> check, string what, TimeSpan timeout) =>
        TryWaitForState(path, game, check, timeout, out string last)
        ?? throw new Xunit.Sdk.XunitException($"The state never showed {what}. Last state: {last}\n{game.Describe()}");

    /// <summary>Reads the state file until it passes the check; null when it did not within the time.</summary>
    private static JsonElement? TryWaitForState(string path, GameProcess game, Func<JsonElement, bool> check, TimeSpan timeout, out string last)
    {
        var clock = Stopwatch.StartNew();
        last = "(no state file yet)";
        while (clock.Elapsed < timeout && !game.hasExited)
        {
            if (File.Exists(path))
            {
                // Replaced whole by a rename: a read always gives one complete object.
                last = File.ReadAllText(path);
                JsonElement state = JsonDocument.Parse(last).RootElement.Clone();
                if (check(state)) return state;
            }
            Thread.Sleep(50);
        }
        return null;
    }

    /// <summary>
    /// How far above the mouse pointer a held piece's middle hangs, in board cells, for a piece that
    /// many rows tall: its lowest cell just above the pointer's tip.
    /// </summary>
    public static float HeldAbovePointer(int rows) => Tenfold.Boards.Pieces.Block.HoldOffsetY(mouse: true, lowestCellY: -(rows - 1) / 2f);

    /// <summary>Presses at one window point, moves there in steps with the button held, and (unless told not to) lets go.</summary>
    public static void Drag(WindowFixture fixture, ulong window, (int x, int y) from, (int x, int y) to, bool release = true)
    {
        fixture.MovePointer(window, from.x, from.y);
        fixture.PointerDown();
        Thread.Sleep(150);
        for (int step = 1; step <= 8; step++)
        {
            fixture.MovePointer(window, from.x + (to.x - from.x) * step / 8, from.y + (to.y - from.y) * step / 8);
            Thread.Sleep(60);
        }
        Thread.Sleep(400);
        if (release) fixture.PointerUp();
    }

    /// <summary>
    /// Taps a button until the state passes the check. A popup fading out still catches the pointer
    /// for a moment after the state stops listing it, so a tap then may not reach the button under it.
    /// </summary>
    public static JsonElement PressUntil(WindowFixture fixture, ulong window, string path, GameProcess game, string button,
        Func<JsonElement, bool> check, string what, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            JsonElement state = WaitForState(path, game, s => check(s) || s.GetProperty("buttons").TryGetProperty(button, out _), button, timeout);
            if (check(state)) return state;
            Press(fixture, window, state, button);
            if (TryWaitForState(path, game, check, TimeSpan.FromSeconds(1), out _) is { } after) return after;
        }
        return WaitForState(path, game, check, what, TimeSpan.FromMilliseconds(100));
    }

    /// <summary>Taps the middle of a button the state file offers now.</summary>
    public static void Press(WindowFixture fixture, ulong window, JsonElement state, string button)
    {
        (int x, int y) at = Middle(state.GetProperty("buttons").GetProperty(button));
        fixture.Tap(window, at.x, at.y);
    }

    private static readonly TimeSpan HELD_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Presses at a point, moves a little so the piece is lifted, then steers the held piece (found in
    /// the state's "held") until its middle is over the target, and (unless told not to) lets go there.
    /// Steering by what is drawn makes the drop land where it is aimed whatever the hold offset.
    /// </summary>
    public static JsonElement DragHeld(WindowFixture fixture, ulong window, string path, GameProcess game, (int x, int y) press,
        (int x, int y) target, int slot, bool release = true)
    {
        fixture.MovePointer(window, press.x, press.y);
        fixture.PointerDown();
        Thread.Sleep(120);
        (int x, int y) finger = (press.x, press.y - 20);
        fixture.MovePointer(window, finger.x, finger.y);
        JsonElement held = default;
        for (int step = 0; step < 6; step++)
        {
            Thread.Sleep(250);
            held = WaitForState(path, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Object, "a held piece", HELD_TIMEOUT).GetProperty("held");
            Xunit.Assert.Equal(slot, held.GetProperty("slot").GetInt32());
            (int x, int y) at = Middle(held.GetProperty("rect"));
            if (Math.Abs(at.x - target.x) <= 2 && Math.Abs(at.y - target.y) <= 2) break;
            finger = (finger.x + target.x - at.x, finger.y + target.y - at.y);
            fixture.MovePointer(window, finger.x, finger.y);
        }
        if (release) fixture.PointerUp();
        return held;
    }

    /// <summary>The window point of a board point given in cells from the board's lower left corner (a cell's middle is x + 0.5).</summary>
    public static (int x, int y) BoardPoint(JsonElement state, float x, float y)
    {
        JsonElement board = state.GetProperty("board").GetProperty("rect");
        float unit = board[2].GetInt32() / 10f;
        return ((int)(board[0].GetInt32() + x * unit), (int)(board[1].GetInt32() + board[3].GetInt32() - y * unit));
    }

    /// <summary>The window point of a board cell's middle, from the board's rectangle in the state.</summary>
    public static (int x, int y) CellPoint(JsonElement state, int x, int y) => BoardPoint(state, x + 0.5f, y + 0.5f);
}
