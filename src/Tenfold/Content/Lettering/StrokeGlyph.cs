using System.Numerics;

namespace Tenfold.Content.Lettering;

/// <summary>
/// One letter as we design it: the centre lines of its strokes (straight pieces, arcs already cut
/// into short ones) in em units from the pen position on the baseline, y up, and how far the pen
/// moves on after it.
/// </summary>
public sealed class StrokeGlyph
{
    public StrokeGlyph(char character, float advance, IReadOnlyList<(Vector2 a, Vector2 b)> segments)
    {
        this.character = character;
        this.advance = advance;
        this.segments = segments;
    }

    public char character { get; }
    public float advance { get; }
    public IReadOnlyList<(Vector2 a, Vector2 b)> segments { get; }

    /// <summary>The box round the centre lines (not the ink, which reaches a stroke radius further).</summary>
    public (Vector2 min, Vector2 max) Bounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach ((Vector2 a, Vector2 b) in segments)
        {
            min = Vector2.Min(min, Vector2.Min(a, b));
            max = Vector2.Max(max, Vector2.Max(a, b));
        }
        return segments.Count == 0 ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }
}
