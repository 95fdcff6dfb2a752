/*
 * Checks the frame pacer's three decisions: whether to draw, how long to wait for the next frame,
 * and whether the player is away. Time comes from a hand-moved clock, so nothing sleeps and the
 * results do not depend on the machine.
 */
using System.Diagnostics;
using Tenfold.Desktop.Hosting;

namespace Tenfold.Tests.Desktop;

public class FramePacerTests
{
    /// <summary>
    /// Counted in Stopwatch ticks. The pacer gets a lambda over this field, so each Advance is
    /// visible to it at once.
    /// </summary>
    private long m_Now = 1_000_000;

    private FramePacer Pacer() => new(() => m_Now);

    private void Advance(double seconds) => m_Now += (long)(seconds * Stopwatch.Frequency);

    [Fact]
    public void A_frame_is_drawn_when_it_changed_and_an_unchanged_one_only_as_a_repaint_now_and_then()
    {
        FramePacer pacer = Pacer();
        Assert.True(pacer.ShouldDraw(changed: false)); // the first frame always
        Advance(0.016);
        Assert.False(pacer.ShouldDraw(changed: false));
        Assert.True(pacer.ShouldDraw(changed: true));
        // The repaint interval runs from the last draw, here the changed frame at 0.016 s; counted
        // from the first frame it would already be over.
        Advance(FramePacer.REPAINT_SECONDS - 0.001);
        Assert.False(pacer.ShouldDraw(changed: false));
        Advance(0.002);
        Assert.True(pacer.ShouldDraw(changed: false));
    }

    [Fact]
    public void Frames_keep_a_fixed_beat_making_up_an_overrun_sleep_and_restart_it_when_far_behind()
    {
        FramePacer pacer = Pacer();
        double period = 1.0 / 50;
        Assert.Equal(period, pacer.TimeToNextFrame(50).TotalSeconds, 6);
        // The sleep overran by 5 ms: the next wait is that much shorter.
        Advance(period + 0.005);
        // With a 20 ms period the second frame is due at 40 ms and the clock stands at 25 ms,
        // which leaves 15 ms.
        Assert.Equal(period - 0.005, pacer.TimeToNextFrame(50).TotalSeconds, 6);
        // A frame that took a second: no wait, and the beat starts again from now.
        Advance(1.0);
        Assert.Equal(TimeSpan.Zero, pacer.TimeToNextFrame(50));
        Assert.Equal(period, pacer.TimeToNextFrame(50).TotalSeconds, 6);
    }

    [Fact]
    public void The_player_is_away_after_a_quiet_spell_and_back_with_any_activity_while_frame_times_are_real_time()
    {
        FramePacer pacer = Pacer();
        Advance(0.25);
        Assert.Equal(0.25f, pacer.BeginFrame(), 4);
        // Brings the total to 0.01 s short of the limit; BeginFrame above does not count as
        // activity.
        Advance(FramePacer.AWAY_SECONDS - 0.25 - 0.01);
        Assert.False(pacer.isAway);
        Advance(0.02);
        Assert.True(pacer.isAway);
        pacer.NoteActivity();
        Assert.False(pacer.isAway);
    }
}
