/*
 * Runs RemoteConfigure.FetchData against a JSON source, either a file in a temporary folder or a
 * local HTTP server, and checks which preferences and log lines result. In the usual path a test
 * creates a host with a source, then Fetch starts the request and steps the host's frames until
 * the configuration reports that it has ended, successfully or not. A successful fetch writes the
 * configuration's keys, filling absent ones with defaults; a failed one leaves the preferences as
 * they were. Turning the stored texts into spawn rules is a separate step, FetchBlockSpawningData,
 * which the last test covers with two hosts on one data folder.
 */
using System.Globalization;
using System.Net;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Tests.Services;
using Tenfold.Common;

namespace Tenfold.Tests.Spawning;

public sealed class RemoteConfigureFetchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the server
    /// are not shared between cases.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-remote-").FullName;
    private readonly RemoteConfigTestServer m_Server;

    public RemoteConfigureFetchTests()
    {
        m_Server = new RemoteConfigTestServer(new Dictionary<string, Func<HttpListenerContext, Task>>
        {
            ["/stalled"] = async c =>
            {
                // This body runs when a request comes in, after the constructor has assigned
                // m_Server. It holds the answer back until a test completes the gate.
                await m_Server!.gate.Task;
                await RemoteConfigTestServer.Answer(c, 200, """{"difficulty": 2}""");
            },
            ["/throttled"] = c => RemoteConfigTestServer.Answer(c, 429, "", ("Retry-After", "60")),
            ["/error"] = c => RemoteConfigTestServer.Answer(c, 500, ""),
            ["/array"] = c => RemoteConfigTestServer.Answer(c, 200, """[{"difficulty": 2}]"""),
        });
    }

    public void Dispose()
    {
        m_Server.Dispose();
        Directory.Delete(m_Folder, recursive: true);
    }

    private string WriteSource(string json, string name = "remote.json")
    {
        string path = Path.Combine(m_Folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    private static RemoteConfigure Fetch(HeadlessHost host)
    {
        RemoteConfigure config = RemoteConfigure.Instance;
        config.FetchData();
        // The answer is taken in by a later frame, so without stepping the host the preferences
        // could still hold their old values.
        RemoteConfigureHosts.StepUntilFetched(host, config);
        return config;
    }

    /// <summary>
    /// Numbers and numeric texts are cut towards zero, so 2.9 gives 2 and -1.7 gives -1; 1e12 is
    /// held at int.MaxValue and a text that is no number becomes 0. The switch fit_with_suggestion
    /// is on when the cut number is 1: 1.9 gives 1, while 0.99, 2 and -1 give 0.
    /// </summary>
    [Theory]
    [InlineData("difficulty", "2.9", Consts.PREFS_DIFFICULTY, 2)]
    [InlineData("difficulty", "-1.7", Consts.PREFS_DIFFICULTY, -1)]
    [InlineData("difficulty", "\"3\"", Consts.PREFS_DIFFICULTY, 3)]
    [InlineData("difficulty", "1e12", Consts.PREFS_DIFFICULTY, int.MaxValue)]
    [InlineData("difficulty", "\"hard\"", Consts.PREFS_DIFFICULTY, 0)]
    [InlineData("time_ads", "45.99", Consts.PREFS_INTERSTITIAL_INTERVAL, 45)]
    [InlineData("resume_ad", "false", Consts.PREFS_ENABLE_RESUME_ADS, 0)]
    [InlineData("show_open_ads_first_open", "true", Consts.PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN, 1)]
    [InlineData("enable_highscore_screen", "0", Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, 0)]
    [InlineData("enable_sound_select_block", "\"true\"", Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK, 1)]
    [InlineData("fit_with_suggestion", "1", Consts.PREFS_FIT_WITH_SUGGESTION, 1)]
    [InlineData("fit_with_suggestion", "1.9", Consts.PREFS_FIT_WITH_SUGGESTION, 1)]
    [InlineData("fit_with_suggestion", "2", Consts.PREFS_FIT_WITH_SUGGESTION, 0)]
    [InlineData("fit_with_suggestion", "0.99", Consts.PREFS_FIT_WITH_SUGGESTION, 0)]
    [InlineData("fit_with_suggestion", "-1", Consts.PREFS_FIT_WITH_SUGGESTION, 0)]
    [InlineData("breaking_lines_suggest_condition", "3.7", Consts.PREFS_BREAKING_LINES_CONDITION_SUGGESTION, 3)]
    public void A_fetched_number_or_boolean_is_stored_as_an_int(string remoteKey, string json, string prefsKey, int stored)
    {
        using HeadlessHost host = RemoteConfigureHosts.Create(WriteSource($$"""{"{{remoteKey}}": {{json}}}"""));

        Fetch(host);

        // -99 is no expected value, so a key that was not written fails even where 0 is expected.
        Assert.Equal(stored, PrefsUtils.GetInt(prefsKey, -99));
    }

    /// <summary>
    /// A JSON string is stored unescaped and otherwise unchanged, whereas an object is written out
    /// again in compact form, which is why the spaces of the road-map row are gone.
    /// </summary>
    [Theory]
    [InlineData("fit_block_ids", "\"1,2\"", Consts.PREFS_BLOCK_FOR_FIT_STRING, "1,2")]
    [InlineData("unique_block_one_spawn", "\"\"", Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, "")]
    [InlineData("block_groups", "\"[{\\\"Id\\\":1}]\"", Consts.PREFS_SPAWN_BLOCK_GROUPS, """[{"Id":1}]""")]
    [InlineData("block_spawn_roadmap", """{"id": 3, "roadmaps": []}""", Consts.PREFS_SPAWN_ROADMAP, """{"id":3,"roadmaps":[]}""")]
    public void A_fetched_text_is_stored_as_it_is_and_an_object_as_its_JSON(string remoteKey, string json, string prefsKey, string stored)
    {
        using HeadlessHost host = RemoteConfigureHosts.Create(WriteSource($$"""{"{{remoteKey}}": {{json}}}"""));

        Fetch(host);

        Assert.Equal(stored, PrefsUtils.GetString(prefsKey, "unset"));
    }

    [Fact]
    public void A_partial_configuration_writes_every_other_key_with_its_default()
    {
        using HeadlessHost host = RemoteConfigureHosts.Create(WriteSource("""{"enable_continue_popup": false}"""));
        // These three stored values differ from the defaults expected below. If the fetch skipped
        // keys that are absent from the source, they would still be here afterwards.
        PrefsUtils.SetInt(Consts.PREFS_DIFFICULTY, 2);
        PrefsUtils.SetInt(Consts.PREFS_INTERSTITIAL_INTERVAL, 99);
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, "{}");

        Fetch(host);

        var ints = new Dictionary<string, int>
        {
            [Consts.PREFS_DIFFICULTY] = 0,
            [Consts.PREFS_INTERSTITIAL_INTERVAL] = 30,
            [Consts.PREFS_ENABLE_RESUME_ADS] = 1,
            [Consts.PREFS_ENABLE_APP_OPEN_AD] = 1,
            [Consts.PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN] = 0,
            [Consts.PREFS_ENABLE_CONTINUE_POPUP] = 0,
            [Consts.PREFS_ENABLE_HIGHSCORE_SCREEN] = 1,
            [Consts.PREFS_ENABLE_SOUND_SELECT_BLOCK] = 0,
            [Consts.PREFS_FIT_WITH_SUGGESTION] = 0,
            [Consts.PREFS_BREAKING_LINES_CONDITION_SUGGESTION] = 0,
        };
        Assert.Equal(ints, ints.ToDictionary(p => p.Key, p => PrefsUtils.GetInt(p.Key, -99)));
        var texts = new Dictionary<string, string>
        {
            [Consts.PREFS_SPAWN_BLOCK_GROUPS] = "",
            [Consts.PREFS_SPAWN_ROADMAP] = "",
            [Consts.PREFS_BLOCK_FOR_FIT_STRING] = "2,3,4,5,6,7,8,9,18,10,11,12,13,14,15,16",
            [Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN] = "4,5,7,8",
        };
        Assert.Equal(texts, texts.ToDictionary(p => p.Key, p => PrefsUtils.GetString(p.Key, "unset")));
        List<string> messages = RemoteConfigureHosts.Messages(host);
        Assert.Equal(["Remote is fetching data...", "Fetch completed successfully!"], messages.Take(2));
        // The comparison stops at the minute because the seconds depend on how far the clock had
        // run when the fetch ended.
        Assert.StartsWith("Remote data loaded and ready (last fetch time 2026-01-01T00:00:", messages[2]);
        Assert.Equal("Saving remote data!", messages[3]);
    }

    [Fact]
    public void A_continue_switched_off_remotely_stays_off_until_a_later_fetch_switches_it_on()
    {
        string source = WriteSource("""{"enable_continue_popup": false}""");
        using HeadlessHost host = RemoteConfigureHosts.Create(source);

        Fetch(host);
        // The fallback passed here is the opposite of what is expected, so a missing key cannot
        // pass for a stored value.
        Assert.False(PrefsUtils.GetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, true));

        // Without its file the next fetch fails, and a failed fetch must leave the stored false
        // alone.
        File.Delete(source);
        Fetch(host);
        Assert.False(PrefsUtils.GetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, true));

        WriteSource("""{"enable_continue_popup": true}""");
        Fetch(host);
        Assert.True(PrefsUtils.GetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, false));
    }

    [Theory]
    [InlineData("", "Fetch failed for unknown reason")]
    [InlineData("not a source", "Fetch failed for unknown reason")]
    [InlineData("file:garbage.json", "Fetch failed for unknown reason")]
    [InlineData("http:/error", "Fetch failed for unknown reason")]
    [InlineData("http:/array", "Fetch failed for unknown reason")]
    [InlineData("http:/throttled", "throttled")]
    [InlineData("unreachable", "Fetch failed for unknown reason")]
    public void A_failed_fetch_stores_nothing_and_still_ends(string source, string statusLine)
    {
        using var refusing = RemoteConfigTestServer.RefusingPort(out int refusingPort);
        // Attribute arguments have to be constants, so the port and folder known at run time are
        // filled in here. "http:/error" loses its first five characters and "/error" is passed to
        // the server's Url; "file:garbage.json" becomes a file whose JSON lacks its closing brace.
        source = source switch
        {
            "file:garbage.json" => WriteSource("{\"difficulty\": 2", "garbage.json"),
            "unreachable" => $"http://127.0.0.1:{refusingPort}/",
            _ when source.StartsWith("http:/", StringComparison.Ordinal) => m_Server.Url(source["http:".Length..]),
            _ => source,
        };
        using HeadlessHost host = RemoteConfigureHosts.Create(source);
        PrefsUtils.SetInt(Consts.PREFS_DIFFICULTY, 1);
        // The whole store is compared as JSON, so a write to an unrelated key is noticed as well
        // as a changed difficulty.
        string before = host.prefs.ToJson();

        Fetch(host);

        Assert.Equal(before, host.prefs.ToJson());
        List<string> messages = RemoteConfigureHosts.Messages(host);
        Assert.Contains("Fetch encountered an error.", messages);
        // The clock stands still between the frame that took the answer in and here; the server said 60 s.
        if (statusLine == "throttled")
            statusLine = "Fetch throttled until " + host.engine.Clock.utcNow.AddSeconds(60).ToString("o", CultureInfo.InvariantCulture);
        Assert.Contains(statusLine, messages);
        Assert.DoesNotContain("Saving remote data!", messages);
        Assert.Contains(messages, m => m.StartsWith("Remote configuration not fetched: ", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_source_the_fetch_ends_within_the_call_and_says_so_as_a_debug_line_only()
    {
        using HeadlessHost host = RemoteConfigureHosts.Create("");
        RemoteConfigure config = RemoteConfigure.Instance;

        config.FetchData();

        // No frame is stepped before this check: with nothing to ask, the fetch must be over when
        // FetchData returns.
        Assert.True(config.hasFetched);
        Assert.Contains(host.log.lines, l => l.message == "Remote configuration not fetched: no remote configuration source is set" && l.level == Tenfold.Platform.Services.LogLevel.Debug);
    }

    [Fact]
    public void Frames_keep_running_while_the_server_stalls()
    {
        using HeadlessHost host = RemoteConfigureHosts.Create(m_Server.Url("/stalled"));
        RemoteConfigure config = RemoteConfigure.Instance;
        config.FetchData();
        int startFrame = host.engine.Clock.frameCount;

        // The gate is still closed, so the server cannot answer during these 120 frames; a fetch
        // that waited for it on the frame thread would keep the host from getting through them.
        host.Step(120);

        Assert.Equal(startFrame + 120, host.engine.Clock.frameCount);
        Assert.False(config.hasFetched);
        Assert.False(m_Server.gate.Task.IsCompleted);
        Assert.Equal(0, PrefsUtils.GetInt(Consts.PREFS_DIFFICULTY, 0));

        m_Server.gate.SetResult();
        RemoteConfigureHosts.StepUntilFetched(host, config);
        Assert.Equal(2, PrefsUtils.GetInt(Consts.PREFS_DIFFICULTY, 0));
    }

    [Fact]
    public void A_fetched_road_map_deals_from_the_next_start_on()
    {
        string remoteRoadmap = """
            {"id": 77, "roadmaps": [{"difficulty": 1, "road_map": [
              {"Start": 0, "End": 5, "Left": "1", "Mid": "2", "Right": "1,2"},
              {"Start": 6, "End": -1, "Repeat": 0, "Left": "1", "Mid": "2", "Right": "1,2"}]}]}
            """;
        string remoteGroups = """[{"Id": 1, "BlockIds": "9,9,4"}, {"Id": 2, "BlockIds": "4,18"}]""";
        // Both documents travel as strings inside the outer JSON, so the serializer is left to
        // escape their quotes.
        string source = WriteSource(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["difficulty"] = 1,
            ["block_groups"] = remoteGroups,
            ["block_spawn_roadmap"] = remoteRoadmap,
        }, PlainJsonContext.Default.DictionaryStringObject));
        string data = Path.Combine(m_Folder, "data");

        using (HeadlessHost first = RemoteConfigureHosts.Create(source, data))
        {
            RemoteConfigure config = RemoteConfigure.Instance;
            // Decoding has to come before the fetch in this block: run after it, the call would
            // already read the new texts and the id would be 77.
            config.FetchBlockSpawningData();
            config.FetchData();
            RemoteConfigureHosts.StepUntilFetched(first, config);
            // The start-up in progress keeps dealing from what it read.
            Assert.Equal(1, config.spawnRuleId);
            Assert.Equal(0, config.currentRulesByDifficulty!.difficulty);
            first.Quit();
        }

        using HeadlessHost second = RemoteConfigureHosts.Create("", data);
        // FetchData is not called on this instance, so id 77 can come only from the preferences
        // the first host left in the shared data folder.
        RemoteConfigure next = RemoteConfigure.Instance;
        next.FetchBlockSpawningData();

        Assert.Equal(77, next.spawnRuleId);
        Assert.Equal(1, next.currentRulesByDifficulty!.difficulty);
        SpawnByTurnRule rule = next.GetCurrentSpawnRules()![0];
        // Left names one group and keeps its duplicate 9; Right names two, and 9,9,4 with 4,18
        // merges to 9,4,18.
        Assert.Equal(new[] { 9, 9, 4 }, rule.leftBlockIds);
        Assert.Equal(new[] { 9, 4, 18 }, rule.rightBlockIds);
    }
}
