/*
 * Checks when the parts and callbacks of a tween sequence play, and what happens when it is
 * killed, looped or given a part that is already taken. Most timing tests log to a Timeline as
 * "what@frame", while others watch the tweened value itself. Hosts run at 64 frames a second
 * unless a test asks for a long frame of 0.3125 s, which makes several events fall due in a single
 * step. Durations are fractions that divide evenly into frames, so the expected values can be
 * exact.
 */
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class SequenceTests
{
    /// <summary>Records "what@frame" for the starts, ends and callbacks of a sequence.</summary>
    private sealed class Timeline
    {
        private readonly HeadlessHost m_Host;
        public readonly List<string> events = new();

        public Timeline(HeadlessHost host) => m_Host = host;

        public void Note(string what) => events.Add($"{what}@{m_Host.engine.Clock.frameCount}");

        /// <summary>
        /// Returns a callback that reads the frame count when it fires, not when the sequence is
        /// built.
        /// </summary>
        public Action Call(string name) => () => Note(name);

        /// <summary>A part that notes when it first sets its value (its start) and when it completes.</summary>
        public ValueTween<float> Part(string name, float duration)
        {
            bool started = false;
            return Tweener.To(() => 0f, _ =>
            {
                // The setter runs again on later frames; only its first call marks the start.
                if (started) return;
                started = true;
                Note(name + "+");
            }, 1f, duration).SetEase(Ease.Linear).OnComplete(() => Note(name + "-"));
        }
    }

    [Fact]
    public void Append_Join_Insert_intervals_and_callbacks_each_play_at_their_own_time()
    {
        using HeadlessHost host = TestHosts.Empty();
        var line = new Timeline(host);
        // At 64 frames a second: a and b from 0, d from 0.125, c from 0.75 after a quarter-second pause.
        Sequence sequence = Tweener.Sequence()
            .Append(line.Part("a", 0.25f))
            .Join(line.Part("b", 0.5f))
            .AppendInterval(0.25f)
            .Append(line.Part("c", 0.25f))
            .Insert(0.125f, line.Part("d", 0.125f))
            .AppendCallback(line.Call("end"))
            .InsertCallback(0.5f, line.Call("half"));
        sequence.OnComplete(line.Call("done"));
        Assert.Equal(1f, sequence.duration);

        host.Step(70);

        // Events sharing a frame have a fixed order too: on frame 64 the last part completes, then
        // the callback at the end fires, and the sequence's own completion comes last.
        Assert.Equal(new[]
        {
            "a+@1", "b+@1", "d+@8", "a-@16", "d-@16", "b-@32", "half@32", "c+@48", "c-@64", "end@64", "done@64",
        }, line.events);
    }

    [Fact]
    public void Callbacks_passed_within_one_long_frame_fire_in_time_order_not_insertion_order()
    {
        using HeadlessHost host = TestHosts.Empty(frameSeconds: 0.3125f);
        var line = new Timeline(host);
        Tweener.Sequence()
            .InsertCallback(0.3125f, line.Call("third"))
            .InsertCallback(0.0625f, line.Call("first"))
            .InsertCallback(0.1875f, line.Call("second"))
            .OnComplete(line.Call("done"));

        // This one step ends exactly at 0.3125, so the third callback is due as well: a callback
        // on the boundary belongs to the frame that reaches it.
        host.Step();

        Assert.Equal(new[] { "first@1", "second@1", "third@1", "done@1" }, line.events);
    }

    [Fact]
    public void Kill_by_id_stops_every_later_callback_and_part_of_the_sequence()
    {
        using HeadlessHost host = TestHosts.Empty();
        var line = new Timeline(host);
        float value = 0f;
        Tweener.Sequence()
            .AppendCallback(line.Call("start"))
            .Append(Tweener.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(line.Call("after"))
            .SetId("popup")
            .OnComplete(line.Call("done"));
        host.Step(16);

        // Sixteen frames are 0.25 s, half of the linear part, hence the value 0.5 below. The count
        // returned is 1, so the part inside is not counted beside its sequence.
        Assert.Equal(1, Tweener.Kill("popup"));
        host.Step(64);

        Assert.Equal(new[] { "start@1" }, line.events);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_the_callbacks_due_in_the_same_frame()
    {
        using HeadlessHost host = TestHosts.Empty(frameSeconds: 0.3125f);
        var line = new Timeline(host);
        Tweener.Sequence()
            .InsertCallback(0.125f, () => { line.Note("killer"); Tweener.Kill("self"); })
            .InsertCallback(0.25f, line.Call("later"))
            .SetId("self")
            .OnComplete(line.Call("done"));

        // All events are due in the first step. The second step shows that the ones cut off were
        // not merely put off to the next frame.
        host.Step(2);

        Assert.Equal(new[] { "killer@1" }, line.events);
    }

    [Fact]
    public void A_part_that_has_ended_leaves_its_value_to_others_while_the_sequence_runs_on()
    {
        using HeadlessHost host = TestHosts.Empty();
        float value = 0f;
        Tweener.Sequence()
            .Append(Tweener.To(() => value, v => value = v, 1f, 0.25f))
            .AppendInterval(1f);
        host.Step(32);
        Assert.Equal(1f, value);

        // At frame 32 the part has been over for 16 frames while the interval still runs. If the
        // sequence kept writing the end value, this 7 would be overwritten by 1.
        value = 7f;
        host.Step();

        Assert.Equal(7f, value);
    }

    [Fact]
    public void A_part_inserted_earlier_in_time_is_applied_before_a_later_one_on_the_same_value()
    {
        using HeadlessHost host = TestHosts.Empty(frameSeconds: 0.3125f);
        float value = 0f;
        // Added in reverse order of time on purpose. Had the late part taken its start value
        // before the early one was applied, it would have gone from 0 towards 5 and given 5 / 4 =
        // 1.25 at its own step.
        Tweener.Sequence()
            .Insert(0.25f, Tweener.To(() => value, v => value = v, 5f, 0.25f).SetEase(Ease.Linear))
            .Insert(0f, Tweener.To(() => value, v => value = v, 2f, 0.125f).SetEase(Ease.Linear));

        host.Step();

        // The early part ran to 2, then the late one took over from there: 2 + (5 - 2) / 4.
        Assert.Equal(2.75f, value, 4);
    }

    [Fact]
    public void Kill_with_complete_plays_the_remaining_parts_and_callbacks_in_order_then_completes()
    {
        using HeadlessHost host = TestHosts.Empty();
        var line = new Timeline(host);
        float value = 0f;
        Tweener.Sequence()
            .Append(Tweener.To(() => value, v => value = v, 3f, 0.5f).OnComplete(line.Call("move-")))
            .AppendCallback(line.Call("a"))
            .AppendInterval(1f)
            .AppendCallback(line.Call("b"))
            .SetId("s")
            .OnComplete(line.Call("done"));
        host.Step(4);

        // Everything left plays inside this call, interval included, so all marks carry frame 4.
        // The 200 steps after it show that nothing fires a second time.
        Tweener.Kill("s", complete: true);
        host.Step(200);

        Assert.Equal(new[] { "move-@4", "a@4", "b@4", "done@4" }, line.events);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void A_looping_sequence_replays_its_parts_from_their_start_and_fires_callbacks_every_loop()
    {
        using HeadlessHost host = TestHosts.Empty();
        var line = new Timeline(host);
        var values = new List<float>();
        float value = 5f;
        Tweener.Sequence()
            .Append(Tweener.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => { values.Add(value); line.Note("tick"); })
            .AppendInterval(0.25f)
            .SetLoops(3)
            .OnComplete(line.Call("done"));

        host.Step(8);
        Assert.Equal(3f, value);
        // A loop lasts 32 frames, so frame 40 is again 8 frames into the part, halfway from 5 to
        // 1. Reading 3 shows that the loop starts from the remembered 5; taking the current value
        // of 1 as the start would give 1.
        host.Step(32);
        Assert.Equal(3f, value);
        host.Step(100);

        Assert.Equal(new[] { "tick@16", "tick@48", "tick@80", "done@96" }, line.events);
        Assert.Equal(new[] { 1f, 1f, 1f }, values);
    }

    [Fact]
    public void An_endless_sequence_with_an_endless_part_keeps_playing()
    {
        using HeadlessHost host = TestHosts.Empty();
        int ticks = 0;
        float spin = 0f;
        Sequence sequence = Tweener.Sequence()
            .Append(Tweener.To(() => spin, v => spin = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1))
            .AppendCallback(() => ticks++)
            .SetLoops(-1);

        host.Step(64 * 10);

        Assert.True(sequence.isActive);
        // An endless part takes up one pass of 0.25 s in its sequence, so the callback comes every
        // 16 frames: 640 / 16 = 40.
        Assert.Equal(40, ticks);
        Assert.InRange(spin, 0f, 1f);
    }

    [Fact]
    public void A_tween_belongs_to_one_sequence_only_and_plays_only_through_it()
    {
        using HeadlessHost host = TestHosts.Empty();
        float value = 0f;
        ValueTween<float> part = Tweener.To(() => value, v => value = v, 1f, 0.25f);
        Sequence first = Tweener.Sequence().AppendInterval(0.5f).Append(part);

        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(part));
        // These 16 frames would be enough for the part to finish if it also played by itself. It
        // stays at 0 because its sequence starts it at 0.5 s, and it ends at 0.75 s, on frame 48.
        host.Step(16);
        Assert.Equal(0f, value);
        host.Step(32);
        Assert.Equal(1f, value);
        Assert.False(first.isActive);
    }
}
