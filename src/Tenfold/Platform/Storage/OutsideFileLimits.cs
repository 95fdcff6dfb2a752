namespace Tenfold.Platform.Storage;

/// <summary>
/// The largest size, in bytes, of each kind of file the game reads from outside the program. A file
/// past its cap is unusable and is never read further than the cap.
/// </summary>
public static class OutsideFileLimits
{
    /// <summary>The preferences store: room for fetched spawn documents, which the writer may escape up to six times over.</summary>
    public const int PREFS = 16 * 1024 * 1024;
    /// <summary>A settings file given with --settings.</summary>
    public const int SETTINGS = 256 * 1024;
    /// <summary>A fetched remote configuration, over http(s) or from a file.</summary>
    public const int REMOTE_CONFIG = 1024 * 1024;
    /// <summary>The local board of best scores.</summary>
    public const int LEADERBOARD = 1024 * 1024;
    /// <summary>The installation's identifier.</summary>
    public const int DEVICE_ID = 4 * 1024;
    /// <summary>Any other small record the game keeps in its data folder.</summary>
    public const int SMALL_RECORD = 64 * 1024;
}
