namespace Tenfold.Model;

/// <summary>A piece's rotation; the value is the angle in degrees and is saved as that number.</summary>
public enum BlockAngle
{
    ANGLE_0 = 0,
    ANGLE_90 = 90,
    ANGLE_180 = 180,
    ANGLE_270 = 270,
}
