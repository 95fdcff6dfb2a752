/*
 * Checks which configuration documents are accepted, what reason a refused one gets, and what the
 * simulation makes of accepted ones. Documents pass as JSON text through the checker, which yields
 * either a checked configuration or a reason; the simulation tests then play the checked result.
 * Road wraps a road map in the smallest document that holds one, so a refusal points at the road
 * map and not at its surroundings.
 */
using System.Text.Json.Nodes;
using Tenfold.Server.Config;

namespace Tenfold.Server.Tests;

public class ConfigCheckerTests
{
    [Fact]
    public void The_games_built_in_configuration_checks_and_serves_difficulty_0()
    {
        Assert.True(ConfigChecker.TryCheck(ConfigUploads.BuiltInDocument(), out CheckedConfig? config, out string reason), reason);
        Assert.Contains(config!.roadmaps, r => r.difficulty == 0);
        Assert.Equal([4, 5, 7, 8], config.uniqueIds);
    }

    /// <summary>
    /// Pairs a document with a fragment its reason must contain. The difficulty 2 row cuts the
    /// opening brace off Road's result with [1..] and puts its own in front, which joins both keys
    /// in one object.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "[1, 2]", "not a JSON object" },
        { "{\"difficulty\": 0, \"difficulty\": 1}", "JSON the game reads" },
        { "{\"dificulty\": 1}", "\"dificulty\" is not a remote key" },
        { "{\"resume_ad\": \"maybe\"}", "\"resume_ad\" must be a boolean" },
        { "{\"time_ads\": \"soon\"}", "\"time_ads\" must be a number" },
        { Road(Documents.BAD_CAP_ROADMAP), "Parse rule error" },
        { Road("{\"id\": 1, \"roadmaps\": []}"), "it holds no road map" },
        { Road("not json"), "does not decode" },
        { "{\"difficulty\": 2, " + Road(Documents.DIFFICULTY_3_ROADMAP)[1..], "no road map serves difficulty 2" },
        { "{\"block_groups\": \"[]\"}", "holds no group" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_configuration_the_game_would_refuse_is_refused_with_the_reason(string document, string reason)
    {
        Assert.False(ConfigChecker.TryCheck(document, out CheckedConfig? config, out string why));
        // A refusal hands out no half-read configuration, only the reason.
        Assert.Null(config);
        Assert.Contains(reason, why, StringComparison.Ordinal);
    }

    [Fact]
    public void A_road_map_given_as_an_object_reads_as_its_text_as_the_game_reads_it()
    {
        // Here the road map is a nested JSON object, while Road stores it as a string with its
        // quotes escaped; both forms must be read.
        string document = new JsonObject { ["block_spawn_roadmap"] = JsonNode.Parse(Documents.EASY_ROADMAP) }.ToJsonString();
        Assert.True(ConfigChecker.TryCheck(document, out CheckedConfig? config, out string reason), reason);
        Assert.Single(config!.roadmaps);
    }

    [Fact]
    public void The_simulation_plays_each_difficulty_and_tells_an_easy_road_map_from_a_hard_one()
    {
        Assert.True(ConfigChecker.TryCheck(Road(Documents.EASY_ROADMAP), out CheckedConfig? easy, out _));
        Assert.True(ConfigChecker.TryCheck(Road(Documents.HARD_ROADMAP), out CheckedConfig? hard, out _));
        // Each road map serves difficulty 0 alone, so exactly one read-out is expected.
        SimulationReadout easyReadout = Assert.Single(ConfigSimulation.Run(easy!, matches: 20));
        SimulationReadout hardReadout = Assert.Single(ConfigSimulation.Run(hard!, matches: 20));
        Assert.Equal(20, easyReadout.matches);
        Assert.True(easyReadout.medianTurns > hardReadout.medianTurns, $"easy {easyReadout.medianTurns} turns, hard {hardReadout.medianTurns}");
        // Writing a read-out and reading it back must lose nothing.
        Assert.Equal(SimulationJson.Read(SimulationJson.Write([hardReadout])), [hardReadout]);
    }

    /// <summary>
    /// JsonObject does the escaping, so even text that is not JSON, such as "not json", still gives
    /// a well-formed document around it.
    /// </summary>
    internal static string Road(string roadmap) => new JsonObject { ["block_spawn_roadmap"] = roadmap }.ToJsonString();
}
