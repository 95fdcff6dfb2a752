/*
 * Checks how RemoteConfigure turns stored preference texts into spawn rules, shape groups and id
 * lists. The constructor creates the host, takes the RemoteConfigure instance and stores a small
 * group document; a test then writes a road map or other setting, calls FetchBlockSpawningData and
 * reads the decoded result. DecodeOneRule does this for a single rule. Group and road-map
 * documents that cannot be used are expected to be replaced by the built-in ones, both in memory
 * and in the preferences.
 */
using Tenfold.Model;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Tests.Spawning;

public sealed class RemoteConfigureDecodingTests : IDisposable
{
    // Group 3 repeats a shape and carries a part that is no integer; a second group 3 is never used.
    private const string GROUPS = """
        [{"Id": 3, "BlockIds": "1,2,2,x,3"}, {"Id": 5, "BlockIds": "3,4,1"}, {"Id": 3, "BlockIds": "9"}]
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time Instance
    /// and PrefsUtils are used there.
    /// </summary>
    private readonly HeadlessHost m_Host = RemoteConfigureHosts.Create();
    private readonly RemoteConfigure m_Config;

    public RemoteConfigureDecodingTests()
    {
        m_Config = RemoteConfigure.Instance;
        PrefsUtils.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, GROUPS);
    }

    public void Dispose() => m_Host.Dispose();

    private static string BuiltIn(string name) => TextResources.BuiltIn.Load(name)!;

    private static string Roadmap(string rule, int difficulty = 0) =>
        $$"""{"id": 9, "roadmaps": [{"difficulty": {{difficulty}}, "road_map": [{{rule}}]}]}""";

    private SpawnByTurnRule DecodeOneRule(string rule)
    {
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, Roadmap(rule));
        m_Config.FetchBlockSpawningData();
        // Id 9 comes from the Roadmap helper, so falling back to the built-in road map fails here
        // and not in the caller's checks.
        Assert.Equal(9, m_Config.spawnRuleId);
        return Assert.Single(m_Config.GetCurrentSpawnRules()!);
    }

    /// <summary>
    /// A text that is one plain id takes the group's shapes as they stand, duplicates included: 3
    /// gives 1,2,2,3. A text with a comma merges groups in the order named and keeps the first of
    /// each shape, so "3,5" joins 1,2,2,3 and 3,4,1 into 1,2,3,4. Even "3," goes that way, and
    /// unknown ids or parts that are no integer add nothing.
    /// </summary>
    [Theory]
    [InlineData("\"3\"", new[] { 1, 2, 2, 3 })]
    [InlineData("3", new[] { 1, 2, 2, 3 })]
    [InlineData("\"3,5\"", new[] { 1, 2, 3, 4 })]
    [InlineData("\"5,3\"", new[] { 3, 4, 1, 2 })]
    [InlineData("\"3,x,99\"", new[] { 1, 2, 3 })]
    [InlineData("\"3,\"", new[] { 1, 2, 3 })]
    [InlineData("\"99\"", new int[0])]
    [InlineData("\"\"", new int[0])]
    [InlineData("null", new int[0])]
    public void A_slot_text_gives_the_shapes_of_the_groups_it_names(string left, int[] expected)
    {
        SpawnByTurnRule rule = DecodeOneRule($$"""{"Start": 0, "End": 10, "Left": {{left}}, "Mid": "5", "Right": "3"}""");

        Assert.Equal(expected, rule.leftBlockIds);
        Assert.Equal(new[] { 3, 4, 1 }, rule.midBlockIds);
        Assert.Equal(new[] { 1, 2, 2, 3 }, rule.rightBlockIds);
        Assert.Equal("5", rule.midGroupIds);
    }

    [Fact]
    public void Rule_numbers_may_be_texts_and_a_missing_one_is_zero()
    {
        // Spaces around a number are dropped and fractions cut, so " 12 " gives 12 and 2.9 gives
        // 2; the missing repeat value becomes 0 and the missing Mid an empty list.
        SpawnByTurnRule rule = DecodeOneRule("""{"Start": "5", "End": " 12 ", "Interval_spwan_turn": 2.9, "Left": "3"}""");

        Assert.Equal((5, 12, 0, 2), (rule.startTurn, rule.endTurn, rule.repeatOnTurn, rule.spawnCountForFit));
        Assert.Empty(rule.spawnCountLimitByIdArray);
        Assert.Empty(rule.midBlockIds);
    }

    /// <summary>
    /// A part counts when splitting at the hyphen gives exactly two pieces: "7-2-1" has three, "7"
    /// has one, and both are skipped without harming their neighbours. A pair whose second half is
    /// no number is treated more harshly: "7-a" makes the whole road map unusable, as the theory on
    /// stored road maps shows.
    /// </summary>
    [Theory]
    [InlineData("7-2,9-0", "7:2 9:0")]
    [InlineData("7-2-1,9-0", "9:0")]
    [InlineData("7,9-0,", "9:0")]
    [InlineData(" 7 - 2 ", "7:2")]
    [InlineData("", "")]
    public void BlockNumber_caps_shapes_and_skips_parts_that_are_not_pairs(string caps, string expected)
    {
        SpawnByTurnRule rule = DecodeOneRule($$"""{"Start": 0, "End": 10, "Left": "3", "BlockNumber": "{{caps}}"}""");

        Assert.Equal(expected, string.Join(" ", rule.spawnCountLimitByIdArray.Select(c => $"{c.id}:{c.spawnCountLimit}")));
        // The match deals by the first cap of an id; an id with none is not capped.
        DealRule dealt = MatchModelSource.ToRoadMap(new RulesByDifficulty { rules = { rule } }).rules[0];
        var first = rule.spawnCountLimitByIdArray.FirstOrDefault();
        Assert.Equal(first?.spawnCountLimit ?? -1, dealt.CapOf(first?.id ?? 7));
        Assert.Equal(-1, dealt.CapOf(5));
    }

    /// <summary>
    /// The flag separates two ways to fail. A text that is malformed or has a value of the wrong
    /// kind logs a parse error; a well-formed document with an empty roadmaps list logs none, yet
    /// is replaced too.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[]", true)]
    [InlineData("""{"id": 1, "roadmaps": "many"}""", true)]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [5]}]}""", true)]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": true}]}]}""", true)]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 1, "Left": ["3"]}]}]}""", true)]
    [InlineData("""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 1, "BlockNumber": "7-a"}]}]}""", true)]
    [InlineData("""{"id": 1, "roadmaps": []}""", false)]
    public void A_stored_road_map_that_cannot_be_used_is_replaced_by_the_built_in_one(string stored, bool parseError)
    {
        PrefsUtils.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, "");
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, stored);

        m_Config.FetchBlockSpawningData();

        // The built-in text is also written over the stored one and flushed, so the bad text is
        // not met again on the next start.
        Assert.Equal(BuiltIn(RemoteConfigure.ROADMAP_RESOURCE), PrefsUtils.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
        Assert.False(m_Host.prefs.isDirty);
        Assert.Equal(new[] { 0, 1, 2 }, m_Config.rulesByDifficulty.Select(r => r.difficulty));
        Assert.Equal(0, m_Config.currentRulesByDifficulty!.difficulty);
        Assert.Equal(parseError, m_Host.log.lines.Any(l => l.level == LogLevel.Error && l.message.StartsWith("Parse rule error: ", StringComparison.Ordinal)));
        Assert.Contains("The stored spawn road map cannot be used; the built-in road map replaces it.", RemoteConfigureHosts.Messages(m_Host));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("nope", true)]
    [InlineData("""{"Id": 3}""", true)]
    [InlineData("[1]", true)]
    [InlineData("""[{"Id": "three", "BlockIds": "1"}]""", true)]
    [InlineData("""[{"Id": 3, "BlockIds": true}]""", true)]
    [InlineData("[]", false)]
    public void A_missing_or_unusable_group_document_is_replaced_by_the_built_in_one(string stored, bool parseError)
    {
        PrefsUtils.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, stored);
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, Roadmap("""{"Start": 0, "End": 10, "Left": "9"}"""));

        m_Config.FetchBlockSpawningData();

        string builtIn = BuiltIn(RemoteConfigure.BLOCK_GROUP_RESOURCE);
        Assert.Equal(builtIn, PrefsUtils.GetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, ""));
        Assert.False(m_Host.prefs.isDirty);
        Assert.Equal(9, m_Config.blockGroups.Count);
        // The stored road map stays in use, now read through the built-in groups (group 9: the turning fours).
        Assert.Equal(new[] { 11, 12, 13, 14, 15 }, m_Config.GetCurrentSpawnRules()![0].leftBlockIds);
        Assert.Equal(parseError, m_Host.log.lines.Any(l => l.level == LogLevel.Error && l.message.StartsWith("Parse group error: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_last_of_several_road_maps_for_one_difficulty_is_used_and_road_maps_are_sorted()
    {
        PrefsUtils.SetString(Consts.PREFS_SPAWN_ROADMAP, """
            {"id": 4, "roadmaps": [
              {"difficulty": 1, "road_map": [{"Start": 0, "End": 10, "Left": "3"}]},
              {"difficulty": 0, "road_map": [{"Start": 0, "End": 20, "Left": "3"}]},
              {"difficulty": 1, "road_map": [{"Start": 0, "End": 30, "Left": "3"}]}]}
            """);
        PrefsUtils.SetInt(Consts.PREFS_DIFFICULTY, 1);

        m_Config.FetchBlockSpawningData();

        Assert.Equal(new[] { 0, 1, 1 }, m_Config.rulesByDifficulty.Select(r => r.difficulty));
        // Two road maps have difficulty 1, with end turns 10 and 30. Both stay in the sorted list,
        // and 30 shows that the later one was taken.
        Assert.Equal(30, m_Config.GetCurrentSpawnRules()![0].endTurn);
        Assert.Equal(1, m_Config.difficulty);
        Assert.Contains("Update current spawn rules by difficulty. Difficulty: 1 | From number: 1", RemoteConfigureHosts.Messages(m_Host));
    }

    /// <summary>
    /// The built-in road maps serve 0, 1 and 2. Asking for 5 goes down to 2; none is easier than
    /// -1, so the lowest, 0, is used. The difficulty property keeps the number asked for.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    public void A_difficulty_no_road_map_serves_takes_the_nearest_easier_one(int asked, int used)
    {
        PrefsUtils.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, "");
        PrefsUtils.SetInt(Consts.PREFS_DIFFICULTY, asked);

        m_Config.FetchBlockSpawningData();

        Assert.Equal(asked, m_Config.difficulty);
        Assert.Equal(used, m_Config.currentRulesByDifficulty!.difficulty);
        Assert.Contains($"No spawn rules serve difficulty {asked}; the rules of difficulty {used} are used.", RemoteConfigureHosts.Messages(m_Host));
    }

    /// <summary>
    /// Spaces are trimmed and non-integers skipped, but order and duplicates stay: "1, 2,x,,3,2"
    /// gives 1,2,3,2. A null row leaves both keys unset, which brings in the default lists.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 18, 10, 11, 12, 13, 14, 15, 16 }, new[] { 4, 5, 7, 8 })]
    [InlineData("1, 2,x,,3,2", new[] { 1, 2, 3, 2 }, new[] { 1, 2, 3, 2 })]
    [InlineData("", new int[0], new int[0])]
    public void The_id_lists_take_every_integer_of_their_text(string? stored, int[] canFit, int[] unique)
    {
        if (stored is not null)
        {
            PrefsUtils.SetString(Consts.PREFS_BLOCK_FOR_FIT_STRING, stored);
            PrefsUtils.SetString(Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, stored);
        }

        m_Config.FetchBlockSpawningData();

        Assert.Equal(canFit, m_Config.canFitBlockIdArray);
        Assert.Equal(unique, m_Config.uniqueBlockIdInOneSpawnArray);
    }
}
