using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// A picture whose columns are all alike between two caps (rounded boxes with a vertical gradient, and
/// their soft shadows), stored as its caps and a few middle columns and drawn at its full width in three
/// slices. The recipe paints in the whole picture's pixels; only the stored columns are painted.
/// </summary>
/// <remarks>
/// A rounded box of half width h and corner radius r paints every column whose pixel centre lies within
/// h - r of its middle alike: there its distance depends on the row alone (or lies deep inside the box).
/// The caps reach one alike column further, so smooth sampling at a seam reads only alike columns.
/// </remarks>
internal sealed class NarrowPicture
{
    /// <summary>Middle columns kept: the stretched middle samples between them and never reaches a cap's shaped part.</summary>
    public const int MIDDLE = 2;

    private readonly Action<PixelPainter> m_Paint;

    /// <param name="width">The whole picture's width in pixels.</param>
    /// <param name="height">Its height in pixels.</param>
    /// <param name="centerX">Where the shapes' middle lies, in pixels from the left.</param>
    /// <param name="straightHalf">How far either side of the middle every shape's columns are alike: the least of its shapes' half width less corner radius.</param>
    /// <param name="paint">Paints the whole picture; it must depend on the row alone across the straight part.</param>
    public NarrowPicture(int width, int height, float centerX, float straightHalf, Action<PixelPainter> paint)
    {
        this.width = width;
        this.height = height;
        m_Paint = paint;
        leftCap = Math.Max(0, (int)MathF.Ceiling(centerX - straightHalf - 0.5f)) + 1;
        rightCap = Math.Max(0, (int)MathF.Ceiling(width - centerX - straightHalf - 0.5f)) + 1;
    }

    public int width { get; }
    public int height { get; }
    /// <summary>Columns kept whole at the left (the shaped ones and one alike).</summary>
    public int leftCap { get; }
    /// <summary>Columns kept whole at the right.</summary>
    public int rightCap { get; }

    /// <summary>Whether storing it narrow saves anything (a short picture is kept whole).</summary>
    public bool narrows => width > leftCap + MIDDLE + rightCap;

    public int storedWidth => narrows ? leftCap + MIDDLE + rightCap : width;

    /// <summary>The whole picture's column a stored column shows.</summary>
    public int WholeColumn(int stored) => stored < leftCap + MIDDLE ? stored : stored + width - storedWidth;

    /// <summary>
    /// The stored picture as a sprite of its full width, painted when first needed; its region may end
    /// inside the last column and row (<paramref name="region"/>, in whole-picture pixels).
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 1f, Vector2? region = null)
    {
        Vector2 size = region ?? new Vector2(width, height);
        if (!narrows)
            return new Sprite(name, new Texture(name, width, height, PaintWhole), pixelsPerUnit, new Rect(0f, 0f, size.X, size.Y));
        var texture = new Texture(name, storedWidth, height, t => m_Paint(new PixelPainter(t, WholeColumn)));
        float shortOfLast = width - size.X;
        return new Sprite(name, texture, pixelsPerUnit, new Rect(0f, 0f, storedWidth - shortOfLast, size.Y),
            threeSlice: new ThreeSlice(leftCap, rightCap - shortOfLast, size.X));
    }

    /// <summary>Paints every column into a picture of the whole width: the picture the stored one stands for.</summary>
    public void PaintWhole(Texture whole) => m_Paint(new PixelPainter(whole));
}
