namespace Tenfold.Platform.Storage;

/// <summary>How reading a file from outside the program went.</summary>
public enum OutsideReadStatus
{
    /// <summary>A plain file within its cap, holding valid UTF-8: the text is there.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>A file is there but this program is not allowed to read it: a matter for the player, not damage.</summary>
    Denied,
    /// <summary>Something is there but cannot be used: not a plain file, too large, unreadable, or not valid text.</summary>
    Unusable,
}
