namespace Tenfold.Model;

/// <summary>The boosters by their stored numbers; UNKNOWN is the stored number of none.</summary>
public enum BoosterType
{
    UNKNOWN = -1,
    ROTATE = 0,
    SWITCH = 1,
    BOMB = 2,
}
