using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Interface pictures painted at the size they are shown, so rounded corners never stretch: panels,
/// buttons, bars, round icons. Painted once per size and kept; panels, buttons and bars are stored as
/// their two ends and a few middle columns and drawn stretched in three slices.
/// </summary>
public static class UiArt
{
    private static readonly ConcurrentDictionary<string, Sprite> s_Cache = new();

    /// <summary>A rounded panel with a vertical gradient and a thin lighter rim; size in canvas units (1 px each).</summary>
    public static Sprite Panel(int width, int height, float radius, Color top, Color bottom, Color rim) =>
        s_Cache.GetOrAdd($"panel:{width}x{height}:{radius}:{top}:{bottom}:{rim}", _ => PanelPicture(width, height, radius, top, bottom, rim).ToSprite("panel"));

    internal static NarrowPicture PanelPicture(int width, int height, float radius, Color top, Color bottom, Color rim)
    {
        var center = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(width / 2f - 1f, height / 2f - 1f);
        float innerRadius = Math.Max(1f, radius - 3f);
        float straight = MathF.Min(half.X - radius, half.X - 3f - innerRadius);
        return new NarrowPicture(width, height, center.X, straight, painter =>
        {
            painter.Fill(p => Sdf.RoundedBox(p, center, half, radius), rim);
            painter.Fill(p => Sdf.RoundedBox(p, center, half - new Vector2(3f), innerRadius),
                PixelPainter.Vertical(top, bottom, 0, height));
        });
    }

    /// <summary>A glossy pill button: colour face, darker lip below, shine on top.</summary>
    public static Sprite Button(int width, int height, Color face) =>
        s_Cache.GetOrAdd($"button:{width}x{height}:{face}", _ => ButtonPicture(width, height, face).ToSprite("button"));

    internal static NarrowPicture ButtonPicture(int width, int height, Color face)
    {
        float radius = height * 0.42f;
        var center = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(width / 2f - 2f, height / 2f - 2f);
        var faceHalf = half - new Vector2(0f, height * 0.05f);
        var faceCenter = center - new Vector2(0f, height * 0.05f);
        Vector2 shineHalf = faceHalf * new Vector2(0.88f, 0.35f);
        float straight = MathF.Min(half.X - radius, shineHalf.X - radius * 0.5f);
        return new NarrowPicture(width, height, center.X, straight, painter =>
        {
            painter.Fill(p => Sdf.RoundedBox(p, center, half, radius), PixelPainter.Shade(face, 0.6f));
            painter.Fill(p => Sdf.RoundedBox(p, faceCenter, faceHalf, radius),
                PixelPainter.Vertical(PixelPainter.Tint(face, Color.white, 0.25f), face, 0, height));
            painter.Fill(p => Sdf.RoundedBox(p, faceCenter - new Vector2(0f, faceHalf.Y * 0.45f), shineHalf, radius * 0.5f),
                Color.white.WithAlpha(0.22f));
        });
    }

    /// <summary>A filled disc with a soft darker rim: the base of round buttons.</summary>
    public static Sprite Disc(int diameter, Color face, float pixelsPerUnit = 1f) =>
        s_Cache.GetOrAdd($"disc:{diameter}:{face}:{pixelsPerUnit}", _ =>
        {
            var texture = new Texture("disc", diameter, diameter, t =>
            {
                var painter = new PixelPainter(t);
                var center = new Vector2(diameter / 2f);
                float r = diameter / 2f - 1f;
                painter.Fill(p => Sdf.Circle(p, center, r), PixelPainter.Shade(face, 0.65f));
                painter.Fill(p => Sdf.Circle(p, center - new Vector2(0f, diameter * 0.03f), r - diameter * 0.05f),
                    PixelPainter.Vertical(PixelPainter.Tint(face, Color.white, 0.2f), face, 0, diameter));
            });
            return new Sprite("disc", texture, pixelsPerUnit);
        });

    /// <summary>The pause icon on a disc, world-sized (64 pixels per unit).</summary>
    public static Sprite PauseButton => s_Cache.GetOrAdd("pause", _ =>
    {
        const int size = 80;
        var texture = new Texture("pause", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            painter.Fill(p => Sdf.Circle(p, center, size / 2f - 1f), Color.FromRgb(0x4A4F8C));
            painter.Fill(p => Sdf.Circle(p, center - new Vector2(0, 2), size / 2f - 4f), PixelPainter.Vertical(Color.FromRgb(0x6A70B8), Color.FromRgb(0x4E5396), 0, size));
            var bar = new Vector2(5f, 15f);
            painter.Fill(p => MathF.Min(Sdf.RoundedBox(p, center + new Vector2(-9f, -1f), bar, 3f), Sdf.RoundedBox(p, center + new Vector2(9f, -1f), bar, 3f)), Color.white);
        });
        return new Sprite("pause", texture, 64f);
    });

    /// <summary>A rounded bar track or fill, height-limited radius.</summary>
    public static Sprite Bar(int width, int height, Color top, Color bottom) =>
        s_Cache.GetOrAdd($"bar:{width}x{height}:{top}:{bottom}", _ => BarPicture(width, height, top, bottom).ToSprite("bar"));

    internal static NarrowPicture BarPicture(int width, int height, Color top, Color bottom)
    {
        var center = new Vector2(width / 2f, height / 2f);
        var half = new Vector2(width / 2f - 1f, height / 2f - 1f);
        float radius = height / 2f - 1f;
        return new NarrowPicture(width, height, center.X, half.X - radius, painter =>
            painter.Fill(p => Sdf.RoundedBox(p, center, half, radius), PixelPainter.Vertical(top, bottom, 0, height)));
    }
}
