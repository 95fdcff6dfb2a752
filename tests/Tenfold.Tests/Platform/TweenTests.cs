/*
 * Checks when tweens start, advance, loop, finish and get killed, by stepping a headless host
 * frame by frame. TestHosts.Empty runs 64 frames a second with a frame length that is exact in
 * binary, so a tween of 1 second ends on the 64th step and not one off. Several tests animate a
 * Value, whose To makes a linear tween on its field and counts completions. Stepping on after a
 * tween has ended or been killed shows that nothing further is written or counted.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;

namespace Tenfold.Tests.Platform;

public class TweenTests
{
    private sealed class Value
    {
        public float v;
        public int completed;
        /// <summary>
        /// The tween reads and writes v only through the two functions, so a test can change the
        /// field in between and see when the start value is taken.
        /// </summary>
        public ValueTween<float> To(float to, float duration) =>
            Tweener.To(() => v, x => v = x, to, duration).SetEase(Ease.Linear).OnComplete(() => completed++);
    }

    [Fact]
    public void A_tween_reads_its_start_when_it_first_plays_and_completes_exactly_after_its_duration()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        ValueTween<float> tween = value.To(10f, 1f);
        // Set after the tween was made but before its first frame: halfway is 2 + (10 - 2) / 2 =
        // 6, not the 5 a start at 0 would give.
        value.v = 2f;

        host.Step(32);
        Assert.Equal(6f, value.v);
        host.Step(31);
        Assert.True(tween.isActive);
        Assert.Equal(0, value.completed);
        host.Step();

        Assert.Equal(10f, value.v);
        Assert.Equal(1, value.completed);
        Assert.False(tween.isActive);
        host.Step(10);
        Assert.Equal(1, value.completed);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_time_from_that_frame()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        new GameObject("maker").AddComponent<Probe>().onUpdate = p =>
        {
            p.onUpdate = null;
            value.To(1f, 0.25f);
        };

        // 0.25 seconds are 16 frames, but the first step only makes the tween, so the 17th step
        // completes it.
        host.Step(16);
        Assert.Equal(0, value.completed);
        host.Step();

        Assert.Equal(1, value.completed);
    }

    [Fact]
    public void A_delay_holds_the_start_value_until_it_has_passed()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value { v = 1f };
        value.To(2f, 0.5f).SetDelay(0.25f);

        host.Step(15);
        Assert.Equal(1f, value.v);
        // Changed just before the delay runs out, so the tween starts from 5; after 16 frames of
        // play it is halfway from 5 to 2, at 3.5.
        value.v = 5f;
        host.Step(1);
        Assert.Equal(5f, value.v);
        host.Step(16);
        Assert.Equal(3.5f, value.v);
        host.Step(16);

        Assert.Equal(2f, value.v);
        Assert.Equal(1, value.completed);
    }

    // Loops, time played, value expected then, whether it has completed.
    public static TheoryData<int, float, float, bool> Loops => new()
    {
        { 3, 0.375f, 0.5f, false },
        { 3, 0.75f, 1f, true },
        { -1, 100.0625f, 0.25f, false },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_restart_from_the_start_and_endless_ones_never_complete(int loops, float seconds, float expected, bool completed)
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        ValueTween<float> tween = value.To(1f, 0.25f).SetLoops(loops);

        // The times are whole frame counts: 0.375 s is 24 frames, one and a half loops of 0.25 s,
        // so the value is 0.5. The endless tween has 400 full loops behind it and is a quarter
        // into the next.
        host.Step((int)(seconds * 64f));

        Assert.Equal(expected, value.v, 4);
        Assert.Equal(completed ? 1 : 0, value.completed);
        Assert.Equal(!completed, tween.isActive);
    }

    [Fact]
    public void Kill_by_id_stops_the_tween_where_it_is_and_its_completion_never_comes()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        var other = new Value();
        value.To(1f, 0.5f).SetId("fade");
        other.To(1f, 0.5f).SetId("other");
        int killed = 0;
        // Moves nothing; it shares the id to show that Kill reaches both tweens with it and runs
        // OnKill.
        Tweener.To(() => 0f, _ => { }, 1f, 0.5f).SetId("fade").OnKill(() => killed++);
        host.Step(16);

        Assert.True(host.engine.Tweens.IsTweening("fade"));
        Assert.Equal(2, Tweener.Kill("fade"));
        host.Step(32);

        Assert.Equal(0.5f, value.v);
        Assert.Equal(0, value.completed);
        Assert.Equal(1, killed);
        Assert.False(host.engine.Tweens.IsTweening("fade"));
        Assert.Equal(1, other.completed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        ValueTween<float> endless = Tweener.To(() => 0f, _ => { }, 1f, 0.5f).SetLoops(-1).SetId("x");
        value.To(4f, 1f).SetId("x");
        host.Step(8);

        Tweener.Kill("x", complete: true);
        host.Step(80);

        Assert.Equal(4f, value.v);
        Assert.Equal(1, value.completed);
        Assert.False(endless.isActive);
    }

    [Fact]
    public void Tweens_on_a_transform_are_killed_by_the_transform_as_target()
    {
        using HeadlessHost host = TestHosts.Empty();
        Transform t = new GameObject("moving").transform;
        t.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        t.TweenScale(2f, 1f);
        host.Step(16);

        // The transform itself serves as the id of both tweens. After 16 of 64 frames x is a
        // quarter of the way to 4.
        Assert.Equal(2, host.engine.Tweens.Kill(t));
        host.Step(64);

        Assert.Equal(1f, t.position.X, 4);
    }

    [Fact]
    public void Tweens_stand_still_at_time_scale_zero_and_go_faster_when_it_is_raised()
    {
        using HeadlessHost host = TestHosts.Empty();
        var value = new Value();
        value.To(1f, 0.5f);
        host.engine.Clock.timeScale = 0f;

        host.Step(32);

        Assert.Equal(0f, value.v);
        host.engine.Clock.timeScale = 2f;
        // At double speed half a second of tween time passes in 16 frames.
        host.Step(16);
        Assert.Equal(1, value.completed);
    }

    [Fact]
    public void A_shake_moves_within_its_strength_and_returns_exactly_to_where_it_began()
    {
        using HeadlessHost host = TestHosts.Empty();
        Transform camera = new GameObject("camera").transform;
        var start = new Vector3(0.3f, -1.7f, -10f);
        camera.localPosition = start;
        camera.TweenShakePosition(0.5f, 0.4f, 12);
        float farthest = 0f;

        // Stops one frame short of the 32 the shake lasts, so that each offset measured belongs to
        // a shake in progress.
        for (int i = 0; i < 31; i++)
        {
            host.Step();
            Vector3 offset = camera.localPosition - start;
            Assert.Equal(0f, offset.Z);
            farthest = MathF.Max(farthest, offset.Length());
        }
        host.Step();

        // The lower bound shows that the camera moved at all.
        Assert.InRange(farthest, 0.1f, 0.4f);
        Assert.Equal(start, camera.localPosition);

        camera.TweenShakePosition(0.5f, 0.4f);
        host.Step(5);
        host.engine.Tweens.Kill(camera, complete: true);
        Assert.Equal(start, camera.localPosition);
    }

    public static TheoryData<string> DestroyedTargets => new() { "transform", "sprite", "image", "in-sequence" };

    [Theory]
    [MemberData(nameof(DestroyedTargets))]
    public void A_tween_whose_target_object_is_destroyed_is_killed_without_completing(string kind)
    {
        using HeadlessHost host = TestHosts.Empty();
        var owner = new GameObject("owner");
        var renderer = owner.AddComponent<SpriteRenderer>();
        var image = owner.AddComponent<UiImage>();
        int completed = 0;
        Tween tween = kind switch
        {
            "transform" => owner.transform.TweenMove(Vector3.One, 1f),
            "sprite" => renderer.TweenAlpha(0f, 1f),
            "image" => image.TweenFill(0f, 1f),
            _ => Tweener.Sequence().AppendInterval(0.1f).Append(renderer.TweenColor(Color.black, 1f)),
        };
        tween.OnComplete(() => completed++);
        // After 4 frames the sequence is still in its interval of 0.1 s, so there the target is
        // destroyed before the inner tween has begun to play.
        host.Step(4);

        GameObject.Destroy(owner);
        // 100 frames reach past the end of the longest case, 1.1 s, so a tween left alive would
        // have completed.
        host.Step(100);

        Assert.False(tween.isActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, host.engine.Tweens.activeCount);
    }
}
