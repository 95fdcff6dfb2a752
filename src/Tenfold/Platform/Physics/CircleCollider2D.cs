using System.Numerics;

namespace Tenfold.Platform.Physics;

/// <summary>A disc of <see cref="radius"/> (local units, scaled by the larger axis) about the object's position plus offset.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 world)
    {
        Vector2 local = ToLocal(world, out Vector2 scale);
        float r = radius * MathF.Max(scale.X, scale.Y);
        return local.LengthSquared() <= r * r;
    }

    public override Rect bounds
    {
        get
        {
            Vector2 center = WorldCenter(out Vector2 scale);
            float r = radius * MathF.Max(scale.X, scale.Y);
            return new Rect(center.X - r, center.Y - r, r * 2f, r * 2f);
        }
    }
}
