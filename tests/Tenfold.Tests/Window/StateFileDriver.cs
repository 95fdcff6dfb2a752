using System.Diagnostics;
using System.Text.Json;

namespace Tenfold.Tests.Window;

/// <summary>Drives the real program through its state file (--state-file): waits on what it says and presses where it points.</summary>
internal static class StateFileDriver
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(40);

    /// <summary>The middle of a state-file rectangle [x, y, w, h].</summary>
    public static (int x, int y) Middle(JsonElement rect) =>
        (rect[0].GetInt32() + rect[2].GetInt32() / 2, rect[1].GetInt32() + rect[3].GetInt32() / 2);

    public static bool Shows(JsonElement state, string overlay) =>
        state.GetProperty("shown").EnumerateArray().Any(o => o.GetString() == overlay);

    /// <summary>Reads the state file until it passes the check; fails the test with the last state when it never does.</summary>
    public static JsonElement WaitForState(string path, GameProcess game, Func<JsonElement, bool> check, string what, TimeSpan timeout) =>
        TryWaitForState(path, game, check, timeout, out string last)
        ?? throw new Xunit.Sdk.XunitException($"The state never showed {what}. Last state: {last}\n{game.Describe()}");

    /// <summary>Waits until a match is in play: no screen or popup up, a piece in the tray and a press on the tray reaching it.</summary>
    public static JsonElement WaitForPlay(string path, GameProcess game) =>
        WaitForState(path, game, s => s.GetProperty("state").GetString() == "Playing" && s.GetProperty("shown").GetArrayLength() == 0
            && s.GetProperty("tray").EnumerateArray().Any(t => t.ValueKind == JsonValueKind.Object)
            && s.GetProperty("targets").TryGetProperty("Selection Area 1", out _), "play", PLAY_TIMEOUT);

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

    /// <summary>How long a test waits for the game to take a press, or for a held piece to follow the pointer.</summary>
    private static readonly TimeSpan HELD_TIMEOUT = TimeSpan.FromSeconds(15);
    /// <summary>How long the held piece must stay put in the state before it counts as at rest under the pointer.</summary>
    private static readonly TimeSpan AT_REST = TimeSpan.FromMilliseconds(200);
    /// <summary>A drop counts as aimed when the held piece's middle is this many pixels from the target or fewer.</summary>
    private const int AIM_PIXELS = 2;
    private const int MOST_CORRECTIONS = 8;

    /// <summary>
    /// The one drag of the window tests, as a hand makes it with the mouse: presses at a point, waits until
    /// the state shows the piece of that slot (or the bomb) held, moves a little so it is lifted, then
    /// steers the held piece (the state's "held") until it rests with its middle over the target, and
    /// (unless told not to) lets go there. Steering by what is drawn makes the drop land where it is
    /// aimed whatever the hold offset. Returns the held piece as the state last showed it.
    /// </summary>
    public static JsonElement DragHeld(WindowFixture fixture, ulong window, string path, GameProcess game, (int x, int y) press,
        (int x, int y) target, int slot, bool release = true)
    {
        fixture.MovePointer(window, press.x, press.y);
        fixture.PointerDown();
        // The press reaches the game in a frame of its own before the pointer moves on, as a hand's does.
        JsonElement held = WaitForState(path, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Object,
            $"a held piece after a press at {press}", HELD_TIMEOUT).GetProperty("held");
        Xunit.Assert.Equal(slot, held.GetProperty("slot").GetInt32());
        (int x, int y) finger = (press.x, press.y - 20);
        for (int correction = 0; ; correction++)
        {
            fixture.MovePointer(window, finger.x, finger.y);
            held = WaitForHeldAtRest(path, game, held.GetProperty("rect").GetRawText(), finger);
            (int x, int y) at = Middle(held.GetProperty("rect"));
            if (Math.Abs(at.x - target.x) <= AIM_PIXELS && Math.Abs(at.y - target.y) <= AIM_PIXELS) break;
            if (correction == MOST_CORRECTIONS)
                throw new Xunit.Sdk.XunitException($"The held piece never came over {target}: it rests at {at} with the pointer at {finger}.\n{game.Describe()}");
            finger = (finger.x + target.x - at.x, finger.y + target.y - at.y);
        }
        if (release) fixture.PointerUp();
        return held;
    }

    /// <summary>
    /// Waits until the held piece has left the rectangle it had before the pointer moved and then stays
    /// put: it has caught up with the pointer and finished growing to its held size.
    /// </summary>
    private static JsonElement WaitForHeldAtRest(string path, GameProcess game, string before, (int x, int y) finger)
    {
        bool moved = false;
        string? resting = null;
        var still = Stopwatch.StartNew();
        return WaitForState(path, game, s =>
        {
            if (s.GetProperty("held") is not { ValueKind: JsonValueKind.Object } held) return false;
            string rect = held.GetProperty("rect").GetRawText();
            moved |= rect != before;
            if (!moved) return false;
            if (rect != resting)
            {
                resting = rect;
                still.Restart();
                return false;
            }
            return still.Elapsed >= AT_REST;
        }, $"the held piece at rest after the pointer moved to {finger}", HELD_TIMEOUT).GetProperty("held");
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
