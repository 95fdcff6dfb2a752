using Tenfold.Common;
using static Tenfold.Tests.Spawning.SpawnerFixture;

namespace Tenfold.Tests.Spawning;

/// <summary>Which rule deals a turn, and what the rule lets each slot get: id lists, caps, unique shapes.</summary>
public class BlockSpawnerRuleTests
{
    [Fact]
    public void A_looping_road_map_runs_the_counter_to_its_end_then_back_to_the_repeat_turn_restarting_the_counts()
    {
        using var f = new SpawnerFixture(Roadmap(
            Rule(1, 10, left: "1", mid: "1", right: "1"),
            Rule(11, 20, left: "2", mid: "2", right: "2"),
            Rule(21, -1, repeat: 11, left: "3", mid: "3", right: "3")));

        var counters = new List<int>();
        var shapeTwoCounts = new List<int>();
        for (int turn = 0; turn < 40; turn++)
        {
            int[] ids = f.Deal();
            counters.Add(f.spawner.spawnedCount);
            Assert.Equal(f.spawner.spawnedCount <= 10 ? 1 : 2, Assert.Single(ids.Distinct()));
            shapeTwoCounts.Add(f.Record(2).spawnedCountOnARow);
        }

        var expected = Enumerable.Range(1, 20).Concat(Enumerable.Range(11, 10)).Concat(Enumerable.Range(11, 10)).ToList();
        Assert.Equal(expected, counters);
        // Three pieces a turn, counted afresh on every return to the rule's first turn.
        Assert.Equal(3, shapeTwoCounts[10]);
        Assert.Equal(30, shapeTwoCounts[19]);
        Assert.Equal(3, shapeTwoCounts[20]);
        Assert.Equal(3, shapeTwoCounts[30]);
    }

    [Fact]
    public void Every_change_of_the_counter_reaches_the_debug_read_out_including_the_jump_back()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 2, left: "1"), Rule(3, -1, repeat: 1)));
        f.debug.spawnedCounts.Clear();

        f.Deal();
        f.Deal();
        f.Deal();

        Assert.Equal(new[] { 1, 2, 3, 1 }, f.debug.spawnedCounts);
    }

    [Fact]
    public void A_road_map_replaced_between_turns_deals_the_next_turn_and_the_counter_carries_on()
    {
        string twoDifficulties = $$"""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{{Rule(1, 100, left: "2", mid: "2", right: "2")}}]},""" +
            $$"""{"difficulty": 1, "road_map": [{{Rule(1, 100, left: "5,6", mid: "5,6", right: "5,6", caps: "5-1")}}]}]}""";
        using var f = new SpawnerFixture(twoDifficulties);
        Assert.Equal(new[] { 2, 2, 2 }, f.Deal());
        Assert.Equal(new[] { 2, 2, 2 }, f.Deal());

        f.host.prefs.SetInt(Consts.PREFS_DIFFICULTY, 1);
        f.remote.FetchBlockSpawningData();
        int[] ids = f.Deal();

        Assert.Equal(3, f.spawner.spawnedCount);
        Assert.Same(f.remote.currentRulesByDifficulty!.rules[0], f.spawner.currentSpawnRule);
        Assert.Equal(1, f.spawner.dealer.RoadMap!.difficulty);
        // The new rule's lists and caps hold at once: shape 5 at most once, shape 6 for the rest.
        Assert.All(ids, id => Assert.Contains(id, new[] { 5, 6 }));
        Assert.InRange(ids.Count(id => id == 5), 0, 1);
        Assert.Equal(1, f.Record(5).limitSpawnedCountOnARow);
    }

    [Fact]
    public void A_repeat_turn_not_below_the_open_rules_start_leaves_the_counter_there_and_the_previous_rule_in_force()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 3, left: "4", mid: "4", right: "4"), Rule(4, -1, repeat: 6, left: "2")));

        var counters = new List<int>();
        for (int turn = 0; turn < 6; turn++)
        {
            Assert.All(f.Deal(), id => Assert.Equal(4, id));
            counters.Add(f.spawner.spawnedCount);
        }

        Assert.Equal(new[] { 1, 2, 3, 6, 6, 6 }, counters);
        Assert.Equal(1, f.spawner.currentSpawnRule!.startTurn);
        // The counts restarted only on the rule's first turn; its turns after that add up.
        Assert.Equal(18, f.Record(4).spawnedCountOnARow);
    }

    [Fact]
    public void A_counter_no_rule_covers_keeps_the_rule_and_the_caps_in_force()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 2, left: "2", mid: "2", right: "2", caps: "2-50"), Rule(5, 9, left: "3", caps: "3-1")));

        f.Deal();
        f.Deal();
        f.Deal(); // counter 3: no rule

        Assert.Equal(1, f.spawner.currentSpawnRule!.startTurn);
        Assert.Equal(50, f.Record(2).limitSpawnedCountOnARow);
        Assert.Equal(-1, f.Record(3).limitSpawnedCountOnARow);
        Assert.Equal(9, f.Record(2).spawnedCountOnARow);
    }

    [Theory]
    [InlineData(5, 3, new[] { 5, 8, 11, 14, 17 })]
    [InlineData(1, 4, new[] { 1, 5, 9, 13, 17 })]
    [InlineData(5, 1, new[] { 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 })]
    [InlineData(5, 0, new int[0])]
    [InlineData(5, -3, new int[0])]
    public void The_fit_suggestion_is_tried_every_interval_turns_from_the_rules_start_for_the_first_slot_dealt(int start, int interval, int[] fitTurns)
    {
        string rules = start > 1
            ? Roadmap(Rule(1, start - 1, left: "2", mid: "2", right: "2"), Rule(start, 100, fit: interval, left: "2", mid: "2", right: "2"))
            : Roadmap(Rule(1, 100, fit: interval, left: "2", mid: "2", right: "2"));
        using var f = new SpawnerFixture(rules, canFit: "1");
        // A single cell at (9, 0) completes the bottom row: the one-cell shape is the best fit.
        f.Draw(Enumerable.Repeat("..........", 9).Append("XXXXXXXXX.").ToArray());

        var seen = new List<int>();
        for (int turn = 1; turn <= 18; turn++)
        {
            int[] ids = f.Deal();
            int fits = ids.Count(id => id == 1);
            Assert.InRange(fits, 0, 1);
            if (fits == 1) seen.Add(turn);
        }

        Assert.Equal(fitTurns, seen);
        Assert.Equal(fitTurns.Length, f.debug.fits.Count(d => d == (1, Tenfold.Model.BlockAngle.ANGLE_0)));
    }

    [Fact]
    public void On_a_fit_turn_without_a_line_completing_placement_every_slot_is_drawn_from_its_list()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 10, fit: 1, left: "2", mid: "3", right: "5")), canFit: "1,2,3,4,5");

        for (int turn = 0; turn < 5; turn++) Assert.Equal(new[] { 2, 3, 5 }, f.Deal());
        Assert.Empty(f.debug.fits);
    }

    [Theory]
    // Shapes 2 and 3 in every slot, shape 2 capped: at most that many while the rule lasts.
    [InlineData("2,3", "2-2", 2, 2)]
    [InlineData("2,3", "2-0", 2, 0)]
    // Only the capped shape to draw: after 100 rejected draws the 101st is taken, so it still comes.
    [InlineData("2", "2-2", 2, 30)]
    // A cap of another shape changes nothing here.
    [InlineData("2", "7-0", 2, 30)]
    public void A_capped_shape_is_drawn_at_most_its_cap_unless_nothing_else_can_be_drawn(string groups, string caps, int shape, int dealt)
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 50, left: groups, mid: groups, right: groups, caps: caps)));

        int count = 0;
        for (int turn = 0; turn < 10; turn++) count += f.Deal().Count(id => id == shape);

        Assert.Equal(dealt, count);
        Assert.Equal(dealt, f.Record(shape).spawnedCountOnARow);
    }

    [Fact]
    public void The_fit_suggestion_offers_a_shape_its_cap_keeps_out_of_the_draws()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 50, fit: 1, left: "1,2", mid: "1,2", right: "1,2", caps: "1-0")), canFit: "1");
        f.Draw(Enumerable.Repeat("..........", 9).Append("XXXXXXXXX.").ToArray());

        for (int turn = 0; turn < 5; turn++) Assert.Equal(1, f.Deal().Count(id => id == 1));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("99")]
    public void A_slot_whose_id_list_is_empty_draws_the_ids_1_to_9_uniformly(string emptyGroups)
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 1000, left: emptyGroups, mid: emptyGroups, right: emptyGroups)));

        var counts = new int[20];
        for (int turn = 0; turn < 300; turn++)
            foreach (int id in f.Deal()) counts[id]++;

        Assert.Equal(900, counts[1..10].Sum());
        // 100 expected each; the bounds are more than four standard deviations wide.
        Assert.All(counts[1..10], c => Assert.InRange(c, 60, 140));
    }

    [Fact]
    public void After_a_unique_piece_three_rejected_draws_give_the_one_cell_shape_and_the_error_line()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 100, left: "2,3", mid: "2,3", right: "2,3")), unique: "2,3");

        for (int turn = 0; turn < 20; turn++)
        {
            int errorsBefore = f.Messages().Count(m => m.StartsWith("Can not find unique block for index:", StringComparison.Ordinal));
            int[] ids = f.Deal();

            Assert.Single(ids, id => id is 2 or 3);
            Assert.Equal(2, ids.Count(id => id == 1));
            var errors = f.Messages().Where(m => m.StartsWith("Can not find unique block for index:", StringComparison.Ordinal)).Skip(errorsBefore).ToList();
            var fallbackSlots = Enumerable.Range(0, 3).Where(s => ids[s] == 1).Select(s => "Can not find unique block for index:" + s);
            Assert.Equal(fallbackSlots.Order(), errors.Order());
        }
    }

    [Fact]
    public void At_most_one_unique_shape_comes_per_turn_while_other_shapes_come_freely()
    {
        using var f = new SpawnerFixture(Roadmap(Rule(1, 100, left: "2,3", mid: "2,3", right: "2,3")), unique: "2");

        int threes = 0;
        for (int turn = 0; turn < 60; turn++)
        {
            int[] ids = f.Deal();
            Assert.InRange(ids.Count(id => id == 2), 0, 1);
            threes += ids.Count(id => id == 3);
        }
        Assert.InRange(threes, 80, 180);
    }
}
