/*
 * Checks on which frame routines run, by stepping a headless engine and comparing marks of the
 * form "what@frame". A test makes a host with a Runner, starts one of the iterator bodies on it,
 * steps the host and then reads the runner's marks. Frame 0 is the time before the first step, so
 * "begin@0" means that the body ran inside StartRoutine itself. Marks are added as the code runs,
 * so the expected lists fix the order within a frame as well as the frame numbers.
 */
using System.Collections;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Platform;

public class RoutineTests
{
    private const float FRAME = TestHosts.FRAME;

    /// <summary>A component whose routines write the frame number at each step they reach.</summary>
    private sealed class Runner : Component
    {
        public readonly List<string> marks = new();
        public Func<Runner, IEnumerator>? startFromUpdate;

        /// <summary>
        /// Reads the frame count at the moment of the call, so a mark shows when the body really
        /// got there, not when the routine was started.
        /// </summary>
        public void Mark(string what) => marks.Add($"{what}@{engine.Clock.frameCount}");

        protected internal override void Update()
        {
            if (startFromUpdate is not { } body) return;
            // Cleared before the start so that the body is started by one Update only; otherwise
            // each later frame would start another routine and add its marks.
            startFromUpdate = null;
            StartRoutine(body(this));
        }
    }

    /// <summary>
    /// The caller owns the host and disposes it through its own using declaration. No frame has
    /// been stepped yet, so a routine started straight away marks frame 0.
    /// </summary>
    private static (HeadlessHost host, Runner runner) NewRunner()
    {
        HeadlessHost host = TestHosts.Empty();
        Runner runner = new GameObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// Ends as many frames after its start as it is told to wait: started on frame 1 with 2 frames,
    /// it marks the end on frame 3.
    /// </summary>
    private static IEnumerator Frames(Runner r, int frames)
    {
        r.Mark("begin");
        for (int i = 0; i < frames; i++) yield return null;
        r.Mark("end");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_yield_null_waits_exactly_one_frame()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        host.Step();

        runner.StartRoutine(Frames(runner, 2));
        Assert.Equal(new[] { "begin@1" }, runner.marks);
        host.Step(2);

        Assert.Equal(new[] { "begin@1", "end@3" }, runner.marks);
    }

    [Fact]
    public void A_routine_started_during_Update_resumes_from_yield_null_on_the_next_frame()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        // The start happens inside the Update of frame 1. An "end@1" would mean that the routine
        // was resumed in the very frame that started it, one frame too early.
        runner.startFromUpdate = r => Frames(r, 1);

        host.Step(3);

        Assert.Equal(new[] { "begin@1", "end@2" }, runner.marks);
    }

    private static IEnumerator Waits(Runner r, Wait wait)
    {
        r.Mark("begin");
        yield return wait;
        r.Mark("end");
    }

    /// <summary>
    /// Columns are real time or not, the time scale, and the frames until half a second has passed.
    /// At scale 2 each frame counts for 2/64 s, so 16 frames are enough; the last row keeps 32
    /// because real time ignores the scale.
    /// </summary>
    public static TheoryData<bool, float, int> TimedWaits => new()
    {
        // Half a second is 32 frames of 1/64 s; the time scale speeds up scaled waits only.
        { false, 1f, 32 },
        { false, 2f, 16 },
        { false, 0.5f, 64 },
        { true, 2f, 32 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Seconds_and_real_seconds_wake_the_routine_on_the_frame_the_time_is_reached(bool realtime, float timeScale, int frames)
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        host.engine.Clock.timeScale = timeScale;
        runner.StartRoutine(Waits(runner, realtime ? Wait.RealSeconds(0.5f) : Wait.Seconds(0.5f)));

        // Stopping one frame short shows that the wait does not end early; the next single step
        // shows that it does not end late.
        host.Step(frames - 1);
        Assert.Single(runner.marks);
        host.Step();

        Assert.Equal(new[] { "begin@0", $"end@{frames}" }, runner.marks);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_while_real_time_waits_go_on()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        runner.StartRoutine(Waits(runner, Wait.Seconds(0.25f)));
        var real = new GameObject("real").AddComponent<Runner>();
        real.StartRoutine(Waits(real, Wait.RealSeconds(0.25f)));

        host.engine.Clock.timeScale = 0f;
        // One second is 64 frames. The real-time wait of 0.25 s ends after 16 of them, while the
        // scaled wait gains nothing.
        host.RunSeconds(1f);
        Assert.Equal(new[] { "begin@0", "end@16" }, real.marks);
        Assert.Single(runner.marks);

        host.engine.Clock.timeScale = 0.5f;
        // At half speed 0.25 s takes 32 frames, counted from frame 64 where the clock moves again.
        // Frame 95 is therefore still too early and the end falls on 96.
        host.Step(31);
        Assert.Single(runner.marks);
        host.Step();
        Assert.Equal("end@96", runner.marks[1]);
    }

    [Fact]
    public void Until_is_tested_once_a_frame_and_passes_at_once_when_already_true()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        bool open = false;
        int tests = 0;
        runner.StartRoutine(Waits(runner, Wait.Until(() => { tests++; return open; })));
        host.Step(3);
        Assert.Single(runner.marks);
        open = true;
        host.Step();
        Assert.Equal("end@4", runner.marks[1]);
        // One test when the routine starts, three on the frames where it is still closed and one
        // on frame 4 where it passes: 1 + 3 + 1 = 5.
        Assert.Equal(5, tests);

        runner.marks.Clear();
        runner.StartRoutine(Waits(runner, Wait.Until(() => true)));
        Assert.Equal(new[] { "begin@4", "end@4" }, runner.marks);
    }

    private static IEnumerator Outer(Runner r)
    {
        r.Mark("outer");
        yield return Inner(r);
        r.Mark("outer-after");
    }

    /// <summary>
    /// Mixes both kinds of wait: yield null takes it to frame 1, then the two-frame wait counts
    /// from there and ends on frame 3. Outer goes on in that same frame, with no extra frame for
    /// the return.
    /// </summary>
    private static IEnumerator Inner(Runner r)
    {
        r.Mark("inner");
        yield return null;
        yield return Wait.Seconds(2 * FRAME);
        r.Mark("inner-end");
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_caller_goes_on_in_the_same_frame()
    {
        var (host, runner) = NewRunner();
        using var _ = host;

        runner.StartRoutine(Outer(runner));
        host.Step(3);

        Assert.Equal(new[] { "outer@0", "inner@0", "inner-end@3", "outer-after@3" }, runner.marks);
    }

    [Fact]
    public void Yielding_a_routine_waits_until_that_routine_has_ended_or_was_stopped()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        Routine slow = runner.StartRoutine(Frames(runner, 5));
        Routine stopped = runner.StartRoutine(Frames(runner, 100));
        // Drops the two "begin@0" marks, so that the list compared below holds only what happens
        // from here on.
        runner.marks.Clear();

        runner.StartRoutine(AwaitRoutine(runner, slow, "slow"));
        runner.StartRoutine(AwaitRoutine(runner, stopped, "stopped"));
        host.Step(2);
        // Stopped after frame 2, between steps, so its waiter can go on in frame 3 at the
        // earliest. The routine itself never marks an end, which is why the list has a single
        // "end", that of the slow one.
        runner.StopRoutine(stopped);
        host.Step(4);

        Assert.False(slow.isRunning);
        Assert.False(stopped.isRunning);
        Assert.Contains("stopped-awaited@3", runner.marks);
        // The waiter resumes on the frame its routine ended, after it.
        Assert.Equal(new[] { "stopped-awaited@3", "end@5", "slow-awaited@5" }, runner.marks);
    }

    private static IEnumerator AwaitRoutine(Runner r, Routine other, string label)
    {
        yield return other;
        r.Mark(label + "-awaited");
    }

    [Fact]
    public void StopRoutine_ends_that_routine_where_it_waits_and_leaves_the_others_running()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        Routine a = runner.StartRoutine(Frames(runner, 3));
        Routine b = runner.StartRoutine(Frames(runner, 3));
        var other = new GameObject("other").AddComponent<Runner>();
        Routine c = other.StartRoutine(Frames(other, 3));

        runner.StopRoutine(a);
        // Stopping null must neither throw nor touch the other routines.
        runner.StopRoutine(null);
        host.Step();
        Assert.False(a.isRunning);
        Assert.True(b.isRunning);
        host.Step(5);

        // Both routines of this runner began, but one "end" is missing: a was stopped, while b on
        // the same component and c on another one finish on frame 3.
        Assert.Equal(new[] { "begin@0", "begin@0", "end@3" }, runner.marks);
        Assert.Equal(new[] { "begin@0", "end@3" }, other.marks);
        Assert.False(b.isRunning || c.isRunning);
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below; "destroyed" has none of its own and
    /// falls to the default.
    /// </summary>
    public static TheoryData<string> OwnerEnds => new() { "disabled", "deactivated", "parent-deactivated", "destroyed" };

    [Theory]
    [MemberData(nameof(OwnerEnds))]
    public void Routines_stop_when_their_owner_is_disabled_deactivated_or_destroyed(string how)
    {
        using HeadlessHost host = TestHosts.Empty();
        var parent = new GameObject("parent");
        Runner runner = new GameObject("runner", parent.transform).AddComponent<Runner>();
        Routine routine = runner.StartRoutine(Frames(runner, 10));

        host.Step(2);
        switch (how)
        {
            case "disabled": runner.enabled = false; break;
            case "deactivated": runner.gameObject.SetActive(false); break;
            case "parent-deactivated": parent.SetActive(false); break;
            default: GameObject.Destroy(runner.gameObject); break;
        }
        // The routine is looked at one frame after the change, so the test does not demand that it
        // has stopped within the call itself.
        host.Step();
        Assert.False(routine.isRunning);
        // A destroyed owner cannot be brought back, so only the other cases are undone. Undoing
        // them must not revive the routine.
        if (how != "destroyed")
        {
            runner.enabled = true;
            runner.gameObject.SetActive(true);
            parent.SetActive(true);
        }
        // More than the ten frames the routine waits for, so an "end" mark would show up here if
        // it had merely been paused.
        host.Step(20);

        Assert.Equal(new[] { "begin@0" }, runner.marks);
    }

    private static IEnumerator Failing(Runner r)
    {
        r.Mark("before");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// The failing routine throws on frame 1, while the healthy one started beside it has to reach
    /// frame 3. The running count of 0 at the end shows that the failed routine is not left
    /// registered.
    /// </summary>
    [Fact]
    public void An_exception_ends_only_its_own_routine_and_logs_one_error_line()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        Routine failing = runner.StartRoutine(Failing(runner));
        Routine healthy = runner.StartRoutine(Frames(runner, 3));

        host.Step(3);

        Assert.False(failing.isRunning);
        Assert.Contains("end@3", runner.marks);
        var errors = host.log.lines.Where(l => l.level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("boom", errors[0].message);
        Assert.False(healthy.isRunning);
        Assert.Equal(0, host.engine.Routines.runningCount);
    }

    [Fact]
    public void Starting_a_routine_from_a_routine_runs_it_at_once_and_steps_it_from_the_next_frame()
    {
        var (host, runner) = NewRunner();
        using var _ = host;
        runner.StartRoutine(Spawner(runner));

        host.Step(3);

        // The spawned routine begins on frame 1, in the middle of that frame's stepping of
        // routines, yet ends on 2: it must not be stepped again in the pass that started it.
        Assert.Equal(new[] { "spawner@1", "begin@1", "end@2" }, runner.marks);
    }

    private static IEnumerator Spawner(Runner r)
    {
        yield return null;
        r.Mark("spawner");
        r.StartRoutine(Frames(r, 1));
    }
}
