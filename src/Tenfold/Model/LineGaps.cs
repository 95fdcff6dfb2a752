using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>
/// The empty cells of the rows and columns near completion, gathered once for a search over many
/// placements. A placement completes a line only by covering every empty cell of it, so the anchors at
/// which a shape completes some line are, line by line, the anchors covering all of that line's gaps:
/// a search tests those few placements for lines instead of all of them.
/// </summary>
internal ref struct LineGaps
{
    /// <summary>Room for every row and column of the board.</summary>
    public const int MAX_LINES = 2 * GridMask.SIZE;

    private readonly Span<UInt128> m_Gaps;
    private readonly Span<int> m_Counts;
    private readonly int m_Rows;
    private int m_Lines;

    /// <summary>
    /// Gathers the gaps of the lines in <paramref name="near"/> that are not full, into room of
    /// <see cref="MAX_LINES"/> each: the rows, then the columns, each in order of fewer gaps first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LineGaps(UInt128 occupied, LineHint near, Span<UInt128> gaps, Span<int> counts)
    {
        m_Gaps = gaps;
        m_Counts = counts;
        UInt128 empty = GridMask.Full & ~occupied;
        for (int y = 0, rows = near.rows; rows != 0; y++, rows >>= 1)
            if ((rows & 1) != 0) Add(empty & GridMask.Rows[y], 0);
        m_Rows = m_Lines;
        for (int x = 0, columns = near.columns; columns != 0; x++, columns >>= 1)
            if ((columns & 1) != 0) Add(empty & GridMask.Columns[x], m_Rows);
    }

    /// <summary>True when no line near completion has a gap: no placement can complete a line.</summary>
    public readonly bool IsEmpty => m_Lines == 0;

    /// <summary>The anchors (bit = anchor index) at which a shape at an angle index covers every gap of at least one of the lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly UInt128 Completing(ShapeCatalogue catalogue, int shape, int angleIndex)
    {
        if (m_Lines == 0) return UInt128.Zero;
        ReadOnlySpan<UInt128> covers = catalogue.CoversOf(shape, angleIndex);
        int rowCells = catalogue.RowCellsOf(shape, angleIndex), columnCells = catalogue.ColumnCellsOf(shape, angleIndex);
        UInt128 anchors = UInt128.Zero;
        // From the fewest gaps, up to the first line with more than the shape puts in one line: it cannot fill them all.
        for (int i = 0; i < m_Rows && m_Counts[i] <= rowCells; i++) anchors |= Covering(covers, m_Gaps[i]);
        for (int i = m_Rows; i < m_Lines && m_Counts[i] <= columnCells; i++) anchors |= Covering(covers, m_Gaps[i]);
        return anchors;
    }

    /// <summary>Puts a line among those from <paramref name="first"/> on, kept in order of their gap counts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Add(UInt128 gaps, int first)
    {
        // A line full already is not one a placement can touch.
        if (gaps == UInt128.Zero) return;
        int count = GridMask.Count(gaps);
        int at = m_Lines;
        for (; at > first && m_Counts[at - 1] > count; at--)
        {
            m_Gaps[at] = m_Gaps[at - 1];
            m_Counts[at] = m_Counts[at - 1];
        }
        m_Gaps[at] = gaps;
        m_Counts[at] = count;
        m_Lines++;
    }

    /// <summary>The anchors whose placement covers every cell of <paramref name="cells"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static UInt128 Covering(ReadOnlySpan<UInt128> covers, UInt128 cells)
    {
        UInt128 anchors = GridMask.Full;
        ulong low = (ulong)cells, high = (ulong)(cells >> 64);
        for (; low != 0 && anchors != UInt128.Zero; low &= low - 1)
            anchors &= covers[System.Numerics.BitOperations.TrailingZeroCount(low)];
        for (; high != 0 && anchors != UInt128.Zero; high &= high - 1)
            anchors &= covers[64 + System.Numerics.BitOperations.TrailingZeroCount(high)];
        return anchors;
    }
}
