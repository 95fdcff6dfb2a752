/*
 * Checks the arithmetic of nested transforms: changing parents, converting points between local
 * and world space, setting world values, and looking up children by path. It also covers two
 * effects of the hierarchy itself, the refusal of cycles and the passing on of an inactive
 * parent's state. Each test opens a host first, since the objects created afterwards name no
 * engine and join that host's. Computed positions are compared with AssertNear, because turns by
 * angles such as 30 degrees leave rounding errors.
 */
using System.Numerics;
using Tenfold.Platform;

namespace Tenfold.Tests.Platform;

public class TransformTests
{
    private const float EPS = 1e-4f;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < EPS, $"expected {expected}, got {actual}");
    }

    private static Transform Make(string name, Vector3 position, float angle, Vector3 scale, Transform? parent = null)
    {
        // The object gets its parent first and its values afterwards, so position, angle and scale
        // are local to that parent.
        var t = new GameObject(name, parent).transform;
        t.localPosition = position;
        t.localAngle = angle;
        t.localScale = scale;
        return t;
    }

    /// <summary>
    /// Position, angle and scale of the parent: a plain shift, an uneven scale, a quarter turn, and
    /// two mixes with an even scale.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Parents => new()
    {
        { new Vector3(3f, -2f, 0f), 0f, Vector3.One },
        { Vector3.Zero, 0f, new Vector3(2f, 0.5f, 1f) },
        { Vector3.Zero, 90f, Vector3.One },
        { new Vector3(-1.5f, 4f, 0f), 30f, new Vector3(2f, 2f, 1f) },
        { new Vector3(1f, 1f, 0f), -135f, new Vector3(0.5f, 0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void SetParent_keeps_world_position_rotation_and_scale(Vector3 parentPosition, float parentAngle, Vector3 parentScale)
    {
        using var host = TestHosts.Empty();
        Transform grand = Make("grand", new Vector3(0.5f, 0.25f, 0f), 10f, new Vector3(1.5f, 1.5f, 1f));
        Transform parent = Make("parent", parentPosition, parentAngle, parentScale, grand);
        Transform child = Make("child", new Vector3(2f, 3f, 0f), 45f, new Vector3(0.8f, 0.8f, 1f));
        Vector3 position = child.position;
        Vector3 scale = child.lossyScale;

        // With the parent at 30 degrees and scale 2 under grand's 10 degrees and 1.5, the child
        // must end with a local angle of 45 - 40 = 5 and a local scale of 0.8 / 3, so that its
        // world values stay.
        child.SetParent(parent);
        AssertNear(position, child.position);
        AssertNear(scale, child.lossyScale);
        Assert.Equal(45f, child.angle, 3);

        child.SetParent(null);
        AssertNear(position, child.position);
        // Without a parent local and world values are the same, so the first local values must
        // come back.
        AssertNear(new Vector3(0.8f, 0.8f, 1f), child.localScale);
        Assert.Equal(45f, child.localAngle, 3);
    }

    [Fact]
    public void SetParent_without_keeping_the_world_place_keeps_the_local_values()
    {
        using var host = TestHosts.Empty();
        Transform parent = Make("parent", new Vector3(10f, 0f, 0f), 90f, new Vector3(2f, 2f, 1f));
        Transform child = Make("child", new Vector3(1f, 0f, 0f), 0f, Vector3.One);

        child.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new Vector3(1f, 0f, 0f), child.localPosition);
        // One unit along x, doubled, turned a quarter counter-clockwise: two units up from the parent.
        AssertNear(new Vector3(10f, 2f, 0f), child.position);
    }

    [Fact]
    public void TransformPoint_and_InverseTransformPoint_undo_each_other_through_a_hierarchy()
    {
        using var host = TestHosts.Empty();
        Transform a = Make("a", new Vector3(1f, 2f, 0f), 33f, new Vector3(2f, 3f, 1f));
        // Turns under uneven scales skew the space, so the way back has to undo each level in
        // turn; adding up angles and multiplying scales wouldn't be enough.
        Transform b = Make("b", new Vector3(-4f, 0.5f, 0f), -70f, new Vector3(0.5f, 0.25f, 1f), a);
        Transform c = Make("c", new Vector3(0.3f, -0.7f, 0f), 180f, new Vector3(1.5f, 1.5f, 1f), b);

        foreach (Vector3 point in new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(-2.5f, 7f, 0f) })
        {
            AssertNear(point, c.InverseTransformPoint(c.TransformPoint(point)));
            AssertNear(point, c.TransformPoint(c.InverseTransformPoint(point)));
        }
        AssertNear(c.position, c.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void Setting_the_world_position_under_a_turned_scaled_parent_lands_there()
    {
        using var host = TestHosts.Empty();
        Transform parent = Make("parent", new Vector3(5f, 5f, 0f), 60f, new Vector3(3f, 0.5f, 1f));
        Transform child = Make("child", Vector3.Zero, 0f, Vector3.One, parent);

        child.position = new Vector3(-1f, 2f, 0f);
        child.angle = 15f;

        AssertNear(new Vector3(-1f, 2f, 0f), child.position);
        Assert.Equal(15f, child.angle, 3);
        // The parent's turn is taken off the wanted world angle: 15 - 60 = -45.
        Assert.Equal(-45f, child.localAngle, 3);
    }

    [Fact]
    public void A_transform_cannot_go_under_itself_or_its_descendants()
    {
        using var host = TestHosts.Empty();
        Transform a = Make("a", Vector3.Zero, 0f, Vector3.One);
        Transform b = Make("b", Vector3.Zero, 0f, Vector3.One, a);

        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.parent);
        Assert.Null(a.parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_back_reactivates()
    {
        using var host = TestHosts.Empty();
        LifecycleLog log = host.engine.Get<LifecycleLog>();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var item = new GameObject("item");
        item.AddComponent<Probe>();
        // Empties the log of what creating the item wrote, so that only the effects of the two
        // moves are compared.
        log.Take();

        item.transform.SetParent(shelf.transform);
        Assert.False(item.activeInHierarchy);
        item.transform.SetParent(null);

        Assert.Equal(new[] { "item:OnDisable", "item:OnEnable" }, log.Take());
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        using var host = TestHosts.Empty();
        Transform root = Make("root", Vector3.Zero, 0f, Vector3.One);
        Transform a = Make("a", Vector3.Zero, 0f, Vector3.One, root);
        Transform b = Make("b", Vector3.Zero, 0f, Vector3.One, a);

        Assert.Same(a, root.Find("a"));
        Assert.Same(b, root.Find("a/b"));
        // A single name is looked for among direct children only, and b is a grandchild of root.
        Assert.Null(root.Find("b"));
        Assert.Null(root.Find("a/missing"));
    }
}
