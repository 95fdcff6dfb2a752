namespace Tenfold.Model;

/// <summary>
/// The board as a 100-bit mask: cell (x, y) is bit y * 10 + x, so a row is ten neighbouring bits and a
/// column every tenth bit.
/// </summary>
public static class GridMask
{
    public const int SIZE = 10;
    public const int CELLS = SIZE * SIZE;
    public const int ROW_BITS = (1 << SIZE) - 1;

    public static readonly UInt128 Full = (UInt128.One << CELLS) - 1;

    /// <summary>The cells of column x.</summary>
    public static readonly UInt128[] Columns = BuildColumns();

    /// <summary>The cells of row y.</summary>
    public static readonly UInt128[] Rows = BuildRows();

    // Cells whose right neighbour is on the board: a shift by one must not wrap into the next row.
    private static readonly UInt128 s_NotLastColumn = Full & ~Columns[SIZE - 1];

    public static int Index(int x, int y) => y * SIZE + x;

    public static UInt128 Bit(int x, int y) => UInt128.One << Index(x, y);

    public static bool Has(UInt128 mask, int x, int y) => (mask & Bit(x, y)) != UInt128.Zero;

    public static int Count(UInt128 mask) => (int)UInt128.PopCount(mask);


    /// <summary>
    /// How open the empty part of a board is: the pairs of empty cells side by side or one above the
    /// other. Scattered holes score low; broad empty areas score high.
    /// </summary>
    public static int EmptyNeighbourPairs(UInt128 occupied)
    {
        UInt128 empty = Full & ~occupied;
        UInt128 across = empty & s_NotLastColumn & (empty >> 1);
        UInt128 up = empty & (empty >> SIZE);
        return Count(across) + Count(up);
    }

    private static UInt128[] BuildColumns()
    {
        var columns = new UInt128[SIZE];
        for (int x = 0; x < SIZE; x++)
        for (int y = 0; y < SIZE; y++)
            columns[x] |= Bit(x, y);
        return columns;
    }

    private static UInt128[] BuildRows()
    {
        var rows = new UInt128[SIZE];
        for (int y = 0; y < SIZE; y++) rows[y] = (UInt128)ROW_BITS << (y * SIZE);
        return rows;
    }
}
