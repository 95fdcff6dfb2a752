namespace Tenfold.Boards.Cells;

/// <summary>A cell's role while the board runs a line test; every cell is back to <see cref="NONE"/> after it.</summary>
public enum BrokenElementState
{
    NONE = 0,
    /// <summary>A cell the dragged piece would land on; it counts as filled during the test.</summary>
    MAIN_BROKEN_ELEMENT = 1,
    RELATIVE_BROKEN_ELEMENT = 2,
}
