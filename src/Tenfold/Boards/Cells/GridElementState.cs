namespace Tenfold.Boards.Cells;

/// <summary>How a cell is shown.</summary>
public enum GridElementState
{
    NORMAL = 0,
    /// <summary>An empty cell shown as the landing place of a dragged piece.</summary>
    EMPTY_HIGHLIGHT = 1,
    /// <summary>A filled cell shown in another colour: part of a line that would clear, or of a bomb's target.</summary>
    FILLED_HIGHLIGHT = 2,
    FILLED = 3,
}
