using System.Numerics;
using Tenfold.Desktop.Input;
using Tenfold.Platform.Input;
using Tenfold.Tests.Platform;

namespace Tenfold.Tests.Desktop;

public class MouseTouchesTests
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(140f, 260f);

    /// <summary>Feeds one frame of mouse state and returns the frame's touches as "finger:Phase".</summary>
    private static List<string> Frame(Tenfold.Platform.Hosting.HeadlessHost host, MouseTouches mouse, bool left, bool right, Vector2 at)
    {
        mouse.Feed(host.engine.Touches, left, right, at);
        host.Step();
        TouchInput touches = host.engine.Touches;
        return Enumerable.Range(0, touches.touchCount).Select(i => $"{touches.GetTouch(i).fingerId}:{touches.GetTouch(i).phase}").ToList();
    }

    [Fact]
    public void The_left_button_is_finger_0_from_press_through_hold_and_move_to_release()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();

        Assert.Empty(Frame(host, mouse, false, false, A));
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, true, false, A));
        Assert.Equal(new[] { "0:Stationary" }, Frame(host, mouse, true, false, A));
        Assert.Equal(new[] { "0:Moved" }, Frame(host, mouse, true, false, B));
        Assert.Equal(B, host.engine.Touches.GetTouch(0).position);
        Assert.Equal(new[] { "0:Ended" }, Frame(host, mouse, false, false, B));
        Assert.Empty(Frame(host, mouse, false, false, B));
    }

    [Fact]
    public void A_right_press_during_a_left_hold_is_a_second_finger_until_the_right_button_comes_up()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();
        Frame(host, mouse, true, false, A);

        Assert.Equal(new[] { "0:Stationary", "1:Began" }, Frame(host, mouse, true, true, A));
        Assert.Equal(new[] { "0:Stationary", "1:Stationary" }, Frame(host, mouse, true, true, A));
        Assert.Equal(new[] { "0:Stationary", "1:Ended" }, Frame(host, mouse, true, false, A));
        Assert.Equal(new[] { "0:Ended" }, Frame(host, mouse, false, false, A));

        // Alone, the right button is no finger at all.
        Assert.Empty(Frame(host, mouse, false, true, A));
        Assert.Empty(Frame(host, mouse, false, false, A));
    }

    [Fact]
    public void Each_finger_lifts_with_its_own_button()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();
        Frame(host, mouse, true, false, A);
        Frame(host, mouse, true, true, A);

        Assert.Equal(new[] { "0:Ended", "1:Stationary" }, Frame(host, mouse, false, true, A));
        Assert.Equal(new[] { "1:Ended" }, Frame(host, mouse, false, false, A));
    }

    [Fact]
    public void A_cancel_takes_the_fingers_away_and_a_button_still_held_afterwards_is_not_a_new_touch()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();
        Frame(host, mouse, true, false, A);
        Frame(host, mouse, true, true, A);

        mouse.Cancel(host.engine.Touches);
        Assert.Equal(new[] { "0:Canceled", "1:Canceled" }, Frame(host, mouse, true, true, A));
        Assert.Empty(Frame(host, mouse, true, false, B));
        Assert.Empty(Frame(host, mouse, false, false, B));
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, true, false, B));
    }
}
