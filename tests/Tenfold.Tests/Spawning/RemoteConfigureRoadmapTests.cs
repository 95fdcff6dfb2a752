using Tenfold.Model;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Spawning;
using Tenfold.Common;

namespace Tenfold.Tests.Spawning;

public sealed class RemoteConfigureRoadmapTests
{
    private const int LAST_SHAPE_ID = 18;

    [Fact]
    public void The_built_in_documents_decode_cleanly_and_are_written_to_the_store_on_first_use()
    {
        using HeadlessHost host = RemoteConfigureHosts.Create();
        RemoteConfigure config = RemoteConfigure.Instance;

        config.FetchBlockSpawningData();

        Assert.DoesNotContain(host.log.lines, l => l.level != LogLevel.Debug);
        Assert.Equal(TextResources.BuiltIn.Load(RemoteConfigure.BLOCK_GROUP_RESOURCE), PrefsUtils.GetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, ""));
        Assert.Equal(TextResources.BuiltIn.Load(RemoteConfigure.ROADMAP_RESOURCE), PrefsUtils.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
        Assert.False(host.prefs.isDirty);
        Assert.Equal(new[] { 0, 1, 2 }, config.rulesByDifficulty.Select(r => r.difficulty));
        Assert.All(config.blockGroups, g => Assert.All(g.childrenIdArray, id => Assert.InRange(id, 1, LAST_SHAPE_ID)));
        // Every shape of the catalogue can be dealt by some group.
        Assert.Equal(Enumerable.Range(1, LAST_SHAPE_ID), config.blockGroups.SelectMany(g => g.childrenIdArray).Distinct().Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_counter_value_reached_under_a_built_in_road_map_has_a_rule(int difficulty)
    {
        using HeadlessHost host = RemoteConfigureHosts.Create();
        PrefsUtils.SetInt(Consts.PREFS_DIFFICULTY, difficulty);
        RemoteConfigure config = RemoteConfigure.Instance;
        config.FetchBlockSpawningData();
        // Decoded, then dealt by as the match deals by it.
        RoadMap roadmap = MatchModelSource.ToRoadMap(config.currentRulesByDifficulty!);
        Assert.Equal(difficulty, roadmap.difficulty);
        DealRule open = roadmap.rules[^1];
        Assert.True(open.IsOpenEnded);

        // A match deals turn after turn: the counter grows by one before each rule choice and loops back.
        int counter = 0;
        int loops = 0;
        var reached = new HashSet<int>();
        for (int turn = 1; turn <= 500; turn++)
        {
            counter++;
            int before = counter;
            DealRule? rule = roadmap.RuleFor(ref counter);
            if (counter != before) loops++;
            AssertDealable(rule, counter);
            reached.Add(counter);
        }
        Assert.True(loops > 0, "500 turns never reached the open-ended rule");
        // The per-shape counts restart on a rule's first turn only, so a rule starting on a turn no match
        // deals would carry the previous match's counts into the next one.
        Assert.All(roadmap.rules.Where(r => !r.IsOpenEnded), r => Assert.Contains(r.startTurn, reached));

        // A restored tray or a rescue tray can put the counter on any value, also past the loop; a rule is
        // chosen only after the counter has grown, so 0 is never looked up.
        for (int value = 1; value <= 500; value++)
        {
            int c = value;
            AssertDealable(roadmap.RuleFor(ref c), c);
        }

        // Shape ids the rules cap are catalogue shapes.
        Assert.All(roadmap.rules.SelectMany(r => r.caps), cap => Assert.InRange(cap.id, 1, LAST_SHAPE_ID));
    }

    private static void AssertDealable(DealRule? rule, int counter)
    {
        Assert.True(rule is not null, $"no rule covers counter {counter}");
        Assert.False(rule.IsOpenEnded);
        for (int slot = 0; slot < 3; slot++)
        {
            Assert.NotEmpty(rule.slotIds[slot]);
            Assert.All(rule.slotIds[slot], id => Assert.InRange(id, 1, LAST_SHAPE_ID));
        }
    }

    private static DealRule Rule(int start, int end, int repeat = 0, int fitEvery = 0) => new(start, end, repeat, fitEvery, [[], [], []], []);

    [Fact]
    public void An_open_ended_last_rule_sends_the_counter_back_to_its_repeat_value()
    {
        var roadmap = new RoadMap(0, [Rule(1, 10), Rule(11, 20), Rule(21, -1, repeat: 11)]);
        var counters = new List<int>();
        var starts = new List<int>();
        int counter = 0;
        for (int turn = 0; turn < 30; turn++)
        {
            counter++;
            starts.Add(roadmap.RuleFor(ref counter)!.startTurn);
            counters.Add(counter);
        }

        Assert.Equal(Enumerable.Range(1, 20).Concat(Enumerable.Range(11, 10)), counters);
        Assert.Equal(Enumerable.Repeat(1, 10).Concat(Enumerable.Repeat(11, 20)), starts);
    }

    [Fact]
    public void An_open_ended_rule_repeating_onto_itself_leaves_no_rule()
    {
        var roadmap = new RoadMap(0, [Rule(1, 10), Rule(11, -1, repeat: 15)]);
        int counter = 11;

        Assert.Null(roadmap.RuleFor(ref counter));
        Assert.Equal(15, counter);
        Assert.Null(new RoadMap(0, []).RuleFor(ref counter));
    }

    [Theory]
    [InlineData(3, "5,8,11,14")]
    [InlineData(1, "5,6,7,8,9,10,11,12,13,14")]
    [InlineData(0, "")]
    [InlineData(-2, "")]
    public void Fit_turns_come_every_interval_from_the_rule_start(int interval, string expected)
    {
        DealRule rule = Rule(5, 14, fitEvery: interval);

        Assert.Equal(expected, string.Join(",", Enumerable.Range(5, 10).Where(rule.IsFitTurn)));
    }
}
