using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;

namespace Tenfold.Spawning;

/// <summary>
/// The dealing record of one catalogue shape: its angles and cells (shared with the catalogue), the
/// angle it was last dealt at, and how often it was dealt under the rule in force and may be.
/// </summary>
public sealed class BlockSpawnData
{
    /// <summary>Draws at most this many times to avoid repeating the last angle.</summary>
    public const int DIFFERENT_ANGLE_DRAWS = 11;

    public BlockSpawnData(BlockData shape, bool canUseForFit, bool uniqueInOneSpawn)
    {
        id = shape.id;
        availableAngles = shape.availableAngles;
        childrenCoordinatesByAngleList = shape.childrenCoordinateByAngleList;
        differentAngleEachTurn = shape.differentAngleEachTurn;
        template = shape.template;
        this.canUseForFit = canUseForFit;
        this.uniqueInOneSpawn = uniqueInOneSpawn;
    }

    public readonly int id;
    public BlockAngle lastSpawnAngle = BlockAngle.ANGLE_0;
    public readonly List<BlockAngle> availableAngles;
    public readonly List<ChildrenCoordinateByAngle> childrenCoordinatesByAngleList;
    public readonly bool differentAngleEachTurn;
    /// <summary>How many times the shape may be dealt under the rule in force; -1 means no limit.</summary>
    public int limitSpawnedCountOnARow = -1;
    public int spawnedCountOnARow;
    public readonly bool canUseForFit;
    public readonly bool uniqueInOneSpawn;
    public readonly Prefab template;

    /// <summary>Whether the rule in force still allows dealing this shape.</summary>
    public bool isUnderLimit => limitSpawnedCountOnARow == -1 || spawnedCountOnARow < limitSpawnedCountOnARow;

    /// <summary>The angle for the next deal; with <see cref="differentAngleEachTurn"/> it tries not to repeat the last one.</summary>
    public BlockAngle GetRandomAngle(GameRandom random)
    {
        if (availableAngles.Count == 0) return BlockAngle.ANGLE_0;
        BlockAngle angle = availableAngles[random.Range(0, availableAngles.Count)];
        if (!differentAngleEachTurn) return angle;
        for (int draw = 1; draw < DIFFERENT_ANGLE_DRAWS && angle == lastSpawnAngle; draw++)
            angle = availableAngles[random.Range(0, availableAngles.Count)];
        return angle;
    }

    /// <summary>The cell offsets at an angle; those of the first entry when the angle is not listed.</summary>
    public List<GridCoordinate> GetChildrenCoordinatesByAngle(BlockAngle angle)
    {
        foreach (ChildrenCoordinateByAngle entry in childrenCoordinatesByAngleList)
            if (entry.angle == angle) return entry.childrenCoordinate;
        return childrenCoordinatesByAngleList[0].childrenCoordinate;
    }

    public override string ToString() => $"spawn data {id}";
}
