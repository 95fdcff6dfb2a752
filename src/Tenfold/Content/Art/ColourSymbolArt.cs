using System.Numerics;
using Tenfold.Platform;
using Tenfold.Model;

namespace Tenfold.Content.Art;

/// <summary>
/// A small shape for each colour, for players who cannot tell the colours apart: eight silhouettes
/// that differ in outline, not only in detail, so they read at a cell's smallest size. On a star cell
/// the shape sits small under the star, never over it.
/// </summary>
public static class ColourSymbolArt
{
    /// <summary>The shape's distance function about a centre, for a radius in pixels (negative inside).</summary>
    public static Func<Vector2, float> Shape(GridElementType type, Vector2 c, float r) => type switch
    {
        GridElementType.Blue => p => Sdf.Circle(p, c, r * 0.85f),
        GridElementType.Yellow => p => Sdf.Triangle(p, c + new Vector2(0f, -r), c + new Vector2(r * 0.95f, r * 0.75f), c + new Vector2(-r * 0.95f, r * 0.75f)),
        GridElementType.Red => p => Sdf.RoundedBox(p, c, new Vector2(r * 0.75f), r * 0.15f),
        GridElementType.Pink => p => Sdf.Ring(p, c, r * 0.7f, r * 0.2f),
        GridElementType.Green => p => MathF.Min(Sdf.RoundedBox(p, c, new Vector2(r * 0.9f, r * 0.28f), r * 0.1f),
            Sdf.RoundedBox(p, c, new Vector2(r * 0.28f, r * 0.9f), r * 0.1f)),
        GridElementType.Cyan => p => (MathF.Abs(p.X - c.X) + MathF.Abs(p.Y - c.Y) - r) * 0.7071f,
        GridElementType.Purple => p => MathF.Min(Sdf.Segment(p, c + new Vector2(-r, -r) * 0.7f, c + new Vector2(r, r) * 0.7f, r * 0.24f),
            Sdf.Segment(p, c + new Vector2(-r, r) * 0.7f, c + new Vector2(r, -r) * 0.7f, r * 0.24f)),
        GridElementType.Orange => p => MathF.Min(Sdf.RoundedBox(p, c + new Vector2(0f, -r * 0.4f), new Vector2(r * 0.9f, r * 0.2f), r * 0.15f),
            Sdf.RoundedBox(p, c + new Vector2(0f, r * 0.4f), new Vector2(r * 0.9f, r * 0.2f), r * 0.15f)),
        _ => _ => float.MaxValue,
    };

    /// <summary>Paints the colour's shape on a block picture: dark on the light colours, white on the deep ones.</summary>
    public static void Paint(PixelPainter painter, GridElementType type, Color face, bool withStar)
    {
        if (type == GridElementType.Gray) return;
        Vector2 centre = withStar ? new Vector2(BlockArt.SIZE / 2f, 50f) : new Vector2(BlockArt.SIZE / 2f, BlockArt.SIZE / 2f - 2f);
        float radius = withStar ? 5f : 11f;
        Func<Vector2, float> shape = Shape(type, centre, radius);
        bool lightFace = 0.299f * face.r + 0.587f * face.g + 0.114f * face.b > 0.55f;
        Color ink = lightFace ? PixelPainter.Shade(face, 0.35f) : Color.white;
        Color rim = lightFace ? Color.white.WithAlpha(0.45f) : PixelPainter.Shade(face, 0.4f).WithAlpha(0.8f);
        painter.Fill(p => shape(p) - 1.4f, rim);
        painter.Fill(shape, ink.WithAlpha(0.95f));
    }
}
