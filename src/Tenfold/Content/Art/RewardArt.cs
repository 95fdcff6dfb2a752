using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// The reward pictures: the star, the star bar with its fill and tick marks, the chest and its lid, the
/// chest's reward bubble, the bomb's explosion and target corners, and the soft dot of a trail. World
/// pictures at 64 pixels per unit.
/// </summary>
public static class RewardArt
{
    public const float PPU = SceneArt.PIXELS_PER_UNIT;
    public const int BAR_WIDTH = 512;
    public const int BAR_HEIGHT = 26;
    public const int CHEST_SIZE = 96;
    /// <summary>Where the lid turns when the chest opens, as a fraction of its picture: its lower left corner.</summary>
    public static readonly Vector2 LID_PIVOT = new(0.12f, 0.5f);
    /// <summary>The corner point of the target corner picture, as a fraction of it.</summary>
    public static readonly Vector2 CORNER_PIVOT = new(0.1f, 0.9f);

    private static readonly ConcurrentDictionary<string, Sprite> s_Bars = new();
    private static readonly Color s_ChestWood = Color.FromRgb(0xC9702E);
    private static readonly Color s_ChestDark = Color.FromRgb(0x4A1E08);
    private static readonly Color s_GoldDeep = Color.FromRgb(0xE0A31C);

    /// <summary>A bright golden five-pointed star with a soft glow.</summary>
    public static Sprite Star(int size) => BoosterArt.Cached("reward_star", size, PPU, icon =>
    {
        Func<Vector2, float> star = p => Sdf.Star(new Vector2(p.X, -p.Y), Vector2.Zero, 0.74f, 0.48f);
        icon.Glow(star, Palette.Gold.WithAlpha(0.5f), 0.24f);
        icon.Fill(p => Sdf.Star(new Vector2(p.X, -p.Y), Vector2.Zero, 0.78f, 0.48f), Color.FromRgb(0xD9820F));
        icon.Fill(star, IconPainter.Vertical(Color.FromRgb(0xFFF3B0), Palette.Gold));
    });

    /// <summary>The empty star bar, its left end at the pivot.</summary>
    public static Sprite BarTrack => Bar("reward_bar_track", Color.FromRgb(0x262A5C), Color.FromRgb(0x0E1029), Color.FromRgb(0x141634), 2f);

    /// <summary>The bar's golden fill, as long as the track; drawn in part by its renderer's fill amount.</summary>
    public static Sprite BarFill => Bar("reward_bar_fill", Color.clear, Color.FromRgb(0xFFE27A), Color.FromRgb(0xFFB81C), 4f);

    /// <summary>A thin dark tick mark that divides the bar.</summary>
    public static Sprite BarTick => BoosterArt.Cached("reward_bar_tick", 18, PPU, icon =>
        icon.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.14f, 0.72f), 0.1f), Color.FromRgb(0x0E1029).WithAlpha(0.55f)));

    /// <summary>A golden haze around the bar while stars arrive.</summary>
    public static Sprite BarGlow => BoosterArt.Cached("reward_bar_glow", 128, PPU, icon =>
        icon.Glow(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.55f, 0.08f), 0.08f), Palette.Gold.WithAlpha(0.6f), 0.4f));

    /// <summary>The chest without its lid: a wooden box with gold bands and a lock.</summary>
    public static Sprite ChestBody => BoosterArt.Cached("reward_chest_body", CHEST_SIZE, PPU, icon =>
    {
        var center = new Vector2(0f, -0.38f);
        var half = new Vector2(0.72f, 0.34f);
        icon.Glow(p => Sdf.RoundedBox(p, center + new Vector2(0f, -0.06f), half, 0.1f), Color.black.WithAlpha(0.35f), 0.1f);
        icon.Fill(p => Sdf.RoundedBox(p, center, half, 0.1f), s_ChestDark);
        icon.Fill(p => Sdf.RoundedBox(p, center, half - new Vector2(0.06f), 0.06f), IconPainter.Vertical(s_ChestWood, Color.FromRgb(0x8A3C14)));
        foreach (float x in new[] { -0.44f, 0.44f })
            icon.Fill(p => Sdf.RoundedBox(p, new Vector2(x, center.Y), new Vector2(0.07f, half.Y - 0.02f), 0.02f), s_GoldDeep);
        icon.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.16f), new Vector2(0.15f, 0.17f), 0.04f), s_ChestDark);
        icon.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.16f), new Vector2(0.11f, 0.13f), 0.03f), IconPainter.Vertical(Color.FromRgb(0xFFE27A), s_GoldDeep));
        icon.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.13f), 0.035f), s_ChestDark);
    });

    /// <summary>The chest's rounded lid, turning about its lower left corner.</summary>
    public static Sprite ChestLid => BoosterArt.Cached("reward_chest_lid", CHEST_SIZE, PPU, icon =>
    {
        var center = new Vector2(0f, 0.2f);
        var half = new Vector2(0.76f, 0.22f);
        icon.Fill(p => Sdf.RoundedBox(p, center, half, 0.18f), s_ChestDark);
        icon.Fill(p => Sdf.RoundedBox(p, center, half - new Vector2(0.06f), 0.13f), IconPainter.Vertical(Color.FromRgb(0xE08A3C), Color.FromRgb(0xA24E1C)));
        foreach (float x in new[] { -0.44f, 0.44f })
            icon.Fill(p => Sdf.RoundedBox(p, new Vector2(x, center.Y), new Vector2(0.07f, half.Y - 0.03f), 0.02f), s_GoldDeep);
        icon.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, 0.3f), new Vector2(0.5f, 0.04f), 0.04f), Color.white.WithAlpha(0.2f));
    }, LID_PIVOT);

    /// <summary>A warm light rising from the open chest.</summary>
    public static Sprite ChestLight => BoosterArt.Cached("reward_chest_light", CHEST_SIZE, PPU, icon =>
        icon.Glow(p => Sdf.RoundedBox(p, new Vector2(0f, 0.05f), new Vector2(0.5f, 0.05f), 0.05f), Color.FromRgb(0xFFF1B8).WithAlpha(0.85f), 0.45f));

    /// <summary>The bubble that shows the chest's next reward; its pointer reaches up to the right.</summary>
    public static Sprite RewardBubble => BoosterArt.Cached("reward_bubble", 128, PPU, icon =>
    {
        Color rim = Color.FromRgb(0x8A3C14);
        Func<Vector2, float> body = p => MathF.Min(Sdf.RoundedBox(p, new Vector2(0f, -0.12f), new Vector2(0.9f, 0.5f), 0.22f),
            Sdf.Triangle(p, new Vector2(0.42f, 0.3f), new Vector2(0.78f, 0.3f), new Vector2(0.74f, 0.62f)));
        icon.Fill(p => body(p) - 0.05f, rim);
        icon.Fill(body, IconPainter.Vertical(Color.FromRgb(0xFFF6E0), Color.FromRgb(0xF5D9A0)));
    });

    /// <summary>The blast: an orange fireball with a hot core and sparks.</summary>
    public static Sprite Explosion => BoosterArt.Cached("reward_explosion", 192, PPU, icon =>
    {
        icon.Glow(p => Sdf.Circle(p, Vector2.Zero, 0.3f), Color.FromRgb(0xFF6A1F).WithAlpha(0.75f), 0.6f);
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.42f), Color.FromRgb(0xFF9F1C).WithAlpha(0.9f));
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.26f), Color.FromRgb(0xFFF1B8));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + 0.2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float reach = i % 2 == 0 ? 0.95f : 0.78f;
            icon.Fill(p => Sdf.Segment(p, dir * 0.5f, dir * reach, 0.035f), Color.FromRgb(0xFFE27A));
        }
    });

    /// <summary>One corner of the bomb's target frame: an L opening down and to the right, its corner at the pivot.</summary>
    public static Sprite TargetCorner => BoosterArt.Cached("reward_target_corner", 48, PPU, icon =>
    {
        var corner = new Vector2(-0.8f, 0.8f);
        Func<Vector2, float> shape = p => MathF.Min(Sdf.Segment(p, corner, new Vector2(0.55f, 0.8f), 0.13f),
            Sdf.Segment(p, corner, new Vector2(-0.8f, -0.55f), 0.13f));
        icon.Glow(shape, Color.black.WithAlpha(0.45f), 0.12f);
        icon.Fill(shape, Color.white);
    }, CORNER_PIVOT);

    /// <summary>One world unit of the bomb's blast area, stretched over the part of its 5 by 5 square that lies on the board.</summary>
    public static Sprite TargetArea => BoosterArt.Cached("reward_target_area", 64, 64f, icon =>
        icon.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f, 0.97f), 0.1f), Color.white.WithAlpha(0.2f)));

    /// <summary>A soft bright dot; a trail is a row of them.</summary>
    public static Sprite TrailDot => BoosterArt.Cached("reward_trail_dot", 44, PPU, icon =>
    {
        icon.Glow(p => Sdf.Circle(p, Vector2.Zero, 0.2f), Palette.Gold.WithAlpha(0.8f), 0.75f);
        icon.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.22f), Color.white);
    });

    private static Sprite Bar(string name, Color rim, Color top, Color bottom, float inset) => s_Bars.GetOrAdd(name, _ =>
        {
            var texture = new Texture(name, BAR_WIDTH, BAR_HEIGHT, t =>
            {
                var painter = new PixelPainter(t);
                var center = new Vector2(BAR_WIDTH / 2f, BAR_HEIGHT / 2f);
                var half = new Vector2(BAR_WIDTH / 2f - 1f, BAR_HEIGHT / 2f - 1f);
                if (rim.a > 0f) painter.Fill(p => Sdf.RoundedBox(p, center, half, half.Y), rim);
                Vector2 inner = half - new Vector2(inset);
                painter.Fill(p => Sdf.RoundedBox(p, center, inner, inner.Y), PixelPainter.Vertical(top, bottom, center.Y - inner.Y, center.Y + inner.Y));
            });
            return new Sprite(name, texture, PPU, pivot: new Vector2(0f, 0.5f));
        });
}
