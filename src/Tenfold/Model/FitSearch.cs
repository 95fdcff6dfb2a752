using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>
/// The fit suggestion: the placement of a fit-usable shape that completes the most lines, fewer cells
/// winning ties. Anchors are tried column by column, then shapes in catalogue order, then their deal
/// angles, and the first best placement found is kept.
/// </summary>
public static class FitSearch
{
    public const int MAX_CELLS = 10;

    /// <summary>The best line-completing placement, or false when none completes a line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Find(MatchGrid grid, ShapeCatalogue catalogue, IReadOnlyList<ShapeRecord> records, out FitPlacement best)
    {
        best = default;
        UInt128 occupied = grid.Occupied;
        LineHint near = grid.NearLines(catalogue);
        // No line misses few enough cells for one piece: nothing can complete one.
        if ((near.rows | near.columns) == 0) return false;
        var gaps = new LineGaps(occupied, near, stackalloc UInt128[LineGaps.MAX_LINES], stackalloc int[LineGaps.MAX_LINES]);
        if (gaps.IsEmpty) return false;

        // Only the anchors at which a candidate fills every gap of some line are tried, candidate by
        // candidate; the order of the whole search (anchors column by column, then candidates) decides
        // between equal placements through the key.
        UInt128 empty = GridMask.Full & ~occupied;
        ReadOnlySpan<UInt128> masks = catalogue.Masks;
        ReadOnlySpan<ushort> rows = catalogue.RowSets, columns = catalogue.ColumnSets;
        int bestLines = 0, bestCells = 0, bestShape = -1, bestAnchor = 0;
        long bestKey = long.MaxValue;
        BlockAngle bestAngle = BlockAngle.ANGLE_0;
        int candidate = 0;
        for (int s = 0; s < records.Count; s++)
        {
            ShapeRecord record = records[s];
            if (!record.canUseForFit || record.shape.CellCount > MAX_CELLS) continue;
            int cells = record.shape.CellCount;
            foreach (BlockAngle angle in record.shape.availableAngles)
            {
                int c = candidate++;
                int angleIndex = ModelAngle.Index(angle);
                int start = ShapeCatalogue.Slot(s, angleIndex, 0);
                // The anchor's own cell empty too, as the search has always asked.
                UInt128 anchors = gaps.Completing(catalogue, s, angleIndex) & empty;
                for (; anchors != UInt128.Zero; anchors &= anchors - UInt128.One)
                {
                    int anchor = (int)UInt128.TrailingZeroCount(anchors);
                    int slot = start + anchor;
                    UInt128 mask = masks[slot];
                    if ((occupied & mask) != UInt128.Zero) continue;
                    int lines = CountFull(occupied | mask, rows[slot] & near.rows, columns[slot] & near.columns);
                    if (lines == 0 || lines < bestLines) continue;
                    long key = ((long)(anchor % GridMask.SIZE * GridMask.SIZE + anchor / GridMask.SIZE) << 32) | (uint)c;
                    if (lines == bestLines && (cells > bestCells || (cells == bestCells && key >= bestKey))) continue;
                    bestLines = lines;
                    bestCells = cells;
                    bestKey = key;
                    bestShape = s;
                    bestAngle = angle;
                    bestAnchor = anchor;
                }
            }
        }
        if (bestShape < 0) return false;
        best = new FitPlacement(bestShape, records[bestShape].shape.id, bestAngle,
            bestAnchor % GridMask.SIZE, bestAnchor / GridMask.SIZE, bestLines);
        return true;
    }

    /// <summary>How many of the given rows and columns are full on a board.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountFull(UInt128 board, int rows, int columns)
    {
        int lines = 0;
        for (int y = 0; rows != 0; y++, rows >>= 1)
            if ((rows & 1) != 0 && (board & GridMask.Rows[y]) == GridMask.Rows[y]) lines++;
        for (int x = 0; columns != 0; x++, columns >>= 1)
            if ((columns & 1) != 0 && (board & GridMask.Columns[x]) == GridMask.Columns[x]) lines++;
        return lines;
    }
}
