namespace Tenfold.Desktop.Launch;

/// <summary>What the player asked for on the command line, checked and with defaults filled in.</summary>
internal sealed record LaunchOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    /// <summary>The smallest window side in pixels that still shows the board.</summary>
    public const int MIN_WINDOW_SIDE = 120;
    public const int MAX_WINDOW_SIDE = 16384;

    /// <summary>The folder the player's files live in (absolute).</summary>
    public required string dataDirectory { get; init; }
    public int? seed { get; init; }
    /// <summary>The replay the window plays instead of the game (<c>tenfold replay FILE</c>); none for the game.</summary>
    public Model.Replays.ReplayPlayer? replay { get; init; }
    public int windowWidth { get; init; } = DEFAULT_WIDTH;
    public int windowHeight { get; init; } = DEFAULT_HEIGHT;
    /// <summary>The size was asked for on the command line: it wins over the remembered window and the first fit.</summary>
    public bool windowSizeGiven { get; init; }
    /// <summary>Real seconds after which the program ends as if the window were closed.</summary>
    public double? quitAfterSeconds { get; init; }
    public bool debug { get; init; }
    /// <summary>Ads removed: no banners, interstitials or app-open ads.</summary>
    public bool noAds { get; init; }
    /// <summary>A JSON settings file laid over the built-in settings.</summary>
    public string? settingsFile { get; init; }
    /// <summary>Where the remote configuration comes from (an address or a file), kept for the configuration service.</summary>
    public string? remoteConfigSource { get; init; }
    /// <summary>Where the game's state is written after every frame that changed it, for tools driving the window (absolute); null for none.</summary>
    public string? stateFile { get; init; }
    /// <summary>The language code asked for on the command line (one the game ships in); null to follow the player's choice or the system.</summary>
    public string? language { get; init; }

    /// <summary>The per-user application-data folder: <c>~/.local/share/tenfold</c> on Linux.</summary>
    public static string DefaultDataDirectory()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // Without a home folder there is no per-user place; fall back to one beside the working folder.
        return string.IsNullOrEmpty(root) ? Path.GetFullPath("tenfold-data") : Path.Combine(root, "tenfold");
    }
}
