namespace Tenfold.Boosters;

/// <summary>The three boosters; UNKNOWN stands for no booster (or a value that names none).</summary>
public enum BoosterType
{
    UNKNOWN = -1,
    ROTATE = 0,
    SWITCH = 1,
    BOMB = 2,
}
