using System.Globalization;
using System.Text;
using Tenfold.Platform;
using Tenfold.Platform.Services;

namespace Tenfold.Common;

/// <summary>
/// The game's logging facade: debug, warning and error lines go to the engine's log (console and log
/// file) and to the crash reporter's recent lines; it also sets crash-reporter keys, the user
/// identifier and records caught exceptions. It keeps no state of its own.
/// </summary>
public static class Logger
{
    public static void d(string message) => Write(LogLevel.Debug, message);
    public static void w(string message) => Write(LogLevel.Warning, message);
    public static void e(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs each value's text followed by one space.</summary>
    public static void d(params object?[] values) => Write(LogLevel.Debug, Join(values));

    /// <summary>Logs each value's text followed by one space, as an error.</summary>
    public static void e(params object?[] values) => Write(LogLevel.Error, Join(values));

    public static void d(DateTime date) => Write(LogLevel.Debug, date.ToString("o", CultureInfo.InvariantCulture));

    public static void d(string title, IReadOnlyList<int> values) =>
        Write(LogLevel.Debug, title + " " + string.Join(", ", values));

    public static void CrashlyticsSetKey(string key, string value) => Engine.CurrentOrNull?.Log.CrashKey(key, value);

    public static void CrashlyticsSetUserId(string identifier) => Engine.CurrentOrNull?.Log.CrashUserId(identifier);

    public static void CrashlyticsException(Exception exception) => Engine.CurrentOrNull?.Log.CrashException(exception);

    private static void Write(LogLevel level, string message)
    {
        LogSink? sink = Engine.CurrentOrNull?.Log;
        if (sink is not null) sink.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }

    private static string Join(object?[] values)
    {
        var text = new StringBuilder();
        foreach (object? value in values)
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(' ');
        return text.ToString();
    }
}
