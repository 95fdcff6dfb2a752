/*
 * Drives MouseTouches with made-up mouse states and checks the touches that the engine then
 * reports. A test is a list of frames: each call of Frame feeds one state, steps a headless host
 * once and reads the touches back as text. The MouseTouches and the host both carry state from one
 * frame to the next, so the calls within a test depend on their order, and each test makes its own
 * pair.
 */
using System.Numerics;
using Tenfold.Desktop.Input;
using Tenfold.Platform.Input;
using Tenfold.Tests.Platform;

namespace Tenfold.Tests.Desktop;

public class MouseTouchesTests
{
    /// <summary>
    /// The two points differ so that going from A to B under a held button reads as Moved, while
    /// the same point twice reads as Stationary.
    /// </summary>
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(140f, 260f);

    /// <summary>Feeds one frame of mouse state and returns the frame's touches as "finger:Phase".</summary>
    private static List<string> Frame(Tenfold.Platform.Hosting.HeadlessHost host, MouseTouches mouse, bool left, bool right, Vector2 at,
        int quickLeft = 0, int quickRight = 0)
    {
        // The feed has to come before the step, because the touches read below are those of the
        // frame that the step runs.
        mouse.Feed(host.engine.Touches, left, right, at, quickLeft, quickRight);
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

        // The left hold is what lets the right press become finger 1; the last lines of this test
        // feed the same right press without it and get nothing.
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

        // Finger 1 needs the left button only to begin: once down, it stays through the left
        // release and ends when its own button comes up.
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
        // The cancel is made between frames and shows in the next one, as Canceled for both
        // fingers although both buttons are still fed as down.
        Assert.Equal(new[] { "0:Canceled", "1:Canceled" }, Frame(host, mouse, true, true, A));
        // The left button is still down and has even moved to B, yet no touch comes of it. Only
        // after the next frame shows the button up does a press count as Began again.
        Assert.Empty(Frame(host, mouse, true, false, B));
        Assert.Empty(Frame(host, mouse, false, false, B));
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, true, false, B));
    }

    [Fact]
    public void Clicks_that_came_and_went_between_frames_each_begin_in_one_frame_and_end_in_the_next_one_after_another()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();

        // Two clicks are reported while the button polls as up. One phase is given per frame, so
        // they take four frames, Began, Ended, Began, Ended, and the fifth is empty.
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, false, false, A, quickLeft: 2));
        Assert.Equal(new[] { "0:Ended" }, Frame(host, mouse, false, false, A));
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, false, false, A));
        Assert.Equal(new[] { "0:Ended" }, Frame(host, mouse, false, false, A));
        Assert.Empty(Frame(host, mouse, false, false, A));

        // A press polled right after a quick click waits for that click's end.
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, false, false, A, quickLeft: 1));
        Assert.Equal(new[] { "0:Ended" }, Frame(host, mouse, true, false, B));
        Assert.Equal(new[] { "0:Began" }, Frame(host, mouse, true, false, B));
        // The delayed press begins at B, where the button was polled down, and not at A, where the
        // quick click was.
        Assert.Equal(B, host.engine.Touches.GetTouch(0).position);
    }

    [Fact]
    public void A_quick_right_click_is_a_second_finger_tap_during_a_left_hold_and_nothing_without_one()
    {
        using var host = TestHosts.Empty();
        var mouse = new MouseTouches();

        // With no left hold the quick right click is dropped, and the empty frame after it shows
        // that it is not kept for later.
        Assert.Empty(Frame(host, mouse, false, false, A, quickRight: 1));
        Assert.Empty(Frame(host, mouse, false, false, A));
        Frame(host, mouse, true, false, A);
        Assert.Equal(new[] { "0:Stationary", "1:Began" }, Frame(host, mouse, true, false, A, quickRight: 1));
        Assert.Equal(new[] { "0:Stationary", "1:Ended" }, Frame(host, mouse, true, false, A));
    }
}
