/*
 * Checks that holdEndlessLoops freezes tweens set to loop forever, while a tween with an end runs
 * to completion.
 */
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class EndlessLoopHoldTests
{
    [Fact]
    public void Held_endless_loops_stand_still_and_go_on_from_there_while_tweens_that_end_play_on()
    {
        using HeadlessHost host = TestHosts.Empty();
        float looping = 0f, ending = 0f;
        Tweener.To(() => looping, x => looping = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        Tween finite = Tweener.To(() => ending, x => ending = x, 1f, 1f).SetEase(Ease.Linear);
        host.Step(16);
        float held = looping;
        // 16 steps are a quarter of a second, so a linear one-second tween stands near 0.25.
        Assert.InRange(held, 0.2f, 0.3f);

        host.engine.Tweens.holdEndlessLoops = true;
        host.Step(64);
        Assert.Equal(held, looping);
        Assert.False(finite.isActive);
        Assert.Equal(1f, ending);

        host.engine.Tweens.holdEndlessLoops = false;
        host.Step(16);
        // A further quarter second from the held value, near 0.5, so the loop neither restarted
        // nor jumped ahead.
        Assert.InRange(looping, held + 0.2f, held + 0.3f);
    }
}
