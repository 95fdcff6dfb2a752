using Tenfold.Boards;
using Tenfold.Boards.Shapes;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>
/// Finds the placement of a fit-usable shape that completes the most board lines (fewer cells win
/// ties), by the match model's mask search on the board's own grid. The catalogue of the records' shapes
/// is made once per record list and reused, so a search allocates nothing after the first.
/// </summary>
public sealed class FitSuggestion
{
    public const int MAX_CELLS = FitSearch.MAX_CELLS;

    // Stands in for a board not built yet: a cell the board cannot give counts as filled, so nothing lands there.
    private static readonly MatchGrid s_Unbuilt = FullGrid();
    private BlockSpawnData[] m_Source = Array.Empty<BlockSpawnData>();
    private ShapeCatalogue? m_Catalogue;
    private ShapeRecord[] m_Records = Array.Empty<ShapeRecord>();

    /// <summary>The best line-completing placement, or false when no placement completes a line.</summary>
    public bool FindBlockForBestMatching(Board board, IReadOnlyList<BlockSpawnData> records,
        out int bestFitBlockId, out BlockAngle bestFitBlockAngle, out int outCoordX, out int outCoordY, out int breakingLines)
    {
        bestFitBlockId = -1;
        bestFitBlockAngle = BlockAngle.ANGLE_0;
        outCoordX = outCoordY = -1;
        breakingLines = 0;
        if (records.Count == 0) return false;
        if (!SameRecords(records)) Mirror(records);
        MatchGrid grid = SearchGrid(board);
        if (!FitSearch.Find(grid, m_Catalogue!, m_Records, out FitPlacement best)) return false;
        bestFitBlockId = records[best.shape].id;
        bestFitBlockAngle = (BlockAngle)best.angle;
        outCoordX = best.x;
        outCoordY = best.y;
        breakingLines = best.lines;
        return true;
    }

    /// <summary>The grid a search reads: the board's own, or one with no room while the board is not built.</summary>
    public static MatchGrid SearchGrid(Board board) => board.isConfigured ? board.matchGrid : s_Unbuilt;

    private static MatchGrid FullGrid()
    {
        var grid = new MatchGrid();
        grid.Fill(GridMask.Full, 1, UInt128.Zero);
        return grid;
    }

    /// <summary>A catalogue of the spawner's records' shapes, in their order, and the records' own model records.</summary>
    private void Mirror(IReadOnlyList<BlockSpawnData> records)
    {
        m_Catalogue = new ShapeCatalogue(records.Select(r => r.model.shape));
        m_Records = records.Select(r => r.model).ToArray();
        m_Source = records.ToArray();
    }

    // The spawner rebuilds its records in the same list when it is configured again: compare the records themselves.
    private bool SameRecords(IReadOnlyList<BlockSpawnData> records)
    {
        if (records.Count != m_Source.Length) return false;
        for (int i = 0; i < records.Count; i++)
            if (!ReferenceEquals(records[i], m_Source[i])) return false;
        return true;
    }
}
