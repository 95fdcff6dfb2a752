using Tenfold.Boards;
using Tenfold.Boards.Shapes;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>
/// Finds the placement of a fit-usable shape that completes the most board lines (fewer cells win
/// ties), by the match model's mask search on a copy of the board. The model's catalogue and records
/// are made once per record list and reused, so a search allocates nothing after the first.
/// </summary>
public sealed class FitSuggestion
{
    public const int MAX_CELLS = FitSearch.MAX_CELLS;

    private readonly MatchGrid m_Grid = new();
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
        CopyBoard(board);
        if (!FitSearch.Find(m_Grid, m_Catalogue!, m_Records, out FitPlacement best)) return false;
        bestFitBlockId = records[best.shape].id;
        bestFitBlockAngle = (BlockAngle)best.angle;
        outCoordX = best.x;
        outCoordY = best.y;
        breakingLines = best.lines;
        return true;
    }

    // A cell the board cannot give (not built yet) counts as filled: nothing lands there.
    private void CopyBoard(Board board)
    {
        m_Grid.Reset();
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
            if (board.GetElement(x, y) is not { isEmpty: true }) m_Grid.FillCell(x, y, 1, false);
    }

    /// <summary>The model's shapes and records for the spawner's records, in their order, with their own cells and angles.</summary>
    private void Mirror(IReadOnlyList<BlockSpawnData> records)
    {
        var shapes = new List<ShapeDefinition>(records.Count);
        foreach (BlockSpawnData record in records)
        {
            var byAngle = new (int x, int y)[ModelAngle.COUNT][];
            for (int a = 0; a < ModelAngle.COUNT; a++)
                byAngle[a] = record.GetChildrenCoordinatesByAngle((BlockAngle)ModelAngle.Degrees(a)).Select(c => (c.x, c.y)).ToArray();
            shapes.Add(new ShapeDefinition(record.id, record.template.name, byAngle,
                record.availableAngles.Select(a => (int)a).ToArray(), record.differentAngleEachTurn));
        }
        m_Catalogue = new ShapeCatalogue(shapes);
        m_Records = new ShapeRecord[records.Count];
        for (int i = 0; i < records.Count; i++) m_Records[i] = new ShapeRecord(m_Catalogue[i], records[i].canUseForFit, false);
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
