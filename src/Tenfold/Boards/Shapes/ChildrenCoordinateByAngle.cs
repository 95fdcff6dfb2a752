using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Boards.Shapes;

/// <summary>A shape's cells at one angle, in the template's child order, relative to the first cell (0, 0).</summary>
public sealed class ChildrenCoordinateByAngle
{
    public ChildrenCoordinateByAngle(BlockAngle angle, List<GridCoordinate> childrenCoordinate)
    {
        this.angle = angle;
        this.childrenCoordinate = childrenCoordinate;
    }

    public readonly BlockAngle angle;
    public readonly List<GridCoordinate> childrenCoordinate;
}
