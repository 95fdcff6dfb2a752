/*
 * Feeds damaged or odd outside data to loaders and to whole play sessions, and checks that the bad
 * part is dropped, the good part kept and play still reached. xUnit builds the class anew for each
 * test case, so a case has its own scratch folder, deleted by Dispose. A test writes a file there,
 * runs a loader or a PlaySession on it, then looks at the values, warnings and files that result.
 * Cases with pipes and devices run on a worker task under a time limit.
 */
using System.Text;
using Tenfold.Desktop.Launch;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Leaderboard;
using Tenfold.Spawning;
using Tenfold.Tests.Game;
using Tenfold.Tests.Spawning;
using Tenfold.Common;

namespace Tenfold.Tests.Hostile;

/// <summary>Fetched configurations, settings files and a prefs.json that are hostile: the game starts and keeps starting.</summary>
public sealed class HostileSourceTests : IDisposable
{
    /// <summary>
    /// Six plain characters: a JSON escape for the first half of a surrogate pair with no second
    /// half. The files written here are therefore valid UTF-8, and the damage appears when a JSON
    /// reader decodes the escape.
    /// </summary>
    private const string LONE = "\\uD800";
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Each row pairs one damaged item with a good time_ads of 45, which shows that the rest of the
    /// document still gets through. In the two rows that hold JSON as text, the outer document
    /// decodes the escape, so the inner text carries a real lone surrogate. The last row needs
    /// three dollar signs because its JSON itself ends in two closing braces.
    /// </summary>
    public static TheoryData<string, string> Configurations => new()
    {
        { "a number", $$"""{"difficulty": "{{LONE}}", "time_ads": 45}""" },
        { "a key", $$"""{"{{LONE}}": 1, "time_ads": 45}""" },
        { "road map as text", $$"""{"time_ads": 45, "block_spawn_roadmap": "{\"id\":5,\"roadmaps\":[{\"difficulty\":0,\"road_map\":[{\"Start\":0,\"End\":-1,\"Left\":\"{{LONE}}\"}]}]}"}""" },
        { "groups as text", $$"""{"time_ads": 45, "block_groups": "[{\"Id\":1,\"BlockIds\":\"{{LONE}}\"}]"}""" },
        { "road map as an object", $$$"""{"time_ads": 45, "block_spawn_roadmap": {"id": 5, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 0, "End": -1, "Left": "{{{LONE}}}"}]}]}}""" },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void A_fetched_configuration_with_a_lone_surrogate_in_its_values_keeps_every_later_start_playable(string what, string json)
    {
        string source = m_Folder["remote.json"];
        File.WriteAllText(source, json);
        var settings = new GameSettings();
        settings.Set(RemoteConfigure.SOURCE_SETTING, source);
        string data = m_Folder["data"];

        // The starts share one data directory, so the second and third also read what the earlier
        // ones stored from the bad configuration.
        for (int start = 0; start < 3; start++)
        {
            using var play = new PlaySession(dataDirectory: data, settings: settings, untilPlaying: false);
            Assert.True(play.RunUntilPlaying(), $"{what}: start {start + 1} never reached play");
            // The fetch runs on real time beside the manual clock.
            RemoteConfigureHosts.StepUntilFetched(play.host, RemoteConfigure.Instance);
            Assert.Equal(45, PrefsUtils.GetInt(Consts.PREFS_INTERSTITIAL_INTERVAL, 0));
            Assert.NotNull(RemoteConfigure.Instance.GetCurrentSpawnRules());
            play.host.Quit();
        }
    }

    [Fact]
    public void A_settings_file_with_a_lone_surrogate_leaves_out_that_value_with_one_line_and_keeps_the_rest()
    {
        string file = m_Folder["settings.json"];
        File.WriteAllText(file, $$"""{"leaderboard_id": "{{LONE}}", "ad_fill_rate": 0.25, "{{LONE}}": "x"}""");
        var warnings = new List<string>();
        string builtInBoard = GameSettings.Defaults().Get("leaderboard_id");

        GameSettings settings = SettingsLoader.Load(new LaunchOptions { dataDirectory = m_Folder.path, settingsFile = file }, warnings.Add);

        Assert.Equal("0.25", settings.Get("ad_fill_rate"));
        Assert.Equal(builtInBoard, settings.Get("leaderboard_id"));
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("not valid text", w));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("endless device")]
    public async Task A_prefs_file_that_is_not_a_plain_file_is_set_aside_and_the_game_plays_and_saves(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = m_Folder["data"];
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, PrefsStore.FILE_NAME);
        m_Folder.Put(prefs, kind);

        List<string> warnings = await Task.Run(() =>
        {
            using var play = new PlaySession(dataDirectory: data);
            List<string> lines = play.host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            play.host.Quit();
            return lines;
        }).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Single(warnings, w => w.Contains(PrefsStore.FILE_NAME + PrefsStore.CORRUPT_SUFFIX));
        Assert.True(File.Exists(prefs), "the store was saved at the end of the run");
        // File.Exists is also true of a pipe or a link to a device, so reading the file back is
        // what shows that a plain one now stands there.
        Assert.Equal(OutsideReadStatus.Read, OutsideFile.ReadText(prefs, OutsideFileLimits.PREFS).status);
    }

    [Fact]
    public void Damaged_texts_in_prefs_json_lose_only_their_own_entries()
    {
        string data = m_Folder.path;
        // Three entries are bad: the int with the damaged name, the saved board, and the bell, a
        // control character. The tab in "kept" is allowed. Encoding.UTF8 makes WriteAllText put a
        // byte order mark first, so the reader has to accept that as well.
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME),
            $$$"""{"int": {"{{{LONE}}}": 1, "prefs_high_score": 70}, "string": {"prefs_board_saved_data": "{{{LONE}}}", "kept": "a\tb", "bell": "\u0007"}}""",
            Encoding.UTF8);
        var warnings = new List<string>();

        PrefsStore store = PrefsStore.Open(data, warnings.Add);

        Assert.Equal(70, store.GetInt("prefs_high_score", 0));
        Assert.Equal("a\tb", store.GetString("kept", ""));
        Assert.False(store.HasKey(Consts.PREFS_BOARD_SAVED_DATA) || store.HasKey("bell"));
        Assert.Equal(3, warnings.Count);
        Assert.False(File.Exists(Path.Combine(data, PrefsStore.FILE_NAME + PrefsStore.CORRUPT_SUFFIX)));
    }

    [Theory]
    [InlineData("pipe", "")]
    [InlineData("plain", $$$"""{"signedIn": null, "players": [{"id": "p1", "name": "{{{LONE}}}"}], "boards": {}}""")]
    public async Task A_leaderboard_file_that_is_a_pipe_or_holds_a_lone_surrogate_is_read_at_once_without_an_escaping_exception(string kind, string text)
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = m_Folder[LeaderboardFile.FILE_NAME];
        m_Folder.Put(file, kind, text);
        var warnings = new List<string>();

        LeaderboardData data = await Task.Run(() => LeaderboardFile.Load(file, warnings.Add)).WaitAsync(TimeSpan.FromSeconds(30));

        // In the plain case the one player is lost with its damaged name; in the pipe case there
        // is nothing to read.
        Assert.Empty(data.players);
        Assert.NotEmpty(warnings);
    }
}
