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

    /// <summary>How much of a pixel a shape covers, from its signed distance (one-pixel soft edge).</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
