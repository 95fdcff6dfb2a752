using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Model;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// The one rotation rule of pieces: ANGLE_90 turns (x, y) to (y, -x), a quarter turn clockwise with y up.
/// It only swaps and negates, so whole coordinates stay whole and (0, 0) stays put.
/// </summary>
public static class BlockRotation
{
    public static GridCoordinate Turn(GridCoordinate c, BlockAngle angle) => angle switch
    {
        BlockAngle.ANGLE_90 => new GridCoordinate(c.y, -c.x),
        BlockAngle.ANGLE_180 => new GridCoordinate(-c.x, -c.y),
        BlockAngle.ANGLE_270 => new GridCoordinate(-c.y, c.x),
        _ => c,
    };

    /// <summary>Turns a local position in the view plane; z becomes 0.</summary>
    public static Vector3 Turn(Vector3 p, BlockAngle angle) => angle switch
    {
        BlockAngle.ANGLE_90 => new Vector3(p.Y, -p.X, 0f),
        BlockAngle.ANGLE_180 => new Vector3(-p.X, -p.Y, 0f),
        BlockAngle.ANGLE_270 => new Vector3(-p.Y, p.X, 0f),
        _ => new Vector3(p.X, p.Y, 0f),
    };

    /// <summary>The turn from one angle to another, as a non-negative angle.</summary>
    public static BlockAngle Delta(BlockAngle from, BlockAngle to)
    {
        int delta = (int)to - (int)from;
        if (delta < 0) delta += 360;
        return (BlockAngle)delta;
    }
}
