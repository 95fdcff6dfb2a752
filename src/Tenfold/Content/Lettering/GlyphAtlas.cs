using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Lettering;

/// <summary>
/// Paints every letter's distance field into one texture: each pixel's alpha says how far it lies
/// from the nearest stroke's centre line, 1 on the line, <see cref="EDGE"/> at the edge of the ink and
/// 0 a <see cref="SPREAD"/> or more outside it. White elsewhere, so the host can tint it by vertex colour.
/// </summary>
public static class GlyphAtlas
{
    public const int PIXELS_PER_EM = 40;
    /// <summary>Half the stroke weight in em: every stroke is this far either side of its centre line.</summary>
    public const float STROKE_RADIUS = 0.075f;
    /// <summary>How far outside the ink the field reaches, in em: room for outlines and shadows.</summary>
    public const float SPREAD = 0.17f;
    /// <summary>The field's value at the edge of the ink.</summary>
    public const float EDGE = SPREAD / (STROKE_RADIUS + SPREAD);

    private const int ATLAS_WIDTH = 1024;
    private const int GUTTER = 1;

    /// <summary>Field units per em of distance, to turn widths in em into steps of the field.</summary>
    public const float FIELD_PER_EM = 1f / (STROKE_RADIUS + SPREAD);

    public static (Texture texture, Dictionary<char, GlyphMetrics> metrics) Paint(IReadOnlyList<StrokeGlyph> glyphs, Func<char, char> kernAs)
    {
        int margin = (int)MathF.Ceiling((STROKE_RADIUS + SPREAD) * PIXELS_PER_EM);
        var cells = new (int x, int y, int w, int h, Vector2 originPx)[glyphs.Count];
        int penX = 0, penY = 0, rowHeight = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            (Vector2 min, Vector2 max) = glyphs[i].Bounds();
            int w = (int)MathF.Ceiling((max.X - min.X) * PIXELS_PER_EM) + margin * 2;
            int h = (int)MathF.Ceiling((max.Y - min.Y) * PIXELS_PER_EM) + margin * 2;
            if (penX + w > ATLAS_WIDTH) { penX = 0; penY += rowHeight + GUTTER; rowHeight = 0; }
            // The pixel (0, 0) of a cell is its top-left; the glyph's origin lies margin pixels in from its box.
            var origin = new Vector2(margin - min.X * PIXELS_PER_EM, margin + max.Y * PIXELS_PER_EM);
            cells[i] = (penX, penY, w, h, origin);
            penX += w + GUTTER;
            rowHeight = Math.Max(rowHeight, h);
        }
        var texture = new Texture("typeface_atlas", ATLAS_WIDTH, penY + rowHeight);
        // White everywhere; the field goes in the alpha.
        MemoryMarshal.Cast<byte, uint>(texture.pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        Parallel.For(0, glyphs.Count, i => PaintCell(texture, glyphs[i], cells[i]));

        var metrics = new Dictionary<char, GlyphMetrics>(glyphs.Count);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var (x, y, w, h, origin) = cells[i];
            metrics[glyphs[i].character] = new GlyphMetrics(new Rect(x, y, w, h),
                -origin.X / PIXELS_PER_EM, origin.Y / PIXELS_PER_EM, (float)w / PIXELS_PER_EM, (float)h / PIXELS_PER_EM,
                glyphs[i].advance, kernAs(glyphs[i].character));
        }
        return (texture, metrics);
    }

    // Painted before the first frame: compile it fully at once rather than warming up through the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintCell(Texture texture, StrokeGlyph glyph, (int x, int y, int w, int h, Vector2 originPx) cell)
    {
        float reach = (STROKE_RADIUS + SPREAD) * PIXELS_PER_EM;
        float reachSquared = reach * reach;
        var nearest = new float[cell.w * cell.h];
        Array.Fill(nearest, reachSquared);
        foreach ((Vector2 a, Vector2 b) in glyph.segments)
        {
            // The stroke in cell pixels (y down); only pixels within reach of it can change.
            Vector2 pa = cell.originPx + new Vector2(a.X, -a.Y) * PIXELS_PER_EM;
            Vector2 pb = cell.originPx + new Vector2(b.X, -b.Y) * PIXELS_PER_EM;
            int x0 = Math.Max(0, (int)(MathF.Min(pa.X, pb.X) - reach)), x1 = Math.Min(cell.w - 1, (int)(MathF.Max(pa.X, pb.X) + reach) + 1);
            int y0 = Math.Max(0, (int)(MathF.Min(pa.Y, pb.Y) - reach)), y1 = Math.Min(cell.h - 1, (int)(MathF.Max(pa.Y, pb.Y) + reach) + 1);
            Vector2 ab = pb - pa;
            float lengthSquared = ab.LengthSquared();
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - pa, ab) / lengthSquared, 0f, 1f) : 0f;
                float distanceSquared = (p - pa - ab * t).LengthSquared();
                int k = y * cell.w + x;
                if (distanceSquared < nearest[k]) nearest[k] = distanceSquared;
            }
        }
        byte[] pixels = texture.pixels;
        for (int y = 0; y < cell.h; y++)
        for (int x = 0; x < cell.w; x++)
        {
            float field = 1f - MathF.Sqrt(nearest[y * cell.w + x]) / reach;
            pixels[((cell.y + y) * texture.width + cell.x + x) * 4 + 3] = (byte)MathF.Round(Math.Clamp(field, 0f, 1f) * 255f);
        }
    }
}
