/*
 * Drives RemoteConfigService against a local HTTP server and against files in a temporary folder.
 * The constructor maps each path to one kind of answer, and a test picks its case by building the
 * service with that URL. A test then calls Fetch, polls until an outcome appears, and inspects
 * info; fetched values are visible to the typed getters only after Activate. The clock is passed
 * in as a delegate, so fetch times and throttling are checked without waiting, while the time-out
 * cases use real time.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Services.RemoteConfig;

namespace Tenfold.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private const int MIB = 1024 * 1024;
    /// <summary>
    /// The service's clock returns this fixed instant, so expected times can be compared exactly.
    /// </summary>
    private static readonly DateTime s_Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// This is 90 minutes after s_Now, which is where the 90 * 60 seconds in the throttling test
    /// come from. It has whole seconds because the HTTP date format carries no fractions.
    /// </summary>
    private static readonly DateTime s_RetryDate = new(2026, 3, 1, 13, 30, 0, DateTimeKind.Utc);

    private readonly RemoteConfigTestServer m_Server;
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-remote-").FullName;

    /// <summary>
    /// The handlers refer to m_Server before it is assigned. That works because they run only when
    /// a request arrives, which is after the constructor has stored the server.
    /// </summary>
    public RemoteConfigServiceTests()
    {
        var routes = new Dictionary<string, Func<HttpListenerContext, Task>>
        {
            ["/ok"] = c => RemoteConfigTestServer.Answer(c, 200, """{"difficulty": 2, "resume_ad": false}"""),
            ["/stalled"] = async c =>
            {
                await m_Server!.gate.Task;
                await RemoteConfigTestServer.Answer(c, 200, """{"difficulty": 1}""");
            },
            ["/throttled-seconds"] = c => RemoteConfigTestServer.Answer(c, 429, "slow down", ("Retry-After", "120")),
            ["/throttled-date"] = c => RemoteConfigTestServer.Answer(c, 429, "slow down", ("Retry-After", s_RetryDate.ToString("r"))),
            ["/throttled-bare"] = c => RemoteConfigTestServer.Answer(c, 429, "slow down"),
            ["/error"] = c => RemoteConfigTestServer.Answer(c, 500, "broken"),
            ["/array"] = c => RemoteConfigTestServer.Answer(c, 200, "[1, 2, 3]"),
            ["/garbage"] = c => RemoteConfigTestServer.Answer(c, 200, "<html>not json</html>"),
            ["/empty"] = c => RemoteConfigTestServer.Answer(c, 200, ""),
            ["/exactly-cap"] = c => RemoteConfigTestServer.Answer(c, 200, PaddedObject(MIB)),
            ["/over-cap"] = c => RemoteConfigTestServer.Answer(c, 200, PaddedObject(MIB + 1)),
            ["/over-cap-chunked"] = async c =>
            {
                // A chunked answer has no Content-Length, so the service cannot refuse it from the
                // headers and has to count bytes as they arrive.
                c.Response.SendChunked = true;
                byte[] body = Encoding.UTF8.GetBytes(PaddedObject(MIB + 1));
                // 1,048,577 bytes in pieces of 50,000 make 21 writes, the last of 48,577; Math.Min
                // keeps that last slice inside the array.
                for (int i = 0; i < body.Length; i += 50_000)
                    await c.Response.OutputStream.WriteAsync(body.AsMemory(i, Math.Min(50_000, body.Length - i)));
            },
            ["/endless"] = async c =>
            {
                // Never ends on its own: only a reader that stops at the cap gets an answer before the time-out.
                c.Response.SendChunked = true;
                // Spaces inside a string that is never closed keep the body a plausible JSON
                // prefix, so size is the only reason to stop reading.
                byte[] chunk = Encoding.UTF8.GetBytes(new string(' ', 64 * 1024));
                await c.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"pad\": \""), m_Server!.stopping);
                while (true) await c.Response.OutputStream.WriteAsync(chunk, m_Server.stopping);
            },
            ["/slow-headers"] = async c =>
            {
                // Twenty seconds is longer than the 15 seconds WaitForEnd allows, so a service
                // that ignored its time-out would fail the test. The token ends the delay early
                // when the server is disposed.
                await Task.Delay(TimeSpan.FromSeconds(20), m_Server!.stopping);
                await RemoteConfigTestServer.Answer(c, 200, "{}");
            },
            ["/slow-body"] = async c =>
            {
                // Twenty bytes are promised but only five are sent and flushed. The client
                // therefore gets its headers promptly and stalls in the body, which proves that
                // the time-out covers reading as well as connecting.
                c.Response.ContentLength64 = 20;
                await c.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("{\"a\":"));
                await c.Response.OutputStream.FlushAsync();
                await Task.Delay(TimeSpan.FromSeconds(20), m_Server!.stopping);
            },
        };
        m_Server = new RemoteConfigTestServer(routes);
    }

    public void Dispose()
    {
        // The server goes first so that its stalled handlers are released before the folder is
        // removed.
        m_Server.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    /// <summary>
    /// The stalled route holds its answer until the gate opens, which lets the test look at the
    /// service in the middle of a fetch.
    /// </summary>
    [Fact]
    public void A_fetch_is_pending_until_the_server_answers_and_its_values_apply_only_once_activated()
    {
        var service = new RemoteConfigService(m_Server.Url("/stalled"), () => s_Now);
        service.SetDefaults([new("difficulty", 0)]);

        service.Fetch();
        // The pause gives a fetch that wrongly ended early the time to show it; Poll must still
        // return null.
        Thread.Sleep(50);
        Assert.Null(service.Poll());
        Assert.Equal(LastFetchStatus.Pending, service.info.lastFetchStatus);

        m_Server.gate.SetResult();
        Assert.Equal(FetchOutcome.Completed, WaitForEnd(service));
        Assert.Equal(LastFetchStatus.Success, service.info.lastFetchStatus);
        Assert.Equal(s_Now, service.info.fetchTime);
        // The fetch has brought 1, but until Activate the getter still returns the default of 0.
        Assert.Equal(0d, service.GetNumber("difficulty"));
        Assert.True(service.Activate());
        Assert.Equal(1d, service.GetNumber("difficulty"));
        // The fetched values are already in use, so a second activation has nothing to apply and
        // returns false.
        Assert.False(service.Activate());
    }

    [Theory]
    [InlineData("/throttled-seconds", 120)]
    [InlineData("/throttled-date", 90 * 60)]
    public void A_429_with_Retry_After_is_a_throttled_failure_and_holds_off_the_next_fetch(string path, int waitSeconds)
    {
        // The lambda captures this variable rather than its value, so assigning to it later moves
        // the service's clock.
        DateTime now = s_Now;
        var service = new RemoteConfigService(m_Server.Url(path), () => now);

        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));
        Assert.Equal(LastFetchStatus.Failure, service.info.lastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, service.info.lastFetchFailureReason);
        Assert.Equal(s_Now.AddSeconds(waitSeconds), service.info.throttledEndTime);
        Assert.False(service.Activate());

        // Before the end time the server is left alone; after it, it is asked again.
        int asked = m_Server.requests;
        // One second before the end time, Fetch must fail on the spot. Poll is called once without
        // waiting, and the server's request count must not move.
        now = s_Now.AddSeconds(waitSeconds - 1);
        service.Fetch();
        Assert.Equal(FetchOutcome.Faulted, service.Poll());
        Assert.Equal(FetchFailureReason.Throttled, service.info.lastFetchFailureReason);
        Assert.Equal(asked, m_Server.requests);
        // One second past the end time the request goes out again. The route still answers 429, so
        // the outcome is the same and only the count rises by one.
        now = s_Now.AddSeconds(waitSeconds + 1);
        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));
        Assert.Equal(asked + 1, m_Server.requests);
    }

    /// <summary>
    /// A 429 without Retry-After gives no end time to wait for, so it counts as Error and not as
    /// Throttled. The over-cap routes cover a declared length, a chunked body and a body without an
    /// end.
    /// </summary>
    [Theory]
    [InlineData("/error", "500")]
    [InlineData("/throttled-bare", "429")]
    [InlineData("/array", "not a JSON object")]
    [InlineData("/garbage", "not valid JSON")]
    [InlineData("/empty", "not valid JSON")]
    [InlineData("/over-cap", "larger than")]
    [InlineData("/over-cap-chunked", "larger than")]
    [InlineData("/endless", "larger than")]
    public void An_unusable_answer_is_a_failure_and_brings_no_values(string path, string expectedError)
    {
        var service = new RemoteConfigService(m_Server.Url(path), () => s_Now);

        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));

        Assert.Equal(LastFetchStatus.Failure, service.info.lastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, service.info.lastFetchFailureReason);
        Assert.Contains(expectedError, service.info.lastError);
        Assert.False(service.Activate());
    }

    [Fact]
    public void A_body_of_exactly_the_cap_is_read()
    {
        var service = new RemoteConfigService(m_Server.Url("/exactly-cap"), () => s_Now);

        Assert.Equal(FetchOutcome.Completed, FetchAndWait(service));
        Assert.True(service.Activate());
        // The JSON around the padding takes 10 bytes, so a body of 1,048,576 bytes carries
        // 1,048,566 letters. With /over-cap, one byte longer, this fixes the limit as inclusive.
        Assert.Equal(MIB - 10, service.GetText("pad").Length);
    }

    [Theory]
    [InlineData("/slow-headers")]
    [InlineData("/slow-body")]
    public void A_server_slower_than_the_time_out_is_a_failure(string path)
    {
        var service = new RemoteConfigService(m_Server.Url(path), () => s_Now, timeout: TimeSpan.FromMilliseconds(300));
        var watch = Stopwatch.StartNew();

        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));

        // Ten seconds leaves a slow machine ample room over the 300 ms time-out, yet is half of
        // what the handler would take.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the fetch waited for the server instead of timing out");
        Assert.Equal(FetchFailureReason.Error, service.info.lastFetchFailureReason);
        Assert.Contains("within 0.3 s", service.info.lastError);
    }

    [Fact]
    public void The_time_out_is_five_seconds_unless_given()
    {
        Assert.Equal(TimeSpan.FromSeconds(5), new RemoteConfigService("", () => s_Now).timeout);
        Assert.Equal(1024 * 1024, new RemoteConfigService("", () => s_Now).maxBytes);
    }

    [Fact]
    public void An_unreachable_server_is_a_failure()
    {
        // The socket is bound but never listens, and holding it until the test ends keeps another
        // server from taking the port.
        using var refusing = RemoteConfigTestServer.RefusingPort(out int port);
        var service = new RemoteConfigService($"http://127.0.0.1:{port}/config.json", () => s_Now);

        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));
        Assert.Equal(FetchFailureReason.Error, service.info.lastFetchFailureReason);
        Assert.False(service.Activate());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void With_no_source_the_fetch_has_failed_before_Fetch_returns(string source)
    {
        var service = new RemoteConfigService(source, () => s_Now);

        service.Fetch();

        // Poll is called once with no waiting, so the failure must already be recorded when Fetch
        // returns.
        Assert.Equal(FetchOutcome.Faulted, service.Poll());
        Assert.Equal(LastFetchStatus.Failure, service.info.lastFetchStatus);
        Assert.Contains("no remote configuration source", service.info.lastError);
    }

    [Fact]
    public void A_file_source_is_read_by_path_or_file_address()
    {
        string path = Path.Combine(m_Folder, "remote.json");
        File.WriteAllText(path, """{"time_ads": 45}""");

        foreach (string source in new[] { path, new Uri(path).AbsoluteUri })
        {
            var service = new RemoteConfigService(source, () => s_Now);
            Assert.Equal(FetchOutcome.Completed, FetchAndWait(service));
            service.Activate();
            Assert.Equal(45d, service.GetNumber("time_ads"));
        }
    }

    [Theory]
    [InlineData("missing.json", "neither an http(s) address nor an existing file")]
    [InlineData("ftp://example.invalid/remote.json", "neither an http(s) address nor an existing file")]
    [InlineData("big.json", "larger than 64 bytes")]
    [InlineData("array.json", "not a JSON object")]
    public void An_unusable_file_source_is_a_failure(string name, string expectedError)
    {
        // Both files are written for every row, although a row reads at most one. The padded
        // object has 65 bytes against a cap of 64, so it is one byte too large.
        File.WriteAllText(Path.Combine(m_Folder, "big.json"), PaddedObject(65));
        File.WriteAllText(Path.Combine(m_Folder, "array.json"), "[]");
        // An address is passed on as it is; a bare name becomes a path in the temporary folder.
        string source = name.Contains("://") ? name : Path.Combine(m_Folder, name);
        var service = new RemoteConfigService(source, () => s_Now, maxBytes: 64);

        Assert.Equal(FetchOutcome.Faulted, FetchAndWait(service));
        Assert.Contains(expectedError, service.info.lastError);
        Assert.False(service.Activate());
    }

    /// <summary>
    /// Keys ending in _wrong hold text that cannot be converted, so the default is returned. A key
    /// with neither value nor default gives False or empty text. An object read as text comes back
    /// compact, without the spaces it has in the file.
    /// </summary>
    [Theory]
    [InlineData("b_true", "bool", "True")]
    [InlineData("b_number", "bool", "True")]
    [InlineData("b_zero", "bool", "False")]
    [InlineData("b_text", "bool", "True")]
    [InlineData("b_text_off", "bool", "False")]
    [InlineData("b_wrong", "bool", "True")]
    [InlineData("b_missing", "bool", "True")]
    [InlineData("b_missing_no_default", "bool", "False")]
    [InlineData("n", "number", "2.75")]
    [InlineData("n_text", "number", "-3.5")]
    [InlineData("n_bool", "number", "1")]
    [InlineData("n_wrong", "number", "7")]
    [InlineData("n_missing", "number", "30")]
    [InlineData("n_null", "number", "30")]
    [InlineData("t", "text", "abc")]
    [InlineData("t_number", "text", "12.5")]
    [InlineData("t_object", "text", """{"a":[1,2]}""")]
    [InlineData("t_missing", "text", "4,5,7,8")]
    [InlineData("t_missing_no_default", "text", "")]
    public void Typed_reads_convert_what_they_can_and_fall_back_to_the_key_default(string key, string kind, string expected)
    {
        // The host collects the log lines that the last assertion searches.
        using var host = new HeadlessHost(new SceneCatalog());
        string path = Path.Combine(m_Folder, "values.json");
        File.WriteAllText(path, """
            {"b_true": true, "b_number": 2, "b_zero": 0, "b_text": " Yes ", "b_text_off": "off", "b_wrong": "maybe",
             "n": 2.75, "n_text": "-3.5", "n_bool": true, "n_wrong": "many", "n_null": null,
             "t": "abc", "t_number": 12.5, "t_object": {"a": [1, 2]}}
            """);
        var service = new RemoteConfigService(path, () => s_Now);
        // An explicit null in the file acts like a missing key: n_null yields its default of 30,
        // and no warning is expected for it.
        service.SetDefaults([new("b_wrong", true), new("b_missing", true), new("n_wrong", 7), new("n_missing", 30),
            new("n_null", 30), new("t_missing", "4,5,7,8")]);
        Assert.Equal(FetchOutcome.Completed, FetchAndWait(service));
        service.Activate();

        string actual = kind switch
        {
            "bool" => service.GetBoolean(key).ToString(),
            "number" => service.GetNumber(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => service.GetText(key),
        };

        Assert.Equal(expected, actual);
        bool wrongKind = key.EndsWith("_wrong", StringComparison.Ordinal);
        // The check works both ways: an unconvertible value must log a warning naming its key, and
        // a converted or missing one must not.
        Assert.Equal(wrongKind, host.log.lines.Any(l => l.level == LogLevel.Warning && l.message.Contains($"\"{key}\"")));
    }

    /// <summary>A JSON object of exactly the given size in bytes: {"pad":"xxx..."}.</summary>
    private static string PaddedObject(int bytes) => "{\"pad\":\"" + new string('x', bytes - 10) + "\"}";

    private static FetchOutcome FetchAndWait(RemoteConfigService service)
    {
        service.Fetch();
        return WaitForEnd(service);
    }

    private static FetchOutcome WaitForEnd(RemoteConfigService service)
    {
        var watch = Stopwatch.StartNew();
        // The limit lies between the service's default time-out of 5 seconds and the slow
        // handlers' 20, so a fetch that hangs ends as a clear exception.
        while (watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            // Poll returns null while the fetch is pending, so the pattern matches only once there
            // is an outcome.
            if (service.Poll() is { } outcome) return outcome;
            Thread.Sleep(2);
        }
        throw new TimeoutException("the fetch never ended");
    }
}
