using System.Numerics;

namespace Tenfold.Platform.Physics;

/// <summary>A 2D area in world space that a point query can find; its object's tag says what it is.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    /// <summary>True when the world point lies inside the collider.</summary>
    public abstract bool OverlapPoint(Vector2 world);

    /// <summary>The smallest world-space, axis-aligned rectangle holding the whole collider.</summary>
    public abstract Rect bounds { get; }

    internal override void OnAttached() => engine.Physics.Add(this);
    internal override void OnDetached() => engine.Physics.MarkDirty();

    /// <summary>The point in the collider's own unscaled, unturned frame, centred on its offset.</summary>
    protected Vector2 ToLocal(Vector2 world, out Vector2 scale)
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        Vector2 relative = world - t.position.ToVector2();
        relative = VectorMath.Rotate(relative, -t.angle);
        return relative - offset * scale;
    }

    /// <summary>The world centre of the collider: its offset scaled and turned with the object.</summary>
    protected Vector2 WorldCenter(out Vector2 scale)
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        scale = new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        return t.position.ToVector2() + VectorMath.Rotate(offset * scale, t.angle);
    }
}
