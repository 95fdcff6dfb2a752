/*
 * Checks how presses, moves and releases reported between frames turn into one phase per finger
 * and frame. Each test feeds the host's TouchInput and then calls Frame, which steps the host once
 * and lists the touches that frame shows. Because Frame steps the host, an assertion on its result
 * also moves time on, and reads of GetTouch after it refer to that same frame.
 */
using System.Numerics;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Input;

namespace Tenfold.Tests.Platform;

public class TouchInputTests
{
    private static List<(int id, TouchPhase phase)> Frame(HeadlessHost host)
    {
        host.Step();
        TouchInput touches = host.engine.Touches;
        var seen = new List<(int, TouchPhase)>();
        for (int i = 0; i < touches.touchCount; i++) seen.Add((touches.GetTouch(i).fingerId, touches.GetTouch(i).phase));
        return seen;
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_seen_as_Began_then_Ended_next_frame()
    {
        using HeadlessHost host = TestHosts.Empty();
        TouchInput touches = host.engine.Touches;

        touches.Press(0, new Vector2(10f, 10f));
        touches.Release(0, new Vector2(12f, 10f));

        Assert.Equal(new[] { (0, TouchPhase.Began) }, Frame(host));
        // The finger was already released, but it counts as down until the frame that shows its
        // end.
        Assert.True(touches.IsDown(0));
        Assert.Equal(new[] { (0, TouchPhase.Ended) }, Frame(host));
        Assert.Equal(new Vector2(12f, 10f), touches.GetTouch(0).position);
        Assert.False(touches.IsDown(0));
        Assert.Empty(Frame(host));
    }

    [Fact]
    public void A_held_finger_is_Moved_in_frames_it_moved_and_Stationary_otherwise_with_its_delta()
    {
        using HeadlessHost host = TestHosts.Empty();
        TouchInput touches = host.engine.Touches;
        touches.Press(3, new Vector2(100f, 100f));
        Frame(host);

        touches.Move(3, new Vector2(110f, 95f));
        Assert.Equal(new[] { (3, TouchPhase.Moved) }, Frame(host));
        // GetTouch takes a position in the list, not a finger id, so finger 3 is touch 0 here.
        Assert.Equal(new Vector2(10f, -5f), touches.GetTouch(0).deltaPosition);
        Assert.Equal(new[] { (3, TouchPhase.Stationary) }, Frame(host));
        Assert.Equal(Vector2.Zero, touches.GetTouch(0).deltaPosition);
        // Two moves that cancel out within a frame leave no net change, so the finger counts as
        // Stationary.
        touches.Move(3, new Vector2(111f, 95f));
        touches.Move(3, new Vector2(110f, 95f));
        Assert.Equal(new[] { (3, TouchPhase.Stationary) }, Frame(host));
    }

    [Fact]
    public void Fingers_are_told_apart_by_id_and_a_cancelled_one_ends_as_Canceled()
    {
        using HeadlessHost host = TestHosts.Empty();
        TouchInput touches = host.engine.Touches;
        touches.Press(0, new Vector2(1f, 1f));
        Frame(host);
        touches.Press(1, new Vector2(50f, 50f));
        touches.Move(0, new Vector2(2f, 1f));

        Assert.Equal(new[] { (0, TouchPhase.Moved), (1, TouchPhase.Began) }, Frame(host));
        touches.Cancel(0);
        touches.Release(1);
        // Finger 7 was never pressed; its release must add no touch.
        touches.Release(7);
        Assert.Equal(new[] { (0, TouchPhase.Canceled), (1, TouchPhase.Ended) }, Frame(host));
        // A release without a position keeps the last known one.
        Assert.Equal(new Vector2(50f, 50f), touches.GetTouch(1).position);
        Assert.Empty(Frame(host));
    }

    [Fact]
    public void A_finger_pressed_again_after_its_end_was_seen_begins_a_new_touch()
    {
        using HeadlessHost host = TestHosts.Empty();
        TouchInput touches = host.engine.Touches;
        touches.Press(0, Vector2.Zero);
        touches.Release(0);
        Frame(host);
        Frame(host);

        touches.Press(0, new Vector2(5f, 5f));

        Assert.Equal(new[] { (0, TouchPhase.Began) }, Frame(host));
        // The new touch starts afresh: the jump from (0, 0) to (5, 5) isn't reported as a delta.
        Assert.Equal(Vector2.Zero, touches.GetTouch(0).deltaPosition);
    }
}
