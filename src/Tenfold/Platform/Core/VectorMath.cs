using System.Numerics;

namespace Tenfold.Platform;

/// <summary>Small helpers over System.Numerics vectors used by the engine and the game.</summary>
public static class VectorMath
{
    /// <summary>Rotates a point counter-clockwise by the given angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 point, float degrees)
    {
        if (degrees == 0f) return point;
        float radians = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos);
    }

    /// <summary>Moves from current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
}
