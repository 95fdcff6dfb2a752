namespace Tenfold.Model;

/// <summary>The dealing state of one shape: the angle it was last dealt at and how often under the rule in force, against its cap.</summary>
public sealed class ShapeRecord
{
    public const int DIFFERENT_ANGLE_DRAWS = 11;

    public ShapeRecord(ShapeDefinition shape, bool canUseForFit, bool uniqueInOneSpawn)
    {
        this.shape = shape;
        this.canUseForFit = canUseForFit;
        this.uniqueInOneSpawn = uniqueInOneSpawn;
    }

    public readonly ShapeDefinition shape;
    public readonly bool canUseForFit;
    public readonly bool uniqueInOneSpawn;
    public BlockAngle lastAngle;
    public int countOnARow;
    /// <summary>-1 means no cap.</summary>
    public int limit = -1;

    public bool IsUnderLimit => limit == -1 || countOnARow < limit;

    /// <summary>The angle of the next deal; a shape that avoids repeats draws again while it meets its last angle.</summary>
    public BlockAngle DrawAngle(Platform.GameRandom random)
    {
        BlockAngle[] angles = shape.availableAngles;
        if (angles.Length == 0) return BlockAngle.ANGLE_0;
        BlockAngle angle = angles[random.Range(0, angles.Length)];
        if (!shape.differentAngleEachTurn) return angle;
        for (int draw = 1; draw < DIFFERENT_ANGLE_DRAWS && angle == lastAngle; draw++)
            angle = angles[random.Range(0, angles.Length)];
        return angle;
    }
}
