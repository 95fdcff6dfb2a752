using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Platform;

/// <summary>What a host hands the engine: the services that differ between the window and the tests.</summary>
public sealed class EngineOptions
{
    public required PrefsStore prefs { get; init; }
    public required LogSink log { get; init; }
    public required IAudioOutput audio { get; init; }
    public required IDevicePlatform platform { get; init; }
    public required SceneCatalog scenes { get; init; }
    public TextResources resources { get; init; } = TextResources.BuiltIn;
    public GameSettings settings { get; init; } = GameSettings.Defaults();
    public int? seed { get; init; }
    /// <summary>The folder the player's files live in; none keeps service files in memory only (tests).</summary>
    public string? dataDirectory { get; init; }
    public DateTime startUtc { get; init; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public int screenWidth { get; init; } = 540;
    public int screenHeight { get; init; } = 960;
}
