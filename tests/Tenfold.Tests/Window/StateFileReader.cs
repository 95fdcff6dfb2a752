using System.Text.Json;

namespace Tenfold.Tests.Window;

/// <summary>How the window tests read the game's state file (--state-file) while the program runs.</summary>
internal static class StateFileReader
{
    /// <summary>The middle of a [x, y, w, h] window rectangle, where a press goes.</summary>
    public static (int x, int y) Middle(JsonElement rect) => StateFileDriver.Middle(rect);

    /// <summary>Reads the state file until it passes the check; fails the test with the last state when it never does.</summary>
    public static JsonElement WaitFor(string path, GameProcess game, Func<JsonElement, bool> check, string what, TimeSpan timeout) =>
        StateFileDriver.WaitForState(path, game, check, what, timeout);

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
            held = WaitFor(path, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Object, "a held piece", HELD_TIMEOUT).GetProperty("held");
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
