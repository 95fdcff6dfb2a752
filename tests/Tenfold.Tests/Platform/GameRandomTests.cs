/*
 * Checks a seeded random source from two sides: through instance draws, where fixed seeds make the
 * 2000-draw and 5000-draw samples repeat on each run, and through the static helpers ToUnit and
 * InRange, which are fed the extreme raw values directly because a sample may never hit them.
 */
using Tenfold.Platform;

namespace Tenfold.Tests.Platform;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 1)]
    [InlineData(7, 8)]
    public void Integer_draws_cover_the_range_and_never_reach_the_upper_bound(int min, int max)
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));

        // Set equality fails on a missing value and on an extra one. For (-2, 1) the expected set
        // is {-2, -1, 0}, so a single drawn 1 breaks it.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Fact]
    public void Fraction_draws_stay_within_both_bounds_and_spread_across_them()
    {
        var random = new GameRandom(11);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            // The float literals select the fractional overload, where the upper bound is allowed,
            // unlike the integer one.
            float v = random.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            Assert.InRange(random.value, 0f, 1f);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        // With even spread, about 50 of the 5000 draws fall in each end slice of width 0.01.
        Assert.True(low < 2.01f && high > 2.99f, $"draws spanned only {low}..{high}");
    }

    [Theory]
    [InlineData(-34.80638885498047f, 47.00615310668945f)]
    [InlineData(-39.913631439208984f, -1.7634100914001465f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(3f, -1f)]
    public void The_smallest_and_largest_raw_draws_land_exactly_on_the_bounds(float min, float max)
    {
        Assert.Equal(0f, GameRandom.ToUnit(0));
        Assert.Equal(1f, GameRandom.ToUnit(GameRandom.MAX_RAW));
        Assert.Equal(min, GameRandom.InRange(min, max, GameRandom.ToUnit(0)));
        Assert.Equal(max, GameRandom.InRange(min, max, GameRandom.ToUnit(GameRandom.MAX_RAW)));
        // Rounding just below the top must not overshoot. Min and Max are needed because the (3,
        // -1) case gives its bounds reversed.
        float nearTop = GameRandom.InRange(min, max, GameRandom.ToUnit(GameRandom.MAX_RAW - 1));
        Assert.InRange(nearTop, MathF.Min(min, max), MathF.Max(min, max));
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        static List<float> Draws(int seed)
        {
            var random = new GameRandom(seed);
            var draws = new List<float>();
            for (int i = 0; i < 50; i++) draws.Add(i % 2 == 0 ? random.Range(0, 100) : random.Range(-1f, 1f));
            return draws;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
