namespace Tenfold.Model;

/// <summary>The boosters held that could make a tray piece fit again when none does.</summary>
[Flags]
public enum StallRescues
{
    None = 0,
    /// <summary>A tray piece fits at another angle, and a Rotate is held.</summary>
    Rotate = 1 << (int)BoosterType.ROTATE,
    /// <summary>The Switch's one-cell tray fits, and a Switch is held.</summary>
    Switch = 1 << (int)BoosterType.SWITCH,
    /// <summary>A blast somewhere frees room for a tray piece, and a Bomb is held.</summary>
    Bomb = 1 << (int)BoosterType.BOMB,
}
