using Tenfold.Boards.Cells;

namespace Tenfold.Boards;

/// <summary>
/// The line test: which rows and columns a landing would complete. It runs on every finger movement,
/// so it reuses the board's own set and list and allocates nothing.
/// </summary>
public sealed partial class Board
{
    /// <summary>More lines than one landing can ever complete, so the list never grows.</summary>
    private const int MAX_LINES = 2 * GRID_NUMBER;

    private readonly HashSet<GridCoordinate> m_CheckingBrokenElementCoordinates = new(GRID_NUMBER * GRID_NUMBER);
    // A full row y is kept as (−1, y), a full column x as (x, −1).
    private readonly List<GridCoordinate> m_CheckingBrokenLines = new(MAX_LINES);

    /// <summary>
    /// The line test with preview: every cell of every line the landing would complete is highlighted in
    /// the piece's colour. Returns the board's own reused set of those cells, in the order first found;
    /// the caller copies it before the next test.
    /// </summary>
    public HashSet<GridCoordinate> HandleBreakingElements(IReadOnlyList<GridElement> checkingElements, GridElementTypeData data, out int brokenLineCount)
    {
        m_CheckingBrokenElementCoordinates.Clear();
        m_CheckingBrokenLines.Clear();
        Mark(checkingElements, checkingElements.Count, BrokenElementState.MAIN_BROKEN_ELEMENT);
        for (int i = 0; i < checkingElements.Count; i++)
        {
            GridCoordinate c = checkingElements[i].coordinate;
            if (IsRowFull(c.y) && AddLine(new GridCoordinate(-1, c.y)))
            {
                for (int x = 0; x < GRID_NUMBER; x++) Collect(x, c.y, data);
            }
            if (IsColumnFull(c.x) && AddLine(new GridCoordinate(c.x, -1)))
            {
                for (int y = 0; y < GRID_NUMBER; y++) Collect(c.x, y, data);
            }
        }
        brokenLineCount = m_CheckingBrokenLines.Count;
        Mark(checkingElements, checkingElements.Count, BrokenElementState.NONE);
        return m_CheckingBrokenElementCoordinates;
    }

    /// <summary>The line test without preview, on the first <paramref name="count"/> cells: the number of lines completed.</summary>
    public void CheckElementsCanBreak(IReadOnlyList<GridElement> checkingElements, int count, out int brokenLineCount)
    {
        m_CheckingBrokenLines.Clear();
        count = Math.Clamp(count, 0, checkingElements.Count);
        Mark(checkingElements, count, BrokenElementState.MAIN_BROKEN_ELEMENT);
        for (int i = 0; i < count; i++)
        {
            GridCoordinate c = checkingElements[i].coordinate;
            if (IsRowFull(c.y)) AddLine(new GridCoordinate(-1, c.y));
            if (IsColumnFull(c.x)) AddLine(new GridCoordinate(c.x, -1));
        }
        brokenLineCount = m_CheckingBrokenLines.Count;
        Mark(checkingElements, count, BrokenElementState.NONE);
    }

    private static void Mark(IReadOnlyList<GridElement> elements, int count, BrokenElementState state)
    {
        for (int i = 0; i < count; i++) elements[i].brokenState = state;
    }

    private bool IsRowFull(int y)
    {
        GridElement[,] grid = m_Grid!;
        for (int x = 0; x < GRID_NUMBER; x++)
            if (!CountsAsFilled(grid[x, y])) return false;
        return true;
    }

    private bool IsColumnFull(int x)
    {
        GridElement[,] grid = m_Grid!;
        for (int y = 0; y < GRID_NUMBER; y++)
            if (!CountsAsFilled(grid[x, y])) return false;
        return true;
    }

    private static bool CountsAsFilled(GridElement element) =>
        element.typeData is not null || element.brokenState == BrokenElementState.MAIN_BROKEN_ELEMENT;

    private bool AddLine(GridCoordinate line)
    {
        if (m_CheckingBrokenLines.Contains(line)) return false;
        m_CheckingBrokenLines.Add(line);
        return true;
    }

    private void Collect(int x, int y, GridElementTypeData data)
    {
        m_Grid![x, y].Highlight(data);
        m_CheckingBrokenElementCoordinates.Add(new GridCoordinate(x, y));
    }
}
