namespace Tenfold.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, from the top-left corner, right and bottom edges excluded; empty when it holds none.</summary>
internal readonly record struct PixelArea(int left, int top, int right, int bottom)
{
    public static readonly PixelArea Empty = new(0, 0, 0, 0);

    public bool isEmpty => right <= left || bottom <= top;
    public int width => right - left;
    public int height => bottom - top;

    public static PixelArea Window(int width, int height) => new(0, 0, width, height);

    /// <summary>The smallest area of whole pixels holding these edges (in pixels, fractions allowed).</summary>
    public static PixelArea Around(float left, float top, float right, float bottom) =>
        new((int)MathF.Floor(left), (int)MathF.Floor(top), (int)MathF.Ceiling(right), (int)MathF.Ceiling(bottom));

    public PixelArea Union(PixelArea other) =>
        isEmpty ? other : other.isEmpty ? this
            : new(Math.Min(left, other.left), Math.Min(top, other.top), Math.Max(right, other.right), Math.Max(bottom, other.bottom));

    public PixelArea Intersect(PixelArea other)
    {
        var both = new PixelArea(Math.Max(left, other.left), Math.Max(top, other.top), Math.Min(right, other.right), Math.Min(bottom, other.bottom));
        return both.isEmpty ? Empty : both;
    }

    public bool Overlaps(PixelArea other) => !Intersect(other).isEmpty;
}
