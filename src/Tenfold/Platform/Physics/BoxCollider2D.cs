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

    public override Rect bounds
    {
        get
        {
            Vector2 center = WorldCenter(out Vector2 scale);
            Vector2 half = size * scale / 2f;
            // A turned box reaches as far as its turned half-diagonals do along each axis.
            float radians = transform.angle * (MathF.PI / 180f);
            float cos = MathF.Abs(MathF.Cos(radians)), sin = MathF.Abs(MathF.Sin(radians));
            var extent = new Vector2(half.X * cos + half.Y * sin, half.X * sin + half.Y * cos);
            return new Rect(center.X - extent.X, center.Y - extent.Y, extent.X * 2f, extent.Y * 2f);
        }
    }
}
