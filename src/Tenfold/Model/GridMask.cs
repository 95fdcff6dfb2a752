namespace Tenfold.Model;

/// <summary>
/// The board as a 100-bit mask: cell (x, y) is bit y * 10 + x, so a row is ten neighbouring bits and a
/// column every tenth bit.
/// </summary>
/// <remarks>
/// The precompiled program leaves code on 128-bit integers to the JIT, which would start it unoptimised
/// and, on a busy or single core, take seconds to optimise it. The searches and the placement, which a
/// simulation runs millions of times, are marked to be optimised at their first call instead.
/// </remarks>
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

    // The cells of the mask's upper half (64 to 99), and those whose right neighbour is on the board in
    // each half: a shift by one must not wrap into the next row.
    private const ulong HIGH_CELLS = (1UL << (CELLS - 64)) - 1;
    private const ulong NOT_LAST_COLUMN_LOW = ~(1UL << 9 | 1UL << 19 | 1UL << 29 | 1UL << 39 | 1UL << 49 | 1UL << 59);
    private const ulong NOT_LAST_COLUMN_HIGH = HIGH_CELLS & ~(1UL << (69 - 64) | 1UL << (79 - 64) | 1UL << (89 - 64) | 1UL << (99 - 64));

    public static int Index(int x, int y) => y * SIZE + x;

    public static UInt128 Bit(int x, int y) => UInt128.One << Index(x, y);

    public static bool Has(UInt128 mask, int x, int y) => (mask & Bit(x, y)) != UInt128.Zero;

    public static int Count(UInt128 mask) => (int)UInt128.PopCount(mask);


    /// <summary>
    /// How open the empty part of a board is: the pairs of empty cells side by side or one above the
    /// other. Scattered holes score low; broad empty areas score high.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static int EmptyNeighbourPairs(UInt128 occupied)
    {
        // On the two halves of the mask: the bots count this for every placement they weigh.
        ulong low = ~(ulong)occupied, high = ~(ulong)(occupied >> 64) & HIGH_CELLS;
        ulong acrossLow = low & NOT_LAST_COLUMN_LOW & ((low >> 1) | (high << 63)), acrossHigh = high & NOT_LAST_COLUMN_HIGH & (high >> 1);
        ulong upLow = low & ((low >> SIZE) | (high << (64 - SIZE))), upHigh = high & (high >> SIZE);
        return System.Numerics.BitOperations.PopCount(acrossLow) + System.Numerics.BitOperations.PopCount(acrossHigh)
            + System.Numerics.BitOperations.PopCount(upLow) + System.Numerics.BitOperations.PopCount(upHigh);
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
