using System.Numerics;

namespace Tenfold.Content.Lettering;

/// <summary>
/// Draws a letter's centre lines the way a sign painter would: straight strokes, polylines, arcs of
/// ellipses and dots. Every stroke is later given the same round-ended weight.
/// </summary>
public sealed class GlyphPen
{
    // Arcs are cut into pieces of at most this many degrees: finer than a pixel at the atlas size.
    private const float ARC_STEP_DEGREES = 9f;

    private readonly List<(Vector2 a, Vector2 b)> m_Segments = new();
    private Vector2 m_Offset;

    public GlyphPen Line(float x0, float y0, float x1, float y1)
    {
        m_Segments.Add((new Vector2(x0, y0) + m_Offset, new Vector2(x1, y1) + m_Offset));
        return this;
    }

    /// <summary>A polyline through the points given as x, y pairs.</summary>
    public GlyphPen Poly(params float[] xy)
    {
        for (int i = 2; i + 1 < xy.Length; i += 2) Line(xy[i - 2], xy[i - 1], xy[i], xy[i + 1]);
        return this;
    }

    /// <summary>An arc of the ellipse round (cx, cy) from one angle to the other, in degrees counter-clockwise from the right; either direction.</summary>
    public GlyphPen Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / ARC_STEP_DEGREES));
        Vector2 previous = Point(cx, cy, rx, ry, fromDegrees);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = Point(cx, cy, rx, ry, fromDegrees + (toDegrees - fromDegrees) * i / steps);
            Line(previous.X, previous.Y, next.X, next.Y);
            previous = next;
        }
        return this;
    }

    public GlyphPen Ellipse(float cx, float cy, float rx, float ry) => Arc(cx, cy, rx, ry, 0f, 360f);

    /// <summary>A round dot one stroke wide (the dot of an i, a full stop).</summary>
    public GlyphPen Dot(float x, float y) => Line(x, y, x, y);

    /// <summary>Everything drawn after this is moved by the offset (used to place accents on letters).</summary>
    public GlyphPen MoveBy(Vector2 offset)
    {
        m_Offset = offset;
        return this;
    }

    /// <summary>Another glyph's strokes, scaled about its pen position and moved by the offset (the weight stays one).</summary>
    public GlyphPen Add(StrokeGlyph glyph, Vector2 offset, float scale = 1f)
    {
        foreach ((Vector2 a, Vector2 b) in glyph.segments) m_Segments.Add((a * scale + offset, b * scale + offset));
        return this;
    }

    public StrokeGlyph Build(char character, float advance) => new(character, advance, m_Segments.ToArray());

    /// <summary>A glyph drawn by <paramref name="draw"/> with a fresh pen.</summary>
    public static StrokeGlyph Glyph(char character, float advance, Action<GlyphPen> draw)
    {
        var pen = new GlyphPen();
        draw(pen);
        return pen.Build(character, advance);
    }

    private static Vector2 Point(float cx, float cy, float rx, float ry, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(cx + rx * MathF.Cos(radians), cy + ry * MathF.Sin(radians));
    }
}
