namespace Tenfold.Boards.Cells;

/// <summary>
/// A place on the board or an offset within a piece: <see cref="x"/> is the column (0 at the left),
/// <see cref="y"/> the row (0 at the bottom, growing upwards). Equality and hashing use both members.
/// </summary>
public readonly record struct GridCoordinate(int x, int y)
{

    public override string ToString() => $"({x}, {y})";
}
