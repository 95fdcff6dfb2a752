namespace Tenfold.Model;

/// <summary>The kinds of move a match is played by, as a replay lists them.</summary>
public enum MoveKind
{
    /// <summary>A turn dealt at the game's request (the first of a match, or after a guided step).</summary>
    Deal,
    /// <summary>A tray piece placed: its slot, the angle it stood at and the cell of its first cell.</summary>
    Place,
    /// <summary>A tray piece turned a quarter turn in rotate mode.</summary>
    Turn,
    /// <summary>Rotate mode left with a turn to pay for: one Rotate spent.</summary>
    Charge,
    /// <summary>The Switch booster.</summary>
    Switch,
    /// <summary>The bomb let go over a cell.</summary>
    Bomb,
    /// <summary>The continue after a stall: the free rescue tray.</summary>
    Continue,
    /// <summary>A booster given for a watched video.</summary>
    Video,
    /// <summary>Not a move: the chest the move before opened, with the booster it gave; a replay checks it.</summary>
    Chest,
}
