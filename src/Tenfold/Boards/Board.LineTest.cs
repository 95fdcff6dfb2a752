using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Boards;

/// <summary>
/// The line test: which rows and columns a landing would complete, answered from the board's grid
/// masks. It runs on every finger movement, so it reuses the board's own set and allocates nothing.
/// </summary>
public sealed partial class Board
{
    private readonly HashSet<GridCoordinate> m_CheckingBrokenElementCoordinates = new(GRID_NUMBER * GRID_NUMBER);

    /// <summary>
    /// The line test with preview: every cell of every line the landing would complete is highlighted in
    /// the piece's colour. Returns the board's own reused set of those cells, in the order first found;
    /// the caller copies it before the next test.
    /// </summary>
    public HashSet<GridCoordinate> HandleBreakingElements(IReadOnlyList<GridElement> checkingElements, GridElementTypeData data, out int brokenLineCount)
    {
        m_CheckingBrokenElementCoordinates.Clear();
        int count = checkingElements.Count;
        UInt128 after = matchGrid.Occupied | LandingMask(checkingElements, count);
        int rows = 0, columns = 0;
        for (int i = 0; i < count; i++)
        {
            GridCoordinate c = checkingElements[i].coordinate;
            if (AddFullLine(after, GridMask.Rows, c.y, ref rows))
            {
                for (int x = 0; x < GRID_NUMBER; x++) Collect(x, c.y, data);
            }
            if (AddFullLine(after, GridMask.Columns, c.x, ref columns))
            {
                for (int y = 0; y < GRID_NUMBER; y++) Collect(c.x, y, data);
            }
        }
        brokenLineCount = BitOperations.PopCount((uint)rows) + BitOperations.PopCount((uint)columns);
        return m_CheckingBrokenElementCoordinates;
    }

    /// <summary>The line test without preview, on the first <paramref name="count"/> cells: the number of lines completed.</summary>
    public void CheckElementsCanBreak(IReadOnlyList<GridElement> checkingElements, int count, out int brokenLineCount)
    {
        count = Math.Clamp(count, 0, checkingElements.Count);
        UInt128 after = matchGrid.Occupied | LandingMask(checkingElements, count);
        int rows = 0, columns = 0;
        for (int i = 0; i < count; i++)
        {
            GridCoordinate c = checkingElements[i].coordinate;
            AddFullLine(after, GridMask.Rows, c.y, ref rows);
            AddFullLine(after, GridMask.Columns, c.x, ref columns);
        }
        brokenLineCount = BitOperations.PopCount((uint)rows) + BitOperations.PopCount((uint)columns);
    }

    /// <summary>The cells under the first <paramref name="count"/> landing cells.</summary>
    private static UInt128 LandingMask(IReadOnlyList<GridElement> cells, int count)
    {
        UInt128 mask = UInt128.Zero;
        for (int i = 0; i < count; i++) mask |= GridMask.Bit(cells[i].coordinate.x, cells[i].coordinate.y);
        return mask;
    }

    /// <summary>Whether line i is full on the board and not counted yet; counts it when so.</summary>
    private static bool AddFullLine(UInt128 board, UInt128[] lines, int i, ref int counted)
    {
        if ((counted & (1 << i)) != 0 || (board & lines[i]) != lines[i]) return false;
        counted |= 1 << i;
        return true;
    }

    private void Collect(int x, int y, GridElementTypeData data)
    {
        m_Grid![x, y].Highlight(data);
        m_CheckingBrokenElementCoordinates.Add(new GridCoordinate(x, y));
    }
}
