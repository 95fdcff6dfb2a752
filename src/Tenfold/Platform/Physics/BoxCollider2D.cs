using System.Numerics;

namespace Tenfold.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> (local units) about the object's position plus offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        Vector2 local = ToLocal(world, out Vector2 scale);
        Vector2 half = size * scale / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
