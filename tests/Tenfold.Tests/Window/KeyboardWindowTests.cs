/*
 * Plays the real game with key presses alone, in one test through a lost match into the next, in
 * the other through fullscreen and back over two launches. Keys sends the presses to the window,
 * and the state file then tells when the game has acted on them, so a step waits for its result
 * before the next key goes out. Screenshots and the window's size, read by Size, confirm that the
 * screen agrees with the state. The second launch reuses the data folder, because the window's
 * placement is carried over in a file there.
 */
using System.Text;
using System.Text.Json;
using Tenfold.Desktop.Windowing;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>The real program played with real key presses alone, and its window switched to fullscreen and back across launches.</summary>
public class KeyboardWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(10);
    private readonly WindowFixture m_Fixture;

    public KeyboardWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>
    /// The focus comes first because xdotool, given no window, types into whichever one has it. The
    /// keys go out in the order given, with a delay of 80 ms.
    /// </summary>
    private void Keys(ulong window, params string[] keys)
    {
        m_Fixture.Focus(window);
        m_Fixture.Xdotool(new[] { "key", "--delay", "80" }.Concat(keys).ToArray());
    }

    /// <summary>
    /// The tool prints lines of the form NAME=value. For WIDTH=540 the text is cut after six
    /// characters, the name and the equals sign, which leaves 540. A missing line makes First
    /// throw.
    /// </summary>
    private (int width, int height) Size(ulong window)
    {
        string shell = Encoding.UTF8.GetString(m_Fixture.Run("xdotool", "getwindowgeometry", "--shell", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).output);
        int Value(string name) => int.Parse(GameProcess.Lines(shell).First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..],
            System.Globalization.CultureInfo.InvariantCulture);
        return (Value("WIDTH"), Value("HEIGHT"));
    }

    [WindowFact]
    [Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
    public void A_stalled_match_is_played_to_game_over_and_into_the_next_with_the_keyboard_alone()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        // The whole store is written before the launch, so the game starts in a match that one
        // placement will end.
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), StalledMatch.Prefs().ToJson());
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        WaitForPlay(statePath, game);

        // The one-cell piece, from the cursor's start at (4, 4) to the hole at (0, 0), then placed.
        (int x, int y) hole = StalledMatch.Holes[0];
        // For the hole at (0, 0) this sends 1, four times Left and four times Down. The hole must
        // not lie right of or above the cursor's start, since Repeat throws on a negative count.
        Keys(window, new[] { "1" }.Concat(Enumerable.Repeat("Left", 4 - hole.x)).Concat(Enumerable.Repeat("Down", 4 - hole.y)).ToArray());
        // The state shows the piece held by the keys over the hole, and the screen shows it there.
        (int x, int y) holePoint = CellPoint(WaitForPlay(statePath, game), hole.x, hole.y);
        // The kind is tested first because held is not an object while no piece is held. The var
        // pattern matches whatever it gets and only names the middle, which may be up to 4 pixels
        // off on either axis.
        JsonElement held = WaitForState(statePath, game, s => s.GetProperty("held").ValueKind == JsonValueKind.Object
            && Middle(s.GetProperty("held").GetProperty("rect")) is var m && Math.Abs(m.x - holePoint.x) <= 4 && Math.Abs(m.y - holePoint.y) <= 4,
            "the keyed piece held over the hole", STEP_TIMEOUT);
        // Key 1 takes the piece from the first slot, which the state counts as 0.
        Assert.Equal(0, held.GetProperty("held").GetProperty("slot").GetInt32());
        // The state can be ahead of the picture, so the screen is polled separately and the shot
        // is judged again on the next line.
        PpmImage over = m_Fixture.ScreenshotUntil(window, s => !WindowScreen.IsPlain(WindowScreen.At(s, WindowScreen.Cell(hole.x, hole.y))), STEP_TIMEOUT);
        Assert.False(WindowScreen.IsPlain(WindowScreen.At(over, WindowScreen.Cell(hole.x, hole.y))), "the keyed piece never came over the hole");
        Keys(window, "Return");
        // The same key places the piece here and presses replay below. The second press has to
        // wait until the replay button is listed, or it would not reach it.
        WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _), "the game-over screen's replay", PLAY_TIMEOUT);

        Keys(window, "Return");
        // The empty board is what tells the new match from the lost one, whose cells filled it.
        JsonElement next = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Playing" && !Shows(s, "GUIGameOver")
            && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 0, "a fresh match", STEP_TIMEOUT);
        Assert.Equal(0, next.GetProperty("score").GetInt32());
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
    }

    [WindowFact]
    public void F11_fills_the_screen_the_layout_refits_and_the_next_launch_comes_back_fullscreen_and_back_to_the_window()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        (int width, int height) windowed;
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            // Kept as the reference for the board's rectangle in the windowed layout, so it has to
            // be read before F11 is pressed.
            JsonElement before = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Playing", "play", PLAY_TIMEOUT);
            windowed = Size(window);
            Assert.Equal((540, 960), windowed);
            Keys(window, "F11");
            // The rectangles are compared as raw JSON text, so a change in any of their numbers
            // ends the wait. The refitted board also shows that the game has taken in the new size
            // before the window is measured.
            JsonElement after = WaitForState(statePath, game, s => s.GetProperty("board").GetProperty("rect").GetRawText() != before.GetProperty("board").GetProperty("rect").GetRawText(),
                "the board refitted", STEP_TIMEOUT);
            Assert.Equal(m_Fixture.screenSize, Size(window));
            // The third number of the rectangle is its width.
            Assert.True(after.GetProperty("board").GetProperty("rect")[2].GetInt32() > before.GetProperty("board").GetProperty("rect")[2].GetInt32());
            m_Fixture.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
        }
        // Read after the first process has ended, and before the next launch can write the file
        // again.
        using (JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, WindowPlacement.FILE_NAME))))
        {
            Assert.True(saved.RootElement.GetProperty("fullscreen").GetBoolean());
            // The saved size is the windowed 540 by 960 although the game closed in fullscreen.
            // The next launch needs it to find its way back to the window.
            Assert.Equal(windowed, (saved.RootElement.GetProperty("width").GetInt32(), saved.RootElement.GetProperty("height").GetInt32()));
        }

        using (GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(again);
            WaitForState(statePath, again, s => s.GetProperty("state").GetString() == "Playing", "play", PLAY_TIMEOUT);
            Assert.Equal(m_Fixture.screenSize, Size(window));
            // Alt with Return switches as F11 does, so both keys are covered, one in each
            // direction.
            Keys(window, "alt+Return");
            // The board narrower than half the screen is the sign that the layout has shrunk back;
            // only then is the window measured.
            WaitForState(statePath, again, s => s.GetProperty("board").GetProperty("rect")[2].GetInt32() < m_Fixture.screenSize.width * 0.5, "the window again", STEP_TIMEOUT);
            Assert.Equal(windowed, Size(window));
            m_Fixture.RequestClose(window);
            Assert.True(again.WaitForExit(TimeSpan.FromSeconds(30)), again.Describe());
            Assert.DoesNotContain(again.warnings, w => w.Contains(WindowPlacement.FILE_NAME, StringComparison.Ordinal));
        }
    }
}
