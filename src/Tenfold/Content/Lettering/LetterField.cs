using System.Numerics;

namespace Tenfold.Content.Lettering;

/// <summary>
/// A line of text as a distance map for painting titles on the processor: for every pixel, how many
/// pixels it lies outside the ink (negative inside), read from the typeface's atlas.
/// </summary>
public sealed class LetterField
{
    private readonly float[] m_Distances;

    private LetterField(int width, int height, float[] distances)
    {
        this.width = width;
        this.height = height;
        m_Distances = distances;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>Distance in pixels at a point of the picture (pixel centres at half steps); far outside beyond the picture.</summary>
    public float At(Vector2 p)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        return (uint)x < (uint)width && (uint)y < (uint)height ? m_Distances[y * width + x] : float.MaxValue;
    }

    /// <summary>Sets the text with its pen starting at <paramref name="origin"/> on the baseline (pixels, y down), one em being <paramref name="emPixels"/>.</summary>
    public static LetterField Set(Typeface face, string text, float emPixels, int width, int height, Vector2 origin)
    {
        float far = GlyphAtlas.SPREAD * emPixels;
        var distances = new float[width * height];
        Array.Fill(distances, far);
        float penX = origin.X;
        for (int i = 0; i < text.Length; i++)
        {
            if (i > 0) penX += face.Kern(text[i - 1], text[i]) * emPixels;
            GlyphMetrics g = face.Glyph(text[i]);
            Stamp(face, g, new Vector2(penX + g.left * emPixels, origin.Y - g.top * emPixels), emPixels, distances, width, height);
            penX += g.advance * emPixels;
        }
        return new LetterField(width, height, distances);
    }

    private static void Stamp(Typeface face, GlyphMetrics g, Vector2 corner, float emPixels, float[] distances, int width, int height)
    {
        float atlasPerPixel = GlyphAtlas.PIXELS_PER_EM / emPixels;
        int x0 = Math.Max(0, (int)corner.X), x1 = Math.Min(width - 1, (int)(corner.X + g.width * emPixels));
        int y0 = Math.Max(0, (int)corner.Y), y1 = Math.Min(height - 1, (int)(corner.Y + g.height * emPixels));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float u = g.source.x + (x + 0.5f - corner.X) * atlasPerPixel;
            float v = g.source.y + (y + 0.5f - corner.Y) * atlasPerPixel;
            if (u < g.source.x || v < g.source.y || u >= g.source.xMax || v >= g.source.yMax) continue;
            float field = Sample(face, u, v);
            float distance = (GlyphAtlas.EDGE - field) / GlyphAtlas.FIELD_PER_EM * emPixels;
            int k = y * width + x;
            if (distance < distances[k]) distances[k] = distance;
        }
    }

    // Bilinear between the four atlas pixels round (u, v).
    private static float Sample(Typeface face, float u, float v)
    {
        var atlas = face.atlas;
        float fx = u - 0.5f, fy = v - 0.5f;
        int ix = Math.Clamp((int)MathF.Floor(fx), 0, atlas.width - 2), iy = Math.Clamp((int)MathF.Floor(fy), 0, atlas.height - 2);
        float tx = Math.Clamp(fx - ix, 0f, 1f), ty = Math.Clamp(fy - iy, 0f, 1f);
        byte[] px = atlas.pixels;
        float A(int x, int y) => px[(y * atlas.width + x) * 4 + 3] / 255f;
        float top = A(ix, iy) + (A(ix + 1, iy) - A(ix, iy)) * tx;
        float bottom = A(ix, iy + 1) + (A(ix + 1, iy + 1) - A(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }
}
