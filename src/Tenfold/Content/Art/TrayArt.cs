using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>Pictures of the tray: the turning-arrow ring shown under pieces in rotate mode.</summary>
public static class TrayArt
{
    private static readonly Lazy<Sprite> s_RotateMarker = new(PaintRotateMarker);

    /// <summary>A soft ring with a clockwise arrowhead, 2.6 units across: it clears the booster row above the tray.</summary>
    public static Sprite RotateMarker => s_RotateMarker.Value;

    private static Sprite PaintRotateMarker()
    {
        const int size = 192;
        var texture = new Texture("rotate_marker", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            float radius = size / 2f - 14f;
            Color ring = Color.FromRgb(0x8FD3FF).WithAlpha(0.55f);
            // A ring open at the top right, where the arrowhead sits.
            painter.Fill(p =>
            {
                float ringDistance = MathF.Abs((p - center).Length() - radius) - 5f;
                float angle = MathF.Atan2(center.Y - p.Y, p.X - center.X);
                bool gap = angle > 0.35f && angle < 1.05f;
                return gap ? 1f : ringDistance;
            }, ring);
            Vector2 tip = center + new Vector2(MathF.Cos(0.3f), -MathF.Sin(0.3f)) * radius + new Vector2(4f, 14f);
            Vector2 a = center + new Vector2(MathF.Cos(0.95f), -MathF.Sin(0.95f)) * (radius - 18f);
            Vector2 b = center + new Vector2(MathF.Cos(0.95f), -MathF.Sin(0.95f)) * (radius + 18f);
            painter.Fill(p => Triangle(p, a, b, tip), ring.WithAlpha(0.8f));
        });
        return new Sprite("rotate_marker", texture, 192f / 2.6f);
    }

    // Signed distance to a triangle (negative inside).
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 x, Vector2 y)
        {
            Vector2 e = y - x, w = p - x;
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            return (w - e * t).Length();
        }
        float d = MathF.Min(Edge(p, a, b), MathF.Min(Edge(p, b, c), Edge(p, c, a)));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        bool s1 = Cross(b - a, p - a) < 0, s2 = Cross(c - b, p - b) < 0, s3 = Cross(a - c, p - c) < 0;
        return s1 == s2 && s2 == s3 ? -d : d;
    }
}
