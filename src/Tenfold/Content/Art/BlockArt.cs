using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Model;

namespace Tenfold.Content.Art;

/// <summary>
/// The cell pictures: a bevelled, glossy block per colour (a lighter face on a darker lip, a gloss band
/// and a glint), and the same block carrying a bright five-pointed star. Painted once per process at
/// 64 pixels per unit, one unit square.
/// </summary>
public static class BlockArt
{
    public const int SIZE = 64;

    private static readonly Lazy<Sprite>[] s_Icons = Make(withStar: false);
    private static readonly Lazy<Sprite>[] s_StarIcons = Make(withStar: true);
    private static readonly Lazy<Sprite> s_Shard = new(PaintShard);
    private static readonly Lazy<Sprite> s_Shadow = new(PaintShadow);

    public static Sprite Icon(GridElementType type) => s_Icons[Index(type)].Value;

    public static Sprite IconWithStar(GridElementType type) => s_StarIcons[Index(type)].Value;

    /// <summary>A small soft sparkle for the break effect's particles.</summary>
    public static Sprite Shard => s_Shard.Value;

    /// <summary>The soft shadow a held piece casts under each of its cells.</summary>
    public static Sprite Shadow => s_Shadow.Value;

    /// <summary>The face colour of each block.</summary>
    public static Color FaceColor(GridElementType type) => type switch
    {
        GridElementType.Blue => Color.FromRgb(0x3C86F2),
        GridElementType.Yellow => Color.FromRgb(0xFFC928),
        GridElementType.Red => Color.FromRgb(0xEE4545),
        GridElementType.Pink => Color.FromRgb(0xF0509C),
        GridElementType.Green => Color.FromRgb(0x2FC25B),
        GridElementType.Cyan => Color.FromRgb(0x1CC6D9),
        GridElementType.Purple => Color.FromRgb(0x9257EE),
        GridElementType.Orange => Color.FromRgb(0xFF7B1F),
        _ => Color.FromRgb(0x8C92AA),
    };

    private static int Index(GridElementType type) => (uint)type < (uint)s_Icons.Length ? (int)type : 0;

    private static Lazy<Sprite>[] Make(bool withStar)
    {
        var sprites = new Lazy<Sprite>[Enum.GetValues<GridElementType>().Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            var type = (GridElementType)i;
            sprites[i] = new Lazy<Sprite>(() => Paint(type, withStar));
        }
        return sprites;
    }

    /// <summary>Whether the block pictures carry their colour's symbol.</summary>
    public static bool symbolsShown { get; private set; }

    /// <summary>
    /// Adds or removes every colour's symbol on the block pictures. They are painted again in place, so every
    /// cell on the board, in the tray, held or previewed changes at once without being told.
    /// </summary>
    public static void ShowSymbols(bool show)
    {
        lock (s_Icons)
        {
            if (show == symbolsShown) return;
            symbolsShown = show;
            for (int i = 0; i < s_Icons.Length; i++)
            {
                Repaint(s_Icons[i]);
                Repaint(s_StarIcons[i]);
            }
        }
    }

    private static void Repaint(Lazy<Sprite> sprite)
    {
        // Not made yet: it will be painted with the current choice when first asked for.
        if (sprite.IsValueCreated) sprite.Value.texture.Repaint();
    }

    private static Sprite Paint(GridElementType type, bool withStar)
    {
        string name = withStar ? $"block_{type}_star" : $"block_{type}";
        var texture = new Texture(name, SIZE, SIZE, t => PaintInto(t, type, withStar));
        return new Sprite(name, texture, SceneArt.PIXELS_PER_UNIT);
    }

    private static void PaintInto(Texture texture, GridElementType type, bool withStar)
    {
        var painter = new PixelPainter(texture);
        Color face = FaceColor(type);
        Color light = PixelPainter.Tint(face, Color.white, 0.35f);
        Color lip = PixelPainter.Shade(face, 0.58f);
        var center = new Vector2(SIZE / 2f);

        // The body: its top and sides catch the light, its bottom lip falls into shade.
        var bodyHalf = new Vector2(SIZE / 2f - 2f);
        painter.Fill(p => Sdf.RoundedBox(p, center, bodyHalf, 10f), PixelPainter.Vertical(light, lip, 2f, SIZE - 2f));

        // The face sits a little high on the body, so the lip below is thicker than the rim above.
        var faceCenter = center - new Vector2(0f, 2f);
        var faceHalf = bodyHalf - new Vector2(4.5f, 5f);
        painter.Fill(p => Sdf.RoundedBox(p, faceCenter, faceHalf, 7f),
            PixelPainter.Vertical(PixelPainter.Tint(face, Color.white, 0.12f), PixelPainter.Shade(face, 0.9f), 7f, SIZE - 11f));

        // Gloss over the upper half of the face, fading downwards.
        var glossCenter = new Vector2(SIZE / 2f, 19f);
        var glossHalf = new Vector2(faceHalf.X - 4f, 8.5f);
        painter.Fill(p => Sdf.RoundedBox(p, glossCenter, glossHalf, 7f),
            PixelPainter.Vertical(Color.white.WithAlpha(0.42f), Color.white.WithAlpha(0.06f), 10f, 28f));
        painter.Fill(p => Sdf.Circle(p, new Vector2(15f, 14f), 2.6f), Color.white.WithAlpha(0.75f));

        if (withStar) PaintStar(painter, face);
        if (symbolsShown) ColourSymbolArt.Paint(painter, type, face, withStar);
    }

    private static void PaintStar(PixelPainter painter, Color face)
    {
        var starCenter = new Vector2(SIZE / 2f, SIZE / 2f - 1f);
        const float radius = 17f;
        // A dark halo first, so the white star stands out on the light colours too.
        painter.Glow(p => Sdf.Star(p, starCenter + new Vector2(0f, 1.5f), radius, 0.47f),
            PixelPainter.Shade(face, 0.45f).WithAlpha(0.55f), 3.5f);
        painter.Fill(p => Sdf.Star(p, starCenter, radius, 0.47f),
            PixelPainter.Vertical(Color.white, Color.FromRgb(0xFFF1B8), starCenter.Y - radius, starCenter.Y + radius));
    }

    private static Sprite PaintShadow()
    {
        // Wider than a cell, so the blur has room to fade out.
        const int size = 88;
        var texture = new Texture("block_shadow", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            painter.Glow(p => Sdf.RoundedBox(p, center, new Vector2(SIZE / 2f - 8f), 10f), Color.black.WithAlpha(0.42f), 11f);
        });
        return new Sprite("block_shadow", texture, SceneArt.PIXELS_PER_UNIT);
    }

    private static Sprite PaintShard()
    {
        const int size = 16;
        var texture = new Texture("block_shard", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            painter.Glow(p => Sdf.Circle(p, center, 1.5f), Color.white.WithAlpha(0.8f), 6.5f);
            painter.Fill(p => Sdf.Circle(p, center, 2.2f), Color.white);
        });
        return new Sprite("block_shard", texture, SceneArt.PIXELS_PER_UNIT);
    }
}
