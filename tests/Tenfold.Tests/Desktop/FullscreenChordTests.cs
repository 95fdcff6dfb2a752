using Raylib_cs;
using Tenfold.Desktop.Input;

namespace Tenfold.Tests.Desktop;

public class FullscreenChordTests
{
    // One frame as the window library hands it over: whether Alt is down when the frame looks, and the
    // keys pressed since the last frame, in order. "Alt", "Enter", "KpEnter", "F11", "A".
    public static TheoryData<string, string[], string> Frames => new()
    {
        // Alt went down in one frame, and Enter came in a slow next one after Alt was already let go.
        { "Alt and Enter of one chord split across two frames", new[] { "down:Alt", "up:Enter" }, "-,switch" },
        { "Alt held while Enter comes", new[] { "down:Alt", "down:Enter" }, "-,switch" },
        { "Alt pressed and let go in the same frame as Enter", new[] { "up:Alt Enter" }, "switch" },
        { "the keypad's Enter with Alt", new[] { "down:KpEnter" }, "switch" },
        { "F11 alone", new[] { "up:F11" }, "switch" },
        { "Enter alone", new[] { "up:Enter" }, "-" },
        { "Alt tapped and let go a frame before Enter", new[] { "up:Alt", "up:Enter" }, "-,-" },
        { "Alt let go a whole frame before Enter", new[] { "down:Alt", "up:", "up:Enter" }, "-,-,-" },
        { "Alt with another key is no switch", new[] { "down:Alt A" }, "-" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Alt_and_Enter_switch_fullscreen_even_across_two_frames_and_a_plain_Enter_stays_with_the_game(string why, string[] frames, string expected)
    {
        var chord = new FullscreenChord();
        var seen = new List<string>();
        foreach (string frame in frames)
        {
            string[] parts = frame.Split(':');
            chord.BeginFrame(parts[0] == "down");
            bool switched = false;
            foreach (string key in parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                switched |= chord.Switches(key switch
                {
                    "Alt" => KeyboardKey.LeftAlt,
                    "Enter" => KeyboardKey.Enter,
                    "KpEnter" => KeyboardKey.KpEnter,
                    "F11" => KeyboardKey.F11,
                    _ => KeyboardKey.A,
                });
            seen.Add(switched ? "switch" : "-");
        }
        Assert.True(expected == string.Join(',', seen), $"{why}: expected {expected}, got {string.Join(',', seen)}");
    }
}
