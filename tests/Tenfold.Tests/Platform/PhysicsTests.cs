/*
 * Checks point queries against box and circle colliders. The table-driven test places one collider
 * under a scaled parent and asks about points close to its edges, so that a mistake in scale, turn
 * or offset flips the answer. The second test stacks circles at the origin and takes them out one
 * by one, showing which collider wins and which states hide it.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Physics;

namespace Tenfold.Tests.Platform;

public class PhysicsTests
{
    // Shape, scale, turn (degrees), offset, the point asked about, whether it is inside.
    // Every collider sits at (1, 1); the box is 2 by 1, the circle's radius 0.5.
    public static TheoryData<string, float, float, float, float, float, float, bool> Cases => new()
    {
        { "box", 1f, 1f, 0f, 0f, 1.95f, 1.45f, true },
        { "box", 1f, 1f, 0f, 0f, 2.05f, 1f, false },
        { "box", 1f, 1f, 0f, 0f, 1f, 1.55f, false },
        { "box", 2f, 2f, 0f, 0f, 2.9f, 1.9f, true },
        { "box", 2f, 2f, 0f, 0f, 3.1f, 1f, false },
        { "box", 1f, 1f, 90f, 0f, 1.45f, 1.95f, true },
        { "box", 1f, 1f, 90f, 0f, 1.9f, 1f, false },
        { "box", 1f, 1f, 45f, 0f, 1.6f, 1.6f, true },
        { "box", 1f, 1f, 45f, 0f, 1.6f, 0.4f, false },
        // A local offset of one unit along x, turned a quarter, lies one unit above the object.
        { "box", 1f, 1f, 90f, 1f, 1f, 2.9f, true },
        { "box", 1f, 1f, 90f, 1f, 1f, 0.5f, false },
        { "circle", 1f, 1f, 0f, 0f, 1.35f, 1.35f, true },
        { "circle", 1f, 1f, 0f, 0f, 1.4f, 1.4f, false },
        { "circle", 3f, 1f, 0f, 0f, 2.45f, 1f, true },
        { "circle", 3f, 1f, 0f, 0f, 1f, 2.45f, true },
        { "circle", 3f, 1f, 0f, 0f, 2.1f, 2.1f, false },
        { "circle", -2f, 2f, 30f, 0f, 1.95f, 1f, true },
    };

    /// <summary>
    /// Circles scale by their larger axis, regardless of sign: at scale (3, 1) the radius is 1.5,
    /// so a point 1.45 away on either axis is inside and (2.1, 2.1), about 1.56 away, is not. The
    /// two 45 degree box rows fix the direction of the turn, as a clockwise one would swap their
    /// results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_point_query_finds_the_collider_with_its_tag_through_scale_turn_and_offset(
        string shape, float scaleX, float scaleY, float angle, float offsetX, float x, float y, bool inside)
    {
        using HeadlessHost host = TestHosts.Empty();
        var parent = new GameObject("parent");
        // The horizontal scale sits on the parent and the vertical one on the child, so the
        // collider has to combine both levels.
        parent.transform.localScale = new Vector3(scaleX, 1f, 1f);
        var o = new GameObject("target", parent.transform) { tag = "Slot" };
        // This is a world position, set after the parent's scale; under a scale of 2 the local x
        // becomes 0.5.
        o.transform.position = new Vector3(1f, 1f, 0f);
        o.transform.localScale = new Vector3(1f, scaleY, 1f);
        o.transform.angle = angle;
        Collider2D collider = shape == "box"
            ? o.AddComponent<BoxCollider2D>()
            : o.AddComponent<CircleCollider2D>();
        if (collider is BoxCollider2D box) box.size = new Vector2(2f, 1f);
        collider.offset = new Vector2(offsetX, 0f);

        Collider2D? hit = host.engine.Physics.OverlapPoint(new Vector2(x, y));

        Assert.Equal(inside, hit is not null);
        if (inside) Assert.Equal("Slot", hit!.tag);
    }

    [Fact]
    public void Overlapping_colliders_give_the_one_made_last_and_inactive_disabled_or_destroyed_ones_are_ignored()
    {
        using HeadlessHost host = TestHosts.Empty();
        CircleCollider2D Add(string tag)
        {
            var o = new GameObject(tag) { tag = tag };
            return o.AddComponent<CircleCollider2D>();
        }
        Add("under");
        CircleCollider2D middle = Add("middle");
        CircleCollider2D top = Add("top");
        Physics2D physics = host.engine.Physics;

        Assert.Equal("top", physics.OverlapPoint(Vector2.Zero)!.tag);
        top.enabled = false;
        Assert.Equal("middle", physics.OverlapPoint(Vector2.Zero)!.tag);
        middle.gameObject.SetActive(false);
        Assert.Equal("under", physics.OverlapPoint(Vector2.Zero)!.tag);
        // Enabled again before being destroyed, so the disabled flag can't be what hides it in the
        // next query.
        top.enabled = true;
        GameObject.Destroy(top.gameObject);
        // Destroy takes effect at the end of a frame, hence the step before asking again.
        host.Step();
        Assert.Equal("under", physics.OverlapPoint(Vector2.Zero)!.tag);
        Assert.Null(physics.OverlapPoint(new Vector2(5f, 5f)));
    }
}
