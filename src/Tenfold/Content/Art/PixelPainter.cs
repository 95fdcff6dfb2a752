using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Paints into a texture with source-over blending. Shapes are given by a signed-distance function and
/// a colour per pixel, so edges are smooth and gradients are free.
/// </summary>
public sealed class PixelPainter
{
    // Taken once: rows painted on other threads must not ask a picture that is being painted for its pixels.
    private readonly byte[] m_Pixels;
    // For a picture stored narrow: the column of the whole picture each stored column shows.
    private readonly Func<int, int>? m_WholeColumn;

    public PixelPainter(Texture texture, Func<int, int>? wholeColumn = null)
    {
        this.texture = texture;
        m_Pixels = texture.pixels;
        m_WholeColumn = wholeColumn;
    }

    public Texture texture { get; }
    public int width => texture.width;
    public int height => texture.height;

    /// <summary>Blends a colour over one pixel with the given coverage.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        float a = color.a * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        byte[] px = m_Pixels;
        int i = (y * width + x) * 4;
        float dstA = px[i + 3] / 255f;
        float outA = a + dstA * (1f - a);
        if (outA <= 0f) return;
        px[i] = Mix(px[i], color.r, a, dstA, outA);
        px[i + 1] = Mix(px[i + 1], color.g, a, dstA, outA);
        px[i + 2] = Mix(px[i + 2], color.b, a, dstA, outA);
        px[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255f), 0, 255);
    }

    /// <summary>
    /// Fills a shape; <paramref name="shade"/> gives the colour at each pixel centre. Rows are painted in
    /// parallel (each row touches only its own pixels), so both functions must be pure.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade) => ForEachRow(y =>
    {
        for (int x = 0; x < width; x++)
        {
            var p = new Vector2(ShapeX(x), y + 0.5f);
            float coverage = Sdf.Coverage(distance(p));
            if (coverage > 0f) Blend(x, y, shade(p), coverage);
        }
    });

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>A soft glow or shadow: the shape blurred outwards by <paramref name="softness"/> pixels.</summary>
    public void Glow(Func<Vector2, float> distance, Color color, float softness) => ForEachRow(y =>
    {
        for (int x = 0; x < width; x++)
        {
            float d = distance(new Vector2(ShapeX(x), y + 0.5f));
            if (d >= softness) continue;
            float t = d <= 0f ? 1f : 1f - d / softness;
            Blend(x, y, color, t * t);
        }
    });

    // Shapes are given in the whole picture's pixels: a stored column is painted as the column it shows.
    private float ShapeX(int x) => (m_WholeColumn is null ? x : m_WholeColumn(x)) + 0.5f;

    // Spreading rows over the cores keeps a picture that is asked for before it was painted ahead quick.
    private void ForEachRow(Action<int> paintRow)
    {
        if (width * height < 4096)
        {
            for (int y = 0; y < height; y++) paintRow(y);
            return;
        }
        Parallel.For(0, height, paintRow);
    }

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / Math.Max(1f, y1 - y0), 0f, 1f));

    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.r * factor, 0f, 1f), Math.Clamp(c.g * factor, 0f, 1f), Math.Clamp(c.b * factor, 0f, 1f), c.a);

    public static Color Tint(Color c, Color toward, float amount) => Color.Lerp(c, toward, amount).WithAlpha(c.a);

    private static byte Mix(byte dst, float src, float srcA, float dstA, float outA)
    {
        float d = dst / 255f;
        float v = (src * srcA + d * dstA * (1f - srcA)) / outA;
        return (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }
}
