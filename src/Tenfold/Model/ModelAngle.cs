namespace Tenfold.Model;

/// <summary>Angles in degrees (0, 90, 180, 270) as the records store them, and their index 0 to 3.</summary>
public static class ModelAngle
{
    public const int COUNT = 4;

    /// <summary>The index of a quarter-turn angle; 0 for anything else, as a damaged record reads.</summary>
    public static int Index(int degrees) => degrees switch { 90 => 1, 180 => 2, 270 => 3, _ => 0 };

    public static int Degrees(int index) => index * 90;

    /// <summary>The rotation rule: 90 degrees turns (x, y) to (y, -x).</summary>
    public static (int x, int y) Turn((int x, int y) c, int degrees) => Index(degrees) switch
    {
        1 => (c.y, -c.x),
        2 => (-c.x, -c.y),
        3 => (-c.y, c.x),
        _ => c,
    };
}
