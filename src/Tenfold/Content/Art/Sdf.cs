using System.Numerics;

namespace Tenfold.Content.Art;

/// <summary>Signed distances (negative inside) of the shapes our art is made of, in pixels.</summary>
public static class Sdf
{
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        Vector2 q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - radius;
    }

    public static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    /// <summary>A regular five-pointed star with its top point up.</summary>
    public static float Star(Vector2 p, Vector2 center, float outerRadius, float innerRatio = 0.5f)
    {
        // Fold the plane into one tip's wedge, then measure to the tip's edge segment.
        Vector2 local = p - center;
        local.Y = -local.Y; // texture rows run downwards; keep the point up on screen
        const float sector = MathF.PI * 2f / 5f;
        float angle = MathF.Atan2(local.X, local.Y);
        float folded = MathF.Abs(((angle % sector) + sector * 1.5f) % sector - sector / 2f);
        float r = local.Length();
        Vector2 q = new(r * MathF.Sin(folded), r * MathF.Cos(folded));
        Vector2 tip = new(0f, outerRadius);
        float innerR = outerRadius * innerRatio;
        Vector2 valley = new(innerR * MathF.Sin(sector / 2f), innerR * MathF.Cos(sector / 2f));
        Vector2 edge = valley - tip;
        float h = Math.Clamp(Vector2.Dot(q - tip, edge) / edge.LengthSquared(), 0f, 1f);
        float distance = (q - tip - edge * h).Length();
        float side = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        // The tip edge runs clockwise round the star, so points on its left lie outside.
        return side > 0f ? distance : -distance;
    }

    /// <summary>A stroke from a to b with round ends, <paramref name="halfWidth"/> either side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (p - a - ab * t).Length() - halfWidth;
    }

    /// <summary>A ring round a circle of <paramref name="radius"/>, <paramref name="halfWidth"/> either side.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float halfWidth) =>
        MathF.Abs((p - center).Length() - radius) - halfWidth;

    /// <summary>A filled triangle with corners a, b and c in either winding.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b, 0f), MathF.Min(Segment(p, b, c, 0f), Segment(p, c, a, 0f)));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        bool s1 = Cross(b - a, p - a) < 0f, s2 = Cross(c - b, p - b) < 0f, s3 = Cross(a - c, p - c) < 0f;
        return s1 == s2 && s2 == s3 ? -d : d;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (one-pixel soft edge).</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
