/*
 * Paints each picture from signed-distance shapes and hands it out as a shared sprite. A property
 * reads its Lazy, whose factory wraps a paint callback in a Texture and a Sprite; the callback
 * lays shapes through a PixelPainter from back to front, since a later fill covers an earlier one.
 * Panel shadows vary in size, so they are kept in a dictionary by width and height and stored as a
 * NarrowPicture. Coordinates are texture pixels with y running down, and larger pictures are
 * painted by rows in parallel, so the shape and colour functions must stay pure.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Pictures of the end-of-match screens and popups, painted once per process: the gold trophy, the
/// light rays behind it, a soft glow, firework sparks, confetti paper and the countdown dial. One
/// pixel is one canvas unit.
/// </summary>
public static class EndScreenArt
{
    /// <summary>
    /// The painters below carry their own colour numbers, so a change to these fields leaves the
    /// trophy, the dial and the other pictures as they are.
    /// </summary>
    public static readonly Color PanelTop = Color.FromRgb(0x3D4396);
    public static readonly Color PanelBottom = Color.FromRgb(0x23276A);
    public static readonly Color PanelRim = Color.FromRgb(0x7079E0);
    public static readonly Color Green = Color.FromRgb(0x2FC25B);
    public static readonly Color Blue = Color.FromRgb(0x3C86F2);
    public static readonly Color Purple = Color.FromRgb(0x9257EE);
    public static readonly Color Orange = Color.FromRgb(0xFF8A1F);
    public static readonly Color Red = Color.FromRgb(0xEE4545);
    public static readonly Color SoftText = Color.FromRgb(0xB9BEF2);

    /// <summary>
    /// Keyed by panel width and height; entries stay for the life of the process. Two threads
    /// asking for a new size at once may both build a sprite, but both get the one that was stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(int, int), Sprite> s_Shadows = new();
    /// <summary>
    /// Lazy runs its factory once even when several threads ask together, so callers share one
    /// sprite.
    /// </summary>
    private static readonly Lazy<Sprite> s_Trophy = new(PaintTrophy);
    private static readonly Lazy<Sprite> s_Rays = new(PaintRays);
    private static readonly Lazy<Sprite> s_Glow = new(PaintGlow);
    private static readonly Lazy<Sprite> s_Spark = new(PaintSpark);
    private static readonly Lazy<Sprite> s_Paper = new(PaintPaper);
    private static readonly Lazy<Sprite> s_Dial = new(PaintDial);

    /// <summary>A gold cup with handles and a star on a dark plinth, 300 units square.</summary>
    public static Sprite Trophy => s_Trophy.Value;

    /// <summary>Sixteen soft rays of warm light fading outwards, 512 units square, white enough to tint.</summary>
    public static Sprite Rays => s_Rays.Value;

    /// <summary>A round soft glow, 256 units square.</summary>
    public static Sprite Glow => s_Glow.Value;

    /// <summary>A bright spark with a halo, 32 units square, white to tint.</summary>
    public static Sprite Spark => s_Spark.Value;

    /// <summary>A strip of confetti paper, 24 by 14 units, white to tint.</summary>
    public static Sprite Paper => s_Paper.Value;

    /// <summary>The countdown dial: a dark face with a gold rim, 240 units square.</summary>
    public static Sprite Dial => s_Dial.Value;

    /// <summary>The soft shadow of a rounded panel of the given size, 40 units larger on every side (painted at half its size).</summary>
    public static Sprite PanelShadow(int width, int height) => s_Shadows.GetOrAdd((width, height), _ =>
        PanelShadowPicture(width, height).ToSprite("panel_shadow", SHADOW_SCALE, new Vector2(width + 80f, height + 80f) * SHADOW_SCALE));

    // A blur this soft looks the same painted at half size and stretched, for a quarter of the pixels.
    private const float SHADOW_SCALE = 0.5f;

    internal static NarrowPicture PanelShadowPicture(int width, int height)
    {
        float fullWidth = width + 80f, fullHeight = height + 80f;
        var center = new Vector2(fullWidth / 2f, fullHeight / 2f) * SHADOW_SCALE;
        // The box lies 8 units inside the panel's edge and the blur reaches 34, so the shadow ends
        // 26 units outside the panel, within the 40-unit margin.
        var half = new Vector2(width / 2f - 8f, height / 2f - 8f) * SHADOW_SCALE;
        float radius = 36f * SHADOW_SCALE;
        // Half width less corner radius is the stretch where columns are alike. A 400 by 200 panel
        // gives a 240 by 140 picture with a straight half of 78: two caps of 43 columns and 2 in
        // the middle, 88 stored.
        return new NarrowPicture((int)MathF.Ceiling(fullWidth * SHADOW_SCALE), (int)MathF.Ceiling(fullHeight * SHADOW_SCALE), center.X, half.X - radius,
            painter => painter.Glow(p => Sdf.RoundedBox(p, center, half, radius), Color.black.WithAlpha(0.55f), 34f * SHADOW_SCALE));
    }

    private static float Cup(Vector2 p)
    {
        // Min joins shapes and max cuts them: the lower half of a disc, kept where y is at least
        // 100, hangs under the lip box, which ends at 104 so the two overlap.
        float bowl = MathF.Min(Sdf.RoundedBox(p, new(150f, 72f), new(88f, 32f), 8f),
            MathF.Max(Sdf.Circle(p, new(150f, 100f), 88f), 100f - p.Y));
        // Keeps the part of the ring left of x = 72, a cut that lies inside the lip's edge at 62;
        // the right handle mirrors it about x = 150.
        float left = MathF.Max(Sdf.Ring(p, new(66f, 102f), 34f, 9f), p.X - 72f);
        float right = MathF.Max(Sdf.Ring(p, new(234f, 102f), 34f, 9f), 228f - p.X);
        float stem = Sdf.RoundedBox(p, new(150f, 200f), new(15f, 22f), 4f);
        float knot = Sdf.RoundedBox(p, new(150f, 222f), new(34f, 9f), 8f);
        float foot = Sdf.RoundedBox(p, new(150f, 244f), new(54f, 14f), 6f);
        return MathF.Min(MathF.Min(bowl, MathF.Min(left, right)), MathF.Min(stem, MathF.Min(knot, foot)));
    }

    private static Sprite PaintTrophy()
    {
        const int size = 300;
        var texture = new Texture("trophy", size, size, t =>
        {
            var painter = new PixelPainter(t);
            Func<Vector2, float> plinth = p => Sdf.RoundedBox(p, new(150f, 272f), new(74f, 16f), 7f);

            painter.Glow(p => MathF.Min(Cup(p), plinth(p)) - 2f, Color.black.WithAlpha(0.35f), 10f);
            painter.Fill(p => plinth(p) - 4f, Color.FromRgb(0x160F33));
            painter.Fill(plinth, PixelPainter.Vertical(Color.FromRgb(0x5B3FA8), Color.FromRgb(0x2E1E66), 256f, 288f));
            painter.Fill(p => Sdf.RoundedBox(p, new(150f, 272f), new(34f, 7f), 3f), PixelPainter.Vertical(Color.FromRgb(0xFFE27A), Color.FromRgb(0xD9911A), 265f, 279f));

            // The outline is the same shape grown by 5 pixels. It is painted after the plinth so
            // that the foot stands in front of it.
            painter.Fill(p => Cup(p) - 5f, Color.FromRgb(0x7A4300));
            painter.Fill(Cup, PixelPainter.Vertical(Color.FromRgb(0xFFEC8F), Color.FromRgb(0xF0A116), 40f, 258f));
            // The open top of the cup, and the shaded far side of the bowl.
            painter.Fill(p => Sdf.RoundedBox(p, new(150f, 46f), new(80f, 7f), 7f), Color.FromRgb(0xC97D08));
            // Max keeps only the cup right of x = 196, so the shade follows the cup's own edge.
            painter.Fill(p => MathF.Max(Cup(p), 196f - p.X), Color.FromRgb(0x8A4A00).WithAlpha(0.22f));
            painter.Fill(p => Sdf.RoundedBox(p, new(96f, 112f), new(8f, 44f), 8f), Color.white.WithAlpha(0.45f));
            painter.Fill(p => Sdf.Circle(p, new(96f, 60f), 5f), Color.white.WithAlpha(0.7f));

            var star = new Vector2(150f, 116f);
            painter.Glow(p => Sdf.Star(p, star + new Vector2(0f, 3f), 34f, 0.48f), Color.FromRgb(0x8A4A00).WithAlpha(0.5f), 5f);
            painter.Fill(p => Sdf.Star(p, star, 34f, 0.48f), PixelPainter.Vertical(Color.white, Color.FromRgb(0xFFF3B0), 82f, 150f));
        });
        return new Sprite("trophy", texture, 1f);
    }

    private static Sprite PaintRays()
    {
        const int size = 512;
        const int rays = 16;
        var texture = new Texture("rays", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            Color light = Color.FromRgb(0xFFF0C2);
            // A distance of -1 everywhere covers the whole square and leaves the shape to the
            // alpha.
            painter.Fill(_ => -1f, p =>
            {
                Vector2 d = p - center;
                float r = d.Length() / (size / 2f);
                // Past the rim 1 - r is negative, and Pow of that with 1.4 would give NaN.
                if (r >= 1f) return Color.clear;
                // Sixteen waves per turn, 22.5 degrees each; the count must be whole, or a seam
                // shows where Atan2 jumps from pi to -pi.
                float wedge = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(d.Y, d.X) * rays);
                // Zero up to 0.45 and full from 0.75, so the full part of a ray is 7.5 degrees
                // wide.
                float edge = Math.Clamp((wedge - 0.45f) / 0.3f, 0f, 1f);
                float fade = MathF.Pow(1f - r, 1.4f);
                // Reaches zero at r = 1 / 2.2, about 116 pixels out; without the Max the square
                // would rise again beyond it.
                float core = MathF.Pow(Math.Max(0f, 1f - r * 2.2f), 2f);
                return light.WithAlpha(Math.Clamp(edge * fade * 0.55f + core * 0.6f, 0f, 1f));
            });
        });
        return new Sprite("rays", texture, 1f);
    }

    private static Sprite PaintGlow()
    {
        const int size = 256;
        var texture = new Texture("glow", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            painter.Fill(_ => -1f, p =>
            {
                float r = (p - center).Length() / (size / 2f);
                return Color.white.WithAlpha(r >= 1f ? 0f : MathF.Pow(1f - r, 2.2f));
            });
        });
        return new Sprite("glow", texture, 1f);
    }

    private static Sprite PaintSpark()
    {
        const int size = 32;
        var texture = new Texture("spark", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            // The halo ends 2 + 13 = 15 pixels from the centre, one short of the edge, so it is
            // not cut off.
            painter.Glow(p => Sdf.Circle(p, center, 2f), Color.white.WithAlpha(0.7f), 13f);
            painter.Fill(p => Sdf.Circle(p, center, 3.5f), Color.white);
        });
        return new Sprite("spark", texture, 1f);
    }

    private static Sprite PaintPaper()
    {
        var texture = new Texture("paper", 24, 14, t =>
        {
            var painter = new PixelPainter(t);
            painter.Fill(p => Sdf.RoundedBox(p, new(12f, 7f), new(11f, 6f), 2f), PixelPainter.Vertical(Color.white, Color.FromRgb(0xC8C8C8), 1f, 13f));
        });
        return new Sprite("paper", texture, 1f);
    }

    private static Sprite PaintDial()
    {
        const int size = 240;
        var texture = new Texture("dial", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            painter.Glow(p => Sdf.Circle(p, center + new Vector2(0f, 5f), 108f), Color.black.WithAlpha(0.4f), 8f);
            painter.Fill(p => Sdf.Circle(p, center, 112f), PixelPainter.Vertical(Color.FromRgb(0xFFE27A), Color.FromRgb(0xD9841A), 8f, 232f));
            // Each smaller disc leaves a band of the one beneath: 12 pixels of gold, then 4 of
            // dark.
            painter.Fill(p => Sdf.Circle(p, center, 100f), Color.FromRgb(0x0E1029));
            painter.Fill(p => Sdf.Circle(p, center, 96f), PixelPainter.Vertical(Color.FromRgb(0x2B3078), Color.FromRgb(0x151838), 24f, 216f));
            painter.Fill(p => Sdf.RoundedBox(p, center - new Vector2(0f, 52f), new(62f, 22f), 22f), Color.white.WithAlpha(0.07f));
        });
        return new Sprite("dial", texture, 1f);
    }
}
