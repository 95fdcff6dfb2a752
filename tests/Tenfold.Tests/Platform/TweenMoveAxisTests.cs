/*
 * Runs two tweens on one transform at once, each on its own world axis, and checks that neither
 * overwrites the other's coordinate and that the parent's offset is allowed for.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class TweenMoveAxisTests
{
    [Fact]
    public void Moves_along_one_world_axis_leave_the_other_to_its_own_tween()
    {
        using var host = TestHosts.Empty();
        var parent = new GameObject(host.engine, "Parent");
        parent.transform.localPosition = new Vector3(10f, 20f, 0f);
        var child = new GameObject(host.engine, "Child", parent.transform);

        child.transform.TweenMoveX(13f, 0.5f).SetEase(Ease.Linear);
        child.transform.TweenMoveY(15f, 1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.Equal(13f, child.transform.position.X, 4);
        // The child starts at world y 20, and half of the way to 15 is 17.5.
        Assert.Equal(17.5f, child.transform.position.Y, 4);

        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(13f, 15f, 0f), child.transform.position);
        Assert.Equal(new Vector3(3f, -5f, 0f), child.transform.localPosition);
    }
}
