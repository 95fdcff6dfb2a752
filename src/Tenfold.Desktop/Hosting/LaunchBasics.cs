using Tenfold.Desktop.Services;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Hosting;

/// <summary>What a launch opens before there is a window or an engine: the log, the store, the settings and the platform.</summary>
internal sealed class LaunchBasics
{
    public required LogSink log { get; init; }
    public required PrefsStore prefs { get; init; }
    public required GameSettings settings { get; init; }
    public required DesktopPlatform platform { get; init; }

    public void Warn(string message) => log.Write(LogLevel.Warning, message);
}
