namespace Tenfold.Model;

/// <summary>The quarter turns as the shape tables index them (0 to 3), and the rotation rule on plain cells.</summary>
public static class ModelAngle
{
    public const int COUNT = 4;

    /// <summary>The index of a quarter-turn angle; 0 for anything else, as a damaged record reads.</summary>
    public static int Index(BlockAngle angle) => angle switch
    {
        BlockAngle.ANGLE_90 => 1,
        BlockAngle.ANGLE_180 => 2,
        BlockAngle.ANGLE_270 => 3,
        _ => 0,
    };

    public static BlockAngle At(int index) => (BlockAngle)(index * 90);

    /// <summary>The angle as records save it: its degrees.</summary>
    public static int Degrees(BlockAngle angle) => (int)angle;

    /// <summary>A saved angle as it stands; one that is not a quarter turn reads as ANGLE_0 wherever cells are looked up.</summary>
    public static BlockAngle FromDegrees(int degrees) => (BlockAngle)degrees;

    /// <summary>The angle reached by turning some quarter turns clockwise.</summary>
    public static BlockAngle Turned(BlockAngle angle, int quarters) => (BlockAngle)(((int)angle + 90 * quarters) % 360);

    /// <summary>The rotation rule: ANGLE_90 turns (x, y) to (y, -x).</summary>
    public static (int x, int y) Turn((int x, int y) c, BlockAngle angle) => Index(angle) switch
    {
        1 => (c.y, -c.x),
        2 => (-c.x, -c.y),
        3 => (-c.y, c.x),
        _ => c,
    };
}
