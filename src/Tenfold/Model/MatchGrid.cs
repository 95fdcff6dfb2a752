using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>
/// The 10 by 10 cells of a match: which are filled, which carry a star, and the colour of each filled
/// cell (1 to 8 dealt; 0 on an empty cell, or the grey a stored board may name). The masks answer the fit and line tests; the colours are only
/// read for records and for the colour of a cleared line.
/// </summary>
public sealed class MatchGrid
{
    private readonly byte[] m_Colours = new byte[GridMask.CELLS];

    public UInt128 Occupied { get; private set; }
    public UInt128 Stars { get; private set; }

    public bool IsFilled(int x, int y) => GridMask.Has(Occupied, x, y);
    public bool HasStar(int x, int y) => GridMask.Has(Stars, x, y);

    /// <summary>The colour of a cell; 0 when it is empty.</summary>
    public int Colour(int x, int y) => m_Colours[GridMask.Index(x, y)];

    public int FilledCount => GridMask.Count(Occupied);

    /// <summary>Whether the cells of a placement mask are all free (a zero mask is a placement off the board).</summary>
    public bool Fits(UInt128 mask) => mask != UInt128.Zero && (Occupied & mask) == UInt128.Zero;

    /// <summary>Whether a shape at an angle fits with its first cell on some empty cell.</summary>
    public bool FitsAnywhere(ShapeCatalogue catalogue, int shape, BlockAngle angle) => FitsAnywhere(Occupied, catalogue, shape, angle);

    /// <summary>Whether a shape at an angle fits somewhere among the cells that <paramref name="occupied"/> leaves free.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool FitsAnywhere(UInt128 occupied, ShapeCatalogue catalogue, int shape, BlockAngle angle) =>
        catalogue.FitAnchors(shape, ModelAngle.Index(angle), GridMask.Full & ~occupied) != UInt128.Zero;

    /// <summary>The line test without preview, looking only at the lines a piece could still complete (see <see cref="NearLines"/>).</summary>
    public int CountCompletedLines(ShapeCatalogue catalogue, int slot, LineHint near)
    {
        int rows = catalogue.RowsAt(slot) & near.rows, columns = catalogue.ColumnsAt(slot) & near.columns;
        if ((rows | columns) == 0) return 0;
        return CompletedLines(Occupied | catalogue.MaskAt(slot), rows, columns, out _);
    }

    /// <summary>
    /// The rows and columns that miss no more cells than one piece can put in a line: only those can be
    /// completed, so a search over many placements tests these alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LineHint NearLines(ShapeCatalogue catalogue)
    {
        int rows = 0, columns = 0;
        int most = catalogue.MaxLineCells;
        for (int i = 0; i < GridMask.SIZE; i++)
        {
            if (GridMask.SIZE - GridMask.Count(Occupied & GridMask.Rows[i]) <= most) rows |= 1 << i;
            if (GridMask.SIZE - GridMask.Count(Occupied & GridMask.Columns[i]) <= most) columns |= 1 << i;
        }
        return new LineHint(rows, columns);
    }

    /// <summary>
    /// The line test with preview: the number of lines the placement would complete and every cell of
    /// those lines (the cells lit in the piece's colour while it is held there).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int PreviewCompletedLines(UInt128 mask, out UInt128 lineCells)
    {
        UInt128 after = Occupied | mask;
        int rows = 0, columns = 0;
        for (int i = 0; i < GridMask.SIZE; i++)
        {
            if ((mask & GridMask.Rows[i]) != UInt128.Zero) rows |= 1 << i;
            if ((mask & GridMask.Columns[i]) != UInt128.Zero) columns |= 1 << i;
        }
        return CompletedLines(after, rows, columns, out lineCells);
    }

    /// <summary>
    /// Fills the cells of a mask in a colour; the star mask marks the cells that carry a star (a star
    /// already on a cell stays).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(UInt128 mask, int colour, UInt128 stars)
    {
        if (colour is < 0 or > 255) throw new ArgumentOutOfRangeException(nameof(colour), colour, "a colour is 0 to 255");
        Occupied |= mask;
        Stars |= stars & mask;
        SetColours(mask, (byte)colour);
    }

    /// <summary>Fills one cell (a record being read back).</summary>
    public void FillCell(int x, int y, int colour, bool star) =>
        Fill(GridMask.Bit(x, y), colour, star ? GridMask.Bit(x, y) : UInt128.Zero);


    /// <summary>Empties the cells of a mask; returns how many stars they carried.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Clear(UInt128 mask)
    {
        int stars = GridMask.Count(Stars & mask);
        Occupied &= ~mask;
        Stars &= ~mask;
        SetColours(mask, 0);
        return stars;
    }

    public void Reset() => Clear(GridMask.Full);

    /// <summary>How many of the given rows and columns are full on a board, and every cell of those.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int CompletedLines(UInt128 after, int rows, int columns, out UInt128 lineCells)
    {
        lineCells = UInt128.Zero;
        int lines = 0;
        for (int y = 0; rows != 0; y++, rows >>= 1)
        {
            if ((rows & 1) == 0 || (after & GridMask.Rows[y]) != GridMask.Rows[y]) continue;
            lines++;
            lineCells |= GridMask.Rows[y];
        }
        for (int x = 0; columns != 0; x++, columns >>= 1)
        {
            if ((columns & 1) == 0 || (after & GridMask.Columns[x]) != GridMask.Columns[x]) continue;
            lines++;
            lineCells |= GridMask.Columns[x];
        }
        return lines;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetColours(UInt128 mask, byte colour)
    {
        ulong low = (ulong)mask, high = (ulong)(mask >> 64);
        while (low != 0)
        {
            m_Colours[System.Numerics.BitOperations.TrailingZeroCount(low)] = colour;
            low &= low - 1;
        }
        while (high != 0)
        {
            m_Colours[64 + System.Numerics.BitOperations.TrailingZeroCount(high)] = colour;
            high &= high - 1;
        }
    }
}
