using System.Globalization;
using Tenfold.Desktop.Input;

namespace Tenfold.Tests.Desktop;

public class QuickClicksTests
{
    /// <summary>
    /// Frames as "polled/events": polled 'D' (down) or 'u' (up); events 'p' (press) and 'r' (release)
    /// seen by the event source since the previous frame. Returns the clicks due in each frame.
    /// </summary>
    private static string Run(params string[] frames)
    {
        var clicks = new QuickClicks();
        return string.Concat(frames.Select(f =>
        {
            bool[] events = f[2..].Select(c => c == 'p').ToArray();
            return clicks.Update(f[0] == 'D', events).ToString(CultureInfo.InvariantCulture);
        }));
    }

    [Theory]
    // A press and release between two polls: due after one frame of grace.
    [InlineData("0100", "u/pr", "u/", "u/", "u/")]
    // A click polling saw, events in the same frames as the polled changes: nothing to make up.
    [InlineData("0000", "D/p", "D/", "u/r", "u/")]
    // A press whose event arrives a frame before polling shows it, even when its release comes along.
    [InlineData("0000", "u/p", "D/", "u/r", "u/")]
    [InlineData("0000", "u/pr", "D/", "u/", "u/")]
    // Two quick clicks in one frame are two clicks; a polled hold right after does not eat them.
    [InlineData("0200", "u/prpr", "u/", "u/", "u/")]
    [InlineData("010", "u/pr", "D/p", "D/")]
    // A polled press whose event comes a frame late.
    [InlineData("0000", "D/", "D/p", "u/r", "u/")]
    // A press whose release never arrives (it went to another window) is no click.
    [InlineData("0000", "u/p", "u/", "u/", "u/")]
    // A release with no press before it (its press came before the source was opened).
    [InlineData("000", "u/r", "u/", "u/")]
    public void Only_presses_that_polling_never_showed_as_down_are_made_up_once_released(string due, params string[] frames) =>
        Assert.Equal(due, Run(frames));

    [Fact]
    public void A_reset_drops_a_click_still_waiting()
    {
        var clicks = new QuickClicks();
        clicks.Update(false, new[] { true, false });
        clicks.Reset();
        Assert.Equal(0, clicks.Update(false, ReadOnlySpan<bool>.Empty));
    }
}
