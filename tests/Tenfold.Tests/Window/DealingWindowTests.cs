using System.Diagnostics;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>The real program over several launches on one data folder: remote road maps and the saved tray.</summary>
[Collection(WindowCollection.NAME)]
public class DealingWindowTests
{
    private const string PLAYING_FOCUS_LOSS = "GameManager OnApplicationFocus False - Current State Playing";
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(40);
    private readonly WindowFixture m_Fixture;

    public DealingWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public void A_road_map_given_with_remote_config_deals_from_the_next_start_and_a_tray_saved_at_a_focus_loss_comes_back()
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore setUp = Store(data);
        setUp.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        setUp.Flush();
        const string groups = """[{"Id": 1, "BlockIds": "9"}]""";
        const string roadmap = """{"id": 5, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 0, "End": 100000, "Repeat": 0, "Interval_spwan_turn": 0, "Left": "1", "Mid": "1", "Right": "1"}]}]}""";
        string source = Path.Combine(data, "remote.json");
        File.WriteAllText(source, new JsonObject { ["block_groups"] = groups, ["block_spawn_roadmap"] = roadmap }.ToJsonString());

        PlayThenClose(data, "--remote-config", source);
        PrefsStore afterFetch = Store(data);
        Assert.Equal(roadmap, afterFetch.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
        // A new match, as after a loss: the next start deals its first turn.
        afterFetch.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        afterFetch.Flush();

        PlayThenClose(data);
        string record = Store(data).GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        JsonArray blocks = JsonNode.Parse(record)!["blocks"]!.AsArray();
        Assert.Equal(new[] { 9, 9, 9 }, blocks.Select(b => (int)b!["numberId"]!));
        Assert.Equal(1, (int)JsonNode.Parse(record)!["spawnedCount"]!);

        PlayThenClose(data);
        Assert.Equal(record, Store(data).GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""));
    }

    private static PrefsStore Store(string data) => PrefsStore.Open(data, w => throw new InvalidOperationException(w));

    /// <summary>Starts the game, takes the focus away until a loss reaches it in play (which saves the match), then closes the window.</summary>
    private void PlayThenClose(string data, params string[] args)
    {
        using GameProcess game = m_Fixture.StartGame(data, args);
        ulong window = m_Fixture.WaitForWindow(game);
        var clock = Stopwatch.StartNew();
        while (!game.stdout.Contains(PLAYING_FOCUS_LOSS, StringComparison.Ordinal))
        {
            if (clock.Elapsed > PLAY_TIMEOUT) Assert.Fail("The game never lost the focus while playing:\n" + game.Describe());
            m_Fixture.Focus(window);
            Thread.Sleep(300);
            m_Fixture.Focus(0);
            Thread.Sleep(300);
        }
        m_Fixture.Focus(window);
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }
}
