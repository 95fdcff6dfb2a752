using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Platform.Pooling;

namespace Tenfold.Spawning;

/// <summary>
/// The dealing record of one catalogue shape: its angles and cells (shared with the catalogue), the
/// angle it was last dealt at, and how often it was dealt under the rule in force and may be. The
/// dealing state is the match model's <see cref="ShapeRecord"/> of the shape, which the tray record is
/// written from.
/// </summary>
public sealed class BlockSpawnData
{
    /// <summary>Draws at most this many times to avoid repeating the last angle.</summary>
    public const int DIFFERENT_ANGLE_DRAWS = ShapeRecord.DIFFERENT_ANGLE_DRAWS;

    public BlockSpawnData(BlockData shape, bool canUseForFit, bool uniqueInOneSpawn)
    {
        id = shape.id;
        availableAngles = shape.availableAngles;
        childrenCoordinatesByAngleList = shape.childrenCoordinateByAngleList;
        differentAngleEachTurn = shape.differentAngleEachTurn;
        template = shape.template;
        this.canUseForFit = canUseForFit;
        this.uniqueInOneSpawn = uniqueInOneSpawn;
        model = new ShapeRecord(Definition(shape), canUseForFit, uniqueInOneSpawn);
    }

    public readonly int id;
    public readonly List<BlockAngle> availableAngles;
    public readonly List<ChildrenCoordinateByAngle> childrenCoordinatesByAngleList;
    public readonly bool differentAngleEachTurn;
    public readonly bool canUseForFit;
    public readonly bool uniqueInOneSpawn;
    public readonly Prefab template;

    /// <summary>The match model's record of the shape: its cells by angle and its dealing state.</summary>
    public readonly ShapeRecord model;

    public BlockAngle lastSpawnAngle
    {
        get => model.lastAngle;
        set => model.lastAngle = value;
    }

    /// <summary>How many times the shape may be dealt under the rule in force; -1 means no limit.</summary>
    public int limitSpawnedCountOnARow
    {
        get => model.limit;
        set => model.limit = value;
    }

    public int spawnedCountOnARow
    {
        get => model.countOnARow;
        set => model.countOnARow = value;
    }

    /// <summary>The cell offsets at an angle; those of the first entry when the angle is not listed.</summary>
    public List<GridCoordinate> GetChildrenCoordinatesByAngle(BlockAngle angle)
    {
        foreach (ChildrenCoordinateByAngle entry in childrenCoordinatesByAngleList)
            if (entry.angle == angle) return entry.childrenCoordinate;
        return childrenCoordinatesByAngleList[0].childrenCoordinate;
    }

    public override string ToString() => $"spawn data {id}";

    /// <summary>The shape as the model holds it: the catalogue's own cells at each angle, in their order.</summary>
    private static ShapeDefinition Definition(BlockData shape)
    {
        var byAngle = new (int x, int y)[ModelAngle.COUNT][];
        for (int a = 0; a < ModelAngle.COUNT; a++)
            byAngle[a] = shape.GetChildrenCoordinates(ModelAngle.At(a)).Select(c => (c.x, c.y)).ToArray();
        return new ShapeDefinition(shape.id, shape.template.name, byAngle,
            shape.availableAngles.ToArray(), shape.differentAngleEachTurn);
    }
}
