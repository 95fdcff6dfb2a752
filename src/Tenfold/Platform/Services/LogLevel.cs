/*
 * Ranks log lines by severity, lowest first, for LogSink's console filter.
 */
namespace Tenfold.Platform.Services;

/// <summary>
/// Declaration order matters: LogSink.Write compares levels with &gt;=, so at consoleLevel Warning
/// (1), Debug (0) stays off the console.
/// </summary>
public enum LogLevel
{
    Debug,
    Warning,
    Error,
}
