using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Platform.Hosting;

public sealed class HeadlessOptions
{
    /// <summary>A data folder for the store and the logs; none keeps everything in memory.</summary>
    public string? dataDirectory { get; init; }
    /// <summary>A store to use instead of one opened from the data folder.</summary>
    public PrefsStore? prefs { get; init; }
    public TextResources? resources { get; init; }
    public GameSettings? settings { get; init; }
    public int? seed { get; init; } = 1;
    public int screenWidth { get; init; } = 720;
    public int screenHeight { get; init; } = 1280;
    public float frameSeconds { get; init; } = 1f / 60f;
    /// <summary>The scene loaded at once; none leaves the engine empty.</summary>
    public string? startScene { get; init; }
}
