using System.Globalization;
using System.Text.Json;
using Tenfold.Platform.Storage;

namespace Tenfold.Platform.Services;

/// <summary>
/// Where log lines go: the console, a log file in the data folder, and the crash reporter's recent-lines
/// buffer. The crash reporter's keys, user identifier and caught exceptions go, one JSON object a line,
/// to a crash-report file beside the log.
/// </summary>
public sealed class LogSink : IDisposable
{
    public const string LOG_FILE = "tenfold.log";
    public const string CRASH_FILE = "crash_reports.jsonl";
    private const int RECENT_LINES = 64;

    private readonly TextWriter? m_Console;
    private readonly StreamWriter? m_LogFile;
    private readonly string? m_CrashFile;
    private readonly Queue<string> m_Recent = new();
    private readonly Func<DateTime> m_Now;
    private readonly object m_Lock = new();

    /// <summary>A sink writing to the console and, with a data folder, to its files.</summary>
    public LogSink(string? dataDirectory, TextWriter? console, Func<DateTime> now)
    {
        m_Console = console;
        m_Now = now;
        if (dataDirectory is null) return;
        Directory.CreateDirectory(dataDirectory);
        m_CrashFile = Path.Combine(dataDirectory, CRASH_FILE);
        string logPath = Path.Combine(dataDirectory, LOG_FILE);
        // A log that cannot be written leaves the lines to the console; the game runs all the same.
        logFileProblem = OutsideFile.NotAPlainFile(logPath);
        if (logFileProblem is null)
        {
            try { m_LogFile = new StreamWriter(new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true }; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                logFileProblem = ex.Message;
            }
        }
        if (logFileProblem is not null) Write(LogLevel.Warning, $"The log file {LOG_FILE} cannot be written ({logFileProblem}); the log goes to the console only.");
    }

    /// <summary>Why the log file in the data folder could not be opened, or null when it is written.</summary>
    public string? logFileProblem { get; }

    /// <summary>A sink that only remembers lines (tests).</summary>
    public static LogSink InMemory() => new(null, null, () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>Every line written through this sink, for tests and the crash reporter.</summary>
    public List<(LogLevel level, string message)> lines { get; } = new();

    public LogLevel consoleLevel { get; set; } = LogLevel.Debug;

    public void Write(LogLevel level, string message)
    {
        lock (m_Lock)
        {
            lines.Add((level, message));
            if (lines.Count > 10_000) lines.RemoveRange(0, 5_000);
            string stamp = m_Now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            string line = $"{stamp} [{Tag(level)}] {message}";
            if (level >= consoleLevel) m_Console?.WriteLine(line);
            m_LogFile?.WriteLine(line);
            m_Recent.Enqueue(line);
            if (m_Recent.Count > RECENT_LINES) m_Recent.Dequeue();
        }
    }

    public void CrashKey(string key, string value) => WriteCrash(new Dictionary<string, object?> { ["type"] = "key", ["key"] = key, ["value"] = value });

    public void CrashUserId(string identifier) => WriteCrash(new Dictionary<string, object?> { ["type"] = "user", ["id"] = identifier });

    public void CrashException(Exception exception)
    {
        string[] recent;
        lock (m_Lock) recent = m_Recent.ToArray();
        WriteCrash(new Dictionary<string, object?>
        {
            ["type"] = "exception",
            ["exception"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stack"] = exception.StackTrace,
            ["recentLog"] = recent,
        });
    }

    public void Dispose() => m_LogFile?.Dispose();

    private void WriteCrash(Dictionary<string, object?> record)
    {
        record["time"] = m_Now().ToString("o", CultureInfo.InvariantCulture);
        if (m_CrashFile is null) return;
        string json = JsonSerializer.Serialize(record, PlainJsonContext.Default.DictionaryStringObject);
        lock (m_Lock)
        {
            // A crash report must never crash the game: a refused line is dropped.
            OutsideLines.TryAppend(m_CrashFile, json);
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "debug",
    };
}
