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
    public static bool Find(MatchGrid grid, ShapeCatalogue catalogue, IReadOnlyList<ShapeRecord> records, out FitPlacement best)
    {
        best = default;
        // The candidates (shape, angle) in the order they are tried at every anchor, worked out once.
        Span<int> shapes = stackalloc int[records.Count * ModelAngle.COUNT];
        Span<BlockAngle> angles = stackalloc BlockAngle[shapes.Length];
        Span<int> starts = stackalloc int[shapes.Length];
        Span<int> sizes = stackalloc int[shapes.Length];
        int candidates = 0;
        for (int s = 0; s < records.Count; s++)
        {
            ShapeRecord record = records[s];
            if (!record.canUseForFit || record.shape.CellCount > MAX_CELLS) continue;
            foreach (BlockAngle angle in record.shape.availableAngles)
            {
                shapes[candidates] = s;
                angles[candidates] = angle;
                starts[candidates] = ShapeCatalogue.Slot(s, ModelAngle.Index(angle), 0);
                sizes[candidates] = record.shape.CellCount;
                candidates++;
            }
        }

        int bestLines = 0, bestCells = 0, bestCandidate = -1, bestAnchor = 0;
        UInt128 occupied = grid.Occupied;
        LineHint near = grid.NearLines(catalogue);
        // No line misses few enough cells for one piece: nothing can complete one.
        if ((near.rows | near.columns) == 0) return false;
        ReadOnlySpan<UInt128> masks = catalogue.Masks;
        ReadOnlySpan<ushort> rows = catalogue.RowSets, columns = catalogue.ColumnSets;
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            int anchor = GridMask.Index(x, y);
            if ((occupied & (UInt128.One << anchor)) != UInt128.Zero) continue;
            for (int c = 0; c < candidates; c++)
            {
                int slot = starts[c] + anchor;
                // Only a placement through a line near completion can complete one; that test is the cheaper.
                int nearRows = rows[slot] & near.rows, nearColumns = columns[slot] & near.columns;
                if ((nearRows | nearColumns) == 0) continue;
                // Nor can it complete more lines than it crosses near completion: such a one cannot beat the best.
                int most = System.Numerics.BitOperations.PopCount((uint)nearRows) + System.Numerics.BitOperations.PopCount((uint)nearColumns);
                if (most < bestLines) continue;
                int cells = sizes[c];
                if (most == bestLines && cells >= bestCells) continue;
                UInt128 mask = masks[slot];
                if (mask == UInt128.Zero || (occupied & mask) != UInt128.Zero) continue;
                int lines = CountFull(occupied | mask, nearRows, nearColumns);
                if (lines < bestLines || lines == 0) continue;
                if (lines == bestLines && cells >= bestCells) continue;
                bestLines = lines;
                bestCells = cells;
                bestCandidate = c;
                bestAnchor = anchor;
            }
        }
        if (bestCandidate < 0) return false;
        int shape = shapes[bestCandidate];
        best = new FitPlacement(shape, records[shape].shape.id, angles[bestCandidate],
            bestAnchor % GridMask.SIZE, bestAnchor / GridMask.SIZE, bestLines);
        return true;
    }

    /// <summary>How many of the given rows and columns are full on a board.</summary>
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
