using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform.Pooling;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// One shape of the catalogue: its template, the angles it may be dealt at, and (filled in by
/// <see cref="BlockConfigures.GenerateBlockData"/>) its id and its cells at each of the four angles.
/// </summary>
public sealed class BlockData
{
    public BlockData(Prefab template, IEnumerable<BlockAngle> availableAngles, bool differentAngleEachTurn)
    {
        this.template = template;
        this.availableAngles = new List<BlockAngle>(availableAngles);
        this.differentAngleEachTurn = differentAngleEachTurn;
    }

    /// <summary>The catalogue index plus 1.</summary>
    public int id;

    /// <summary>The spawner avoids dealing this shape at the angle it was last dealt at.</summary>
    public bool differentAngleEachTurn;

    public readonly List<BlockAngle> availableAngles;

    /// <summary>Four entries, for ANGLE_0, ANGLE_90, ANGLE_180 and ANGLE_270 in this order.</summary>
    public readonly List<ChildrenCoordinateByAngle> childrenCoordinateByAngleList = new(4);

    /// <summary>The piece template, copied through the object pool to make pieces of this shape.</summary>
    public readonly Prefab template;

    /// <summary>The cells at an angle; the ANGLE_0 cells when the angle is not listed.</summary>
    public List<GridCoordinate> GetChildrenCoordinates(BlockAngle angle)
    {
        foreach (ChildrenCoordinateByAngle entry in childrenCoordinateByAngleList)
            if (entry.angle == angle) return entry.childrenCoordinate;
        return childrenCoordinateByAngleList.Count > 0 ? childrenCoordinateByAngleList[0].childrenCoordinate : new List<GridCoordinate>();
    }

    public override string ToString() => $"{template.name} (id {id})";
}
