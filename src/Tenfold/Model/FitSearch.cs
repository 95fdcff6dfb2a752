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
        int bestLines = 0, bestCells = 0;
        bool found = false;
        UInt128 occupied = grid.Occupied;
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            int anchor = GridMask.Index(x, y);
            if ((occupied & (UInt128.One << anchor)) != UInt128.Zero) continue;
            for (int s = 0; s < records.Count; s++)
            {
                ShapeRecord record = records[s];
                if (!record.canUseForFit || record.shape.CellCount > MAX_CELLS) continue;
                int cells = record.shape.CellCount;
                foreach (int angle in record.shape.availableAngles)
                {
                    int slot = ShapeCatalogue.Slot(s, ModelAngle.Index(angle), anchor);
                    UInt128 mask = catalogue.MaskAt(slot);
                    if (mask == UInt128.Zero || (occupied & mask) != UInt128.Zero) continue;
                    int lines = grid.CountCompletedLines(catalogue, slot);
                    bool better = lines > bestLines || (lines == bestLines && lines >= 1 && cells < bestCells);
                    if (!better) continue;
                    bestLines = lines;
                    bestCells = cells;
                    best = new FitPlacement(s, record.shape.id, angle, x, y, lines);
                    found = true;
                }
            }
        }
        return found;
    }
}
