using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// The booster pictures: the round button, the Rotate, Switch and Bomb icons, the count, "+" and cancel
/// badges, the highlight ring, the grey overlay and the glow of a received booster. Icons are painted
/// at the pixel size asked for (the world uses 64 pixels per unit, the interface one pixel per unit)
/// and kept.
/// </summary>
public static class BoosterArt
{
    public static readonly Color ButtonFace = Color.FromRgb(0x4A4F8C);
    public static readonly Color BadgeRed = Color.FromRgb(0xE53935);
    public static readonly Color BadgeGreen = Color.FromRgb(0x2FC25B);
    public static readonly Color BombBody = Color.FromRgb(0x2A2D3E);

    private static readonly ConcurrentDictionary<string, Sprite> s_Cache = new();

    /// <summary>The round button body: a glossy indigo disc with a darker rim.</summary>
    public static Sprite Button(int size, float pixelsPerUnit) => Cached("booster_button", size, pixelsPerUnit, icon =>
    {
        icon.Glow(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.86f), Color.black.WithAlpha(0.35f), 0.1f);
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.9f), PixelPainter.Shade(ButtonFace, 0.62f));
        icon.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.04f), 0.82f),
            IconPainter.Vertical(PixelPainter.Tint(ButtonFace, Color.white, 0.28f), ButtonFace));
        icon.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, 0.48f), new Vector2(0.5f, 0.16f), 0.16f), Color.white.WithAlpha(0.12f));
    });

    /// <summary>A clockwise circular arrow.</summary>
    public static Sprite RotateIcon(int size, float pixelsPerUnit) => Cached("icon_rotate", size, pixelsPerUnit, icon =>
    {
        const float radius = 0.52f, stroke = 0.13f;
        // The ring is open at the top right, where the arrowhead points on round.
        const float gapFrom = -0.1f, gapTo = 0.95f;
        icon.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            return angle > gapFrom && angle < gapTo ? 1f : MathF.Abs(p.Length() - radius) - stroke;
        }, Color.white);
        var end = new Vector2(MathF.Cos(gapTo), MathF.Sin(gapTo));
        var along = new Vector2(end.Y, -end.X);
        Vector2 basePoint = end * radius;
        icon.Fill(p => Sdf.Triangle(p, basePoint + end * 0.3f, basePoint - end * 0.3f, basePoint + along * 0.36f), Color.white);
    });

    /// <summary>Two opposed horizontal arrows.</summary>
    public static Sprite SwitchIcon(int size, float pixelsPerUnit) => Cached("icon_switch", size, pixelsPerUnit, icon =>
    {
        const float stroke = 0.1f;
        icon.Fill(p => MathF.Min(
            Sdf.Segment(p, new Vector2(-0.55f, 0.24f), new Vector2(0.3f, 0.24f), stroke),
            Sdf.Triangle(p, new Vector2(0.62f, 0.24f), new Vector2(0.22f, 0.52f), new Vector2(0.22f, -0.04f))), Color.white);
        icon.Fill(p => MathF.Min(
            Sdf.Segment(p, new Vector2(0.55f, -0.3f), new Vector2(-0.3f, -0.3f), stroke),
            Sdf.Triangle(p, new Vector2(-0.62f, -0.3f), new Vector2(-0.22f, -0.02f), new Vector2(-0.22f, -0.58f))), Color.white);
    });

    /// <summary>A round black bomb with its cap, fuse and spark.</summary>
    public static Sprite BombIcon(int size, float pixelsPerUnit) => Cached("icon_bomb", size, pixelsPerUnit, PaintBomb);

    /// <summary>
    /// The bomb as a piece on the tray and over the board: the same bomb ringed in warm light, since a
    /// dark ball on the dark tray was hard to find.
    /// </summary>
    public static Sprite BombPiece(int size, float pixelsPerUnit) => Cached("bomb_piece", size, pixelsPerUnit, icon =>
    {
        var body = new Vector2(-0.06f, -0.12f);
        icon.Glow(p => Sdf.Circle(p, body, 0.6f), Palette.Gold.WithAlpha(0.6f), 0.26f);
        icon.Fill(p => Sdf.Circle(p, body, 0.63f), Color.FromRgb(0xFFE7A8));
        PaintBomb(icon);
    });

    private static void PaintBomb(IconPainter icon)
    {
        var body = new Vector2(-0.06f, -0.12f);
        icon.Fill(p => Sdf.Segment(p, new Vector2(0.3f, 0.42f), new Vector2(0.5f, 0.66f), 0.06f), Color.FromRgb(0xB08A5A));
        icon.Fill(p => Sdf.RoundedBox(Rotate(p - new Vector2(0.26f, 0.34f), -0.7f), Vector2.Zero, new Vector2(0.16f, 0.12f), 0.04f), Color.FromRgb(0x5C6175));
        icon.Fill(p => Sdf.Circle(p, body, 0.56f), IconPainter.Vertical(Color.FromRgb(0x4A4E66), BombBody));
        icon.Fill(p => Sdf.Circle(p, body + new Vector2(-0.2f, 0.22f), 0.12f), Color.white.WithAlpha(0.55f));
        icon.Glow(p => Sdf.Circle(p, new Vector2(0.54f, 0.72f), 0.08f), Color.FromRgb(0xFF9F1C).WithAlpha(0.9f), 0.16f);
        icon.Fill(p => Sdf.Circle(p, new Vector2(0.54f, 0.72f), 0.07f), Color.FromRgb(0xFFE37A));
    }

    /// <summary>A small red disc with a white rim: the count badge (the number is a text on it).</summary>
    public static Sprite CountBadge(int size, float pixelsPerUnit) => Badge("badge_count", size, pixelsPerUnit, BadgeRed, null);

    /// <summary>A green disc with a white "+": offers a booster for a video.</summary>
    public static Sprite PlusBadge(int size, float pixelsPerUnit) => Badge("badge_plus", size, pixelsPerUnit, BadgeGreen, p =>
        MathF.Min(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.46f, 0.11f), 0.08f), Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.11f, 0.46f), 0.08f)));

    /// <summary>A red disc with a white cross: shown instead of the count while the bomb is armed.</summary>
    public static Sprite CancelBadge(int size, float pixelsPerUnit) => Badge("badge_cancel", size, pixelsPerUnit, BadgeRed, p =>
        MathF.Min(Sdf.Segment(p, new Vector2(-0.32f, -0.32f), new Vector2(0.32f, 0.32f), 0.1f),
            Sdf.Segment(p, new Vector2(-0.32f, 0.32f), new Vector2(0.32f, -0.32f), 0.1f)));

    /// <summary>A golden glowing ring around a button (its alpha pulses while the booster is active).</summary>
    public static Sprite HighlightRing(int size, float pixelsPerUnit) => Cached("booster_highlight", size, pixelsPerUnit, icon =>
    {
        Func<Vector2, float> ring = p => MathF.Abs(p.Length() - 0.8f) - 0.04f;
        icon.Glow(ring, Palette.Gold.WithAlpha(0.8f), 0.16f);
        icon.Fill(ring, Color.FromRgb(0xFFF1B8));
    });

    /// <summary>The grey cover of a button that cannot be used.</summary>
    public static Sprite DisabledCover(int size, float pixelsPerUnit) => Cached("booster_disabled", size, pixelsPerUnit, icon =>
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.91f), Color.FromRgb(0x1A1C2C).WithAlpha(0.62f)));

    /// <summary>A white and gold burst: a booster arrived.</summary>
    public static Sprite ReceivedGlow(int size, float pixelsPerUnit) => Cached("booster_received", size, pixelsPerUnit, icon =>
    {
        icon.Glow(p => Sdf.Circle(p, Vector2.Zero, 0.45f), Palette.Gold.WithAlpha(0.55f), 0.5f);
        icon.Fill(p => MathF.Abs(p.Length() - 0.78f) - 0.03f, Color.white.WithAlpha(0.85f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            icon.Fill(p => Sdf.Segment(p, dir * 0.84f, dir * 0.96f, 0.025f), Color.white);
        }
    });

    private static Sprite Badge(string name, int size, float pixelsPerUnit, Color face, Func<Vector2, float>? mark) => Cached(name, size, pixelsPerUnit, icon =>
    {
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.94f), Color.white);
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.78f), IconPainter.Vertical(PixelPainter.Tint(face, Color.white, 0.2f), PixelPainter.Shade(face, 0.85f)));
        if (mark is not null) icon.Fill(mark, Color.white);
    });

    internal static Vector2 Rotate(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    internal static Sprite Cached(string name, int size, float pixelsPerUnit, Action<IconPainter> paint, Vector2? pivot = null) =>
        s_Cache.GetOrAdd($"{name}:{size}:{pixelsPerUnit}:{pivot}", _ =>
        {
            Texture texture = IconPainter.Picture(name, size, paint);
            return new Sprite(name, texture, pixelsPerUnit, pivot: pivot);
        });
}
