using Tenfold.Desktop.Launch;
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

    /// <summary>
    /// Opens the basics; null when the data folder or the saved game cannot be used (said in one line on
    /// the error stream: a bad option, <see cref="LaunchOptionsParser.USAGE_ERROR"/>). The console
    /// (<paramref name="console"/>, standard output when none) gets warnings and errors only, unless
    /// --debug asks for every line; the log file keeps every line.
    /// </summary>
    public static LaunchBasics? Open(LaunchOptions options, TextWriter? console = null)
    {
        string dataDirectory = options.dataDirectory;
        string shownFolder = LaunchOptionsParser.Shown(dataDirectory);
        LogSink log;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            log = new LogSink(dataDirectory, console ?? Console.Out, () => DateTime.UtcNow)
            {
                consoleLevel = options.debug ? LogLevel.Debug : LogLevel.Warning,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tenfold: cannot use the data folder \"{shownFolder}\": {DesktopHost.OneLine(ex.Message)}");
            return null;
        }
        void Warn(string message) => log.Write(LogLevel.Warning, message);
        PrefsStore prefs;
        try { prefs = PrefsStore.Open(dataDirectory, Warn); }
        catch (UnauthorizedAccessException ex)
        {
            Console.Error.WriteLine($"tenfold: cannot read the saved game in \"{shownFolder}\": {DesktopHost.OneLine(ex.Message)}");
            log.Dispose();
            return null;
        }
        GameSettings settings = SettingsLoader.Load(options, Warn);
        var platform = new DesktopPlatform(DeviceIdentity.LoadOrCreate(dataDirectory), log);
        return new LaunchBasics { log = log, prefs = prefs, settings = settings, platform = platform };
    }
}
