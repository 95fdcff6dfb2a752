using Tenfold.Model;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Spawning;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Tests.Spawning;

/// <summary>The draws of one piece: its colour by the tally, its angle, its star.</summary>
public class BlockSpawnerDrawTests
{
    private const int DRAWS = 8000;

    [Fact]
    public void With_an_empty_tally_the_colour_is_uniform_among_the_eight()
    {
        var random = new GameRandom(3);
        int[] tally = new int[9];
        int[] counts = new int[9];
        for (int i = 0; i < DRAWS; i++) counts[ColourDraw.Draw(tally, 8, random)]++;

        Assert.Equal(0, counts[0]);
        // 1000 expected each, the bounds over five standard deviations wide.
        Assert.All(counts[1..], c => Assert.InRange(c, 850, 1150));
    }

    /// <summary>
    /// Position 0 in a row is colour 1. In the first row the total is 32, so Blue lacks 12.5 points
    /// and Yellow, at 2 of 32, lacks 6.25; that two-to-one ratio gives the chances 2/3 and 1/3. The
    /// fives stand at 15.6 % and get no weight.
    /// </summary>
    public static TheoryData<int[], double[]> Tallies => new()
    {
        // Blue lacks all of its fair 12.5 %, Yellow (6.25 %) half of it, the rest are above it.
        { new[] { 0, 2, 5, 5, 5, 5, 5, 5 }, new[] { 2 / 3d, 1 / 3d, 0, 0, 0, 0, 0, 0 } },
        // Only Orange lacks anything.
        { new[] { 5, 5, 5, 5, 5, 5, 5, 0 }, new[] { 0, 0, 0, 0, 0, 0, 0, 1d } },
        // Every colour at its fair share: no weights at all, and the first colour, Blue, is taken.
        { new[] { 7, 7, 7, 7, 7, 7, 7, 7 }, new[] { 1d, 0, 0, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Tallies))]
    public void Colours_below_their_fair_share_are_favoured_by_how_much_they_lack(int[] tally, double[] expected)
    {
        var random = new GameRandom(3);
        int[] counts = new int[9];
        for (int i = 0; i < DRAWS; i++) counts[ColourDraw.Draw([0, .. tally], 8, random)]++;

        for (int i = 0; i < expected.Length; i++) Assert.InRange(counts[i + 1] / (double)DRAWS, expected[i] - 0.03, expected[i] + 0.03);
    }

    [Fact]
    public void A_dealt_turn_draws_its_colours_from_the_boards_tally()
    {
        using var f = new SpawnerFixture(SpawnerFixture.Roadmap(SpawnerFixture.Rule(1, 500, left: "1", mid: "1", right: "1")));
        // Only Orange lacks its share, and three one-cell pieces do not make it up.
        for (int colour = 1; colour <= 7; colour++) f.spawner.colourTally[colour] = 5;

        f.Deal();

        for (int s = 0; s < 3; s++) Assert.Equal(GridElementType.Orange, f.Slot(s).typeData!.type);
        Assert.Equal(3, f.spawner.colourTally[(int)GridElementType.Orange]);
    }

    [Fact]
    public void Dealt_pieces_add_their_cells_to_the_tally_and_keep_the_colours_close()
    {
        using var f = new SpawnerFixture(SpawnerFixture.Roadmap(SpawnerFixture.Rule(1, 500, left: "0", mid: "0", right: "0")));
        int cells = 0;
        for (int turn = 0; turn < 100; turn++)
        {
            f.Deal();
            for (int s = 0; s < 3; s++) cells += f.Slot(s).relativeGridCoordinates.Count;
        }

        int[] tally = f.spawner.colourTally[1..];
        Assert.Equal(cells, tally.Sum());
        // Balanced dealing keeps every colour within a couple of pieces of the others.
        Assert.True(tally.Max() - tally.Min() < 25, string.Join(",", tally));
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(2, 9, 10)]
    [InlineData(2, 10, 20)]
    [InlineData(2, 49, 20)]
    [InlineData(2, 50, 30)]
    [InlineData(3, 9, 20)]
    [InlineData(3, 10, 30)]
    [InlineData(40, 500, 30)]
    public void A_piece_carries_a_star_with_chance_one_in_the_range_for_the_launch_count_and_counter(int launches, int counter, int range)
    {
        Assert.Equal(range, StarChance.Range(launches, counter));

        var random = new GameRandom(5);
        int stars = 0;
        for (int i = 0; i < 30_000; i++) stars += StarChance.Draw(random, launches, counter);

        Assert.InRange(stars / 30_000d, 1d / range * 0.85, 1d / range * 1.15);
    }

    [Fact]
    public void A_dealt_piece_carries_at_most_one_star_on_one_of_its_own_cells()
    {
        using var f = new SpawnerFixture(SpawnerFixture.Roadmap(SpawnerFixture.Rule(1, 500, left: "0", mid: "0", right: "0")));
        int starred = 0;
        for (int turn = 0; turn < 200; turn++)
        {
            f.Deal();
            for (int s = 0; s < 3; s++)
            {
                var block = f.Slot(s);
                Assert.InRange(block.starCoordinates.Count, 0, 1);
                foreach (GridCoordinate star in block.starCoordinates) Assert.Contains(star, block.relativeGridCoordinates);
                starred += block.starCoordinates.Count;
            }
        }
        // The 200 turns deal 600 pieces, so a chance of one in ten would give about 60 stars.
        Assert.InRange(starred, 20, 100);
    }

    [Fact]
    public void A_shape_with_one_angle_that_must_differ_comes_at_that_angle_after_eleven_draws()
    {
        var shape = new BlockData(BlockShapes.Template("Block_1"), new[] { ANGLE_90 }, differentAngleEachTurn: true);
        var record = new BlockSpawnData(shape, false, false) { lastSpawnAngle = ANGLE_90 };
        var random = new GameRandom(5);
        var twin = new GameRandom(5);

        Assert.Equal(ANGLE_90, record.model.DrawAngle(random));

        for (int i = 0; i < BlockSpawnData.DIFFERENT_ANGLE_DRAWS; i++) twin.Range(0, 1);
        Assert.Equal(twin.Range(0, 1000), random.Range(0, 1000));
    }

    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(false, 400, 600)]
    public void A_shape_with_two_angles_alternates_when_it_must_differ_and_repeats_half_the_time_otherwise(bool differ, int minRepeats, int maxRepeats)
    {
        var shape = new BlockData(BlockShapes.Template("Block_2_1"), new[] { ANGLE_0, ANGLE_90 }, differ);
        var record = new BlockSpawnData(shape, false, false);
        var random = new GameRandom(11);

        int repeats = 0;
        for (int i = 0; i < 1000; i++)
        {
            BlockAngle angle = record.model.DrawAngle(random);
            if (angle == record.lastSpawnAngle) repeats++;
            record.lastSpawnAngle = angle;
        }

        Assert.InRange(repeats, minRepeats, maxRepeats);
    }

    [Fact]
    public void The_cells_at_an_unlisted_angle_are_those_of_the_first_entry()
    {
        using var f = new SpawnerFixture();
        BlockSpawnData bar = f.Record(3);

        Assert.Equal(new GridCoordinate[] { new(0, 0), new(0, -1), new(0, -2) }, bar.GetChildrenCoordinatesByAngle(ANGLE_90));
        // No entry exists for 45, so the first entry's own list comes back, the same object and
        // not a copy.
        Assert.Same(bar.childrenCoordinatesByAngleList[0].childrenCoordinate, bar.GetChildrenCoordinatesByAngle((BlockAngle)45));
    }
}
