using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Spawning;

namespace Tenfold.Tests.Model;

/// <summary>
/// The fit suggestion as the spawner first searched it, cell by cell through the board's own line test:
/// kept as the reference the mask search must agree with.
/// </summary>
internal sealed class CellByCellFitSearch
{
    public const int MAX_CELLS = 10;

    private readonly GridElement[] m_Cells = new GridElement[MAX_CELLS];

    /// <summary>The best line-completing placement, or false when no placement completes a line.</summary>
    public bool FindBlockForBestMatching(Board board, IReadOnlyList<BlockSpawnData> records,
        out int bestFitBlockId, out BlockAngle bestFitBlockAngle, out int outCoordX, out int outCoordY, out int breakingLines)
    {
        breakingLines = 0;
        bestFitBlockId = -1;
        bestFitBlockAngle = BlockAngle.ANGLE_0;
        outCoordX = -1;
        outCoordY = -1;
        bool found = false;
        int bestCellCount = 0;

        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
        {
            GridElement? anchor = board.GetElement(x, y);
            if (anchor is null || !anchor.isEmpty) continue;
            for (int r = 0; r < records.Count; r++)
            {
                BlockSpawnData record = records[r];
                if (!record.canUseForFit) continue;
                for (int a = 0; a < record.availableAngles.Count; a++)
                {
                    BlockAngle angle = record.availableAngles[a];
                    List<GridCoordinate> offsets = record.GetChildrenCoordinatesByAngle(angle);
                    int count = Collect(board, x, y, offsets);
                    if (count < 0) continue;
                    int lines = CountLines(board, count);
                    bool better = lines > breakingLines || (lines == breakingLines && lines >= 1 && count < bestCellCount);
                    if (!better) continue;
                    breakingLines = lines;
                    bestFitBlockId = record.id;
                    bestFitBlockAngle = angle;
                    outCoordX = x;
                    outCoordY = y;
                    bestCellCount = count;
                    found = true;
                }
            }
        }
        Array.Clear(m_Cells);
        return found;
    }

    /// <summary>The rows and columns through the first <paramref name="count"/> target cells that they would fill, cell by cell.</summary>
    private int CountLines(Board board, int count)
    {
        bool Filled(int x, int y)
        {
            for (int i = 0; i < count; i++)
                if (m_Cells[i].coordinate.x == x && m_Cells[i].coordinate.y == y) return true;
            return board.GetElement(x, y) is { isEmpty: false };
        }
        var rows = new HashSet<int>();
        var columns = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            GridCoordinate c = m_Cells[i].coordinate;
            if (Enumerable.Range(0, Board.GRID_NUMBER).All(x => Filled(x, c.y))) rows.Add(c.y);
            if (Enumerable.Range(0, Board.GRID_NUMBER).All(y => Filled(c.x, y))) columns.Add(c.x);
        }
        return rows.Count + columns.Count;
    }

    /// <summary>The target cells of a shape anchored at (x, y); -1 when one is off the board or filled.</summary>
    private int Collect(Board board, int x, int y, List<GridCoordinate> offsets)
    {
        if (offsets.Count > MAX_CELLS) return -1;
        for (int i = 0; i < offsets.Count; i++)
        {
            int tx = x + offsets[i].x, ty = y + offsets[i].y;
            if ((uint)tx >= Board.GRID_NUMBER || (uint)ty >= Board.GRID_NUMBER) return -1;
            GridElement? cell = board.GetElement(tx, ty);
            if (cell is null || !cell.isEmpty) return -1;
            m_Cells[i] = cell;
        }
        return offsets.Count;
    }
}
