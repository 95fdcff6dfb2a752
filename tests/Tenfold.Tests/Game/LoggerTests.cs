/*
 * Sends calls on the static Logger to a LogSink that writes to a string and to a temporary folder,
 * then checks the console text, the log file and the crash file. The constructor builds an Engine
 * around the sink, which is what connects Logger to it, so the tests call Logger directly. Dispose
 * undoes this in order: the engine leaves the thread, the sink closes, and the folder goes last.
 */
using System.Text.Json;
using Tenfold.Platform;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

public sealed class LoggerTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-log-").FullName;
    private readonly StringWriter m_Console = new();
    private readonly LogSink m_Sink;
    private readonly Engine m_Engine;

    public LoggerTests()
    {
        // A fixed clock lets the tests compare whole lines. Its 890 milliseconds show as ".890" in
        // the log and as ".8900000" in the crash records, where the UTC kind adds the "Z".
        m_Sink = new LogSink(m_Folder, m_Console, () => new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc));
        m_Engine = new Engine(new EngineOptions
        {
            prefs = new PrefsStore(),
            log = m_Sink,
            audio = new SilentAudio(),
            platform = new RecordingPlatform(),
            scenes = new SceneCatalog(),
        });
    }

    public void Dispose()
    {
        // The engine leaves the test runner's thread with its log, so no later test writes to a closed log.
        m_Engine.LeaveCurrent();
        // Closed before the folder is deleted, since a file still open can block the deletion on
        // Windows.
        m_Sink.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    /// <summary>
    /// Read while the sink is still open, so each line has to be on disk by the time the logging
    /// call returns.
    /// </summary>
    private string[] LogFile() => File.ReadAllLines(Path.Combine(m_Folder, LogSink.LOG_FILE));

    /// <summary>
    /// Every line is parsed as a JSON document of its own, so a record broken over two lines throws
    /// here.
    /// </summary>
    private JsonElement[] CrashFile() => File.ReadAllLines(Path.Combine(m_Folder, LogSink.CRASH_FILE))
        .Select(line => JsonDocument.Parse(line).RootElement).ToArray();

    [Fact]
    public void Debug_warning_and_error_lines_reach_the_console_and_the_log_file_in_the_data_folder()
    {
        Logger.d("first");
        Logger.w("second");
        Logger.e("third");

        var expected = new[]
        {
            "2026-03-04 05:06:07.890 [debug] first",
            "2026-03-04 05:06:07.890 [warning] second",
            "2026-03-04 05:06:07.890 [error] third",
        };
        // The text ends with a line break, and the empty piece after it is dropped before the
        // comparison.
        Assert.Equal(expected, m_Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, LogFile());
        Assert.Equal(new[] { LogLevel.Debug, LogLevel.Warning, LogLevel.Error }, m_Sink.lines.Select(l => l.level));
    }

    [Fact]
    public void Value_lists_are_joined_each_followed_by_one_space_in_invariant_form()
    {
        // Null adds nothing but its space, hence the two spaces between 1.5 and True. An array
        // passed as the only value is joined with commas instead and gets no space at the end.
        Logger.d("score", 12, 1.5, null, true);
        Logger.e("failed", 3);
        Logger.d("ids", new[] { 4, 5, 6 });

        Assert.Equal(new[] { "score 12 1.5  True ", "failed 3 ", "ids 4, 5, 6" }, m_Sink.lines.Select(l => l.message));
    }

    [Fact]
    public void Crash_keys_the_user_id_and_exceptions_go_to_the_crash_report_file_as_json_lines()
    {
        Logger.d("just before");
        Logger.CrashlyticsSetKey("level", "3");
        Logger.CrashlyticsSetUserId("player-1");
        // The exception is really thrown, because one that is only constructed has no stack trace
        // to look for the test's name in. The quotes in its message check that the JSON is
        // escaped.
        try { throw new InvalidOperationException("bad \"state\""); }
        catch (InvalidOperationException ex) { Logger.CrashlyticsException(ex); }

        JsonElement[] records = CrashFile();

        Assert.Equal(3, records.Length);
        Assert.Equal(("key", "level", "3"), (records[0].GetProperty("type").GetString(), records[0].GetProperty("key").GetString(), records[0].GetProperty("value").GetString()));
        Assert.Equal(("user", "player-1"), (records[1].GetProperty("type").GetString(), records[1].GetProperty("id").GetString()));
        JsonElement crash = records[2];
        Assert.Equal("exception", crash.GetProperty("type").GetString());
        Assert.Equal("System.InvalidOperationException", crash.GetProperty("exception").GetString());
        Assert.Equal("bad \"state\"", crash.GetProperty("message").GetString());
        Assert.Contains(nameof(Crash_keys_the_user_id_and_exceptions_go_to_the_crash_report_file_as_json_lines), crash.GetProperty("stack").GetString());
        Assert.EndsWith("[debug] just before", crash.GetProperty("recentLog").EnumerateArray().Last().GetString());
        Assert.All(records, r => Assert.Equal("2026-03-04T05:06:07.8900000Z", r.GetProperty("time").GetString()));
    }

    [Fact]
    public void A_failing_frame_routine_is_logged_as_an_error_and_reported_as_an_exception()
    {
        var owner = new GameObject(m_Engine, "owner");
        // An iterator's body runs only when it is first advanced, so the throw comes from inside
        // StartRoutine. No frame is stepped before the checks.
        owner.AddComponent<Tenfold.Tests.Platform.Probe>().StartRoutine(Fails());

        Assert.Contains(m_Sink.lines, l => l.level == LogLevel.Error && l.message.Contains("routine broke"));
        Assert.Equal("routine broke", CrashFile().Single().GetProperty("message").GetString());

        static System.Collections.IEnumerator Fails()
        {
            throw new FormatException("routine broke");
#pragma warning disable CS0162 // the iterator needs a yield to be one
            yield break;
#pragma warning restore CS0162
        }
    }

    [Fact]
    public void A_crash_report_that_cannot_be_written_never_reaches_the_game()
    {
        // A directory with the crash file's name makes opening that file fail. The test passes
        // when neither crash call throws and the ordinary log still takes a line.
        Directory.CreateDirectory(Path.Combine(m_Folder, LogSink.CRASH_FILE));

        Logger.CrashlyticsSetKey("k", "v");
        Logger.CrashlyticsException(new InvalidOperationException("lost"));
        Logger.d("still logging");

        Assert.Contains("still logging", LogFile().Last());
    }
}
