/*
 * Checks that killing a position shake midway, with or without completing it, returns the object
 * to where it stood.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class ShakeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_cut_short_puts_the_object_back_so_shakes_in_a_row_never_drift(bool complete)
    {
        using HeadlessHost host = TestHosts.Empty();
        var target = new GameObject(host.engine, "Camera");
        target.transform.localPosition = new Vector3(1f, 2f, -10f);

        // Repeated because an offset left behind by one shake would become the next one's starting
        // point; the exact comparison after the loop allows no remainder.
        for (int shake = 0; shake < 3; shake++)
        {
            target.transform.TweenShakePosition(0.3f, 0.5f, 30);
            host.Step(5);
            Assert.NotEqual(new Vector3(1f, 2f, -10f), target.transform.localPosition);
            host.engine.Tweens.Kill(target.transform, complete);
        }

        Assert.Equal(new Vector3(1f, 2f, -10f), target.transform.localPosition);
    }
}
