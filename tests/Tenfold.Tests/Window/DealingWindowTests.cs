using System.Diagnostics;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>The real program over several launches on one data folder: remote road maps and the saved tray.</summary>
public class DealingWindowTests : IClassFixture<WindowFixture>
{
    private const string PLAYING_FOCUS_LOSS = "GameManager OnApplicationFocus False - Current State Playing";
    private const string FOCUS_GAINED = "Window focus gained.", FOCUS_LOST = "Window focus lost.";
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(20);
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

    /// <summary>Starts the game, gives the window the focus and takes it away once play has begun (which saves the match), then closes the window.</summary>
    private void PlayThenClose(string data, params string[] args)
    {
        string statePath = Path.Combine(data, "state.json");
        // The last launch's state must not pass for this one's.
        File.Delete(statePath);
        using GameProcess game = m_Fixture.StartGame(data, new[] { "--state-file", statePath }.Concat(args).ToArray());
        ulong window = m_Fixture.WaitForWindow(game);
        StateFileDriver.WaitForPlay(statePath, game);
        m_Fixture.Focus(window);
        WaitUntil(() => HasFocus(game), "The game never had the focus", game);
        m_Fixture.Focus(0);
        Assert.True(game.WaitForLine(PLAYING_FOCUS_LOSS, STEP_TIMEOUT), "The game never lost the focus while playing:\n" + game.Describe());
        m_Fixture.Focus(window);
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }

    /// <summary>Whether the game's window has the focus by the host's log: it starts focused and says when that changes.</summary>
    private static bool HasFocus(GameProcess game) =>
        game.log.LastIndexOf(FOCUS_GAINED, StringComparison.Ordinal) >= game.log.LastIndexOf(FOCUS_LOST, StringComparison.Ordinal);

    private static void WaitUntil(Func<bool> condition, string failure, GameProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > STEP_TIMEOUT || game.hasExited) Assert.Fail(failure + ":\n" + game.Describe());
            Thread.Sleep(50);
        }
    }
}
