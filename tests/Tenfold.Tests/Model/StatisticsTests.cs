using Tenfold.Model.Replays;
using Tenfold.Model.Statistics;

namespace Tenfold.Tests.Model;

public sealed class StatisticsTests
{
    private static (string, ReplayDocument) Kept(int score, string started, bool finished = true, string? daily = null) =>
        ($"{started}.json", new ReplayDocument { score = score, started = started, finished = finished, daily = daily, lines = score / 100 });

    [Theory]
    [InlineData(new[] { 30, 10, 20 }, 20)]
    [InlineData(new[] { 40, 10, 20, 30 }, 25)]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, int.MaxValue)]
    [InlineData(new int[0], 0)]
    public void The_median_is_of_the_finished_kept_matches(int[] scores, int median)
    {
        var kept = scores.Select((s, i) => Kept(s, $"2027-01-0{i % 9 + 1}T00:00:00Z")).ToList();
        kept.Add(Kept(999_999, "2027-01-09T00:00:00Z", finished: false));
        PlayerFigures figures = FiguresBuilder.Build(new StatisticsTotals(), kept, 0);
        Assert.Equal(median, figures.median);
        Assert.DoesNotContain(999_999, figures.lastScores);
    }

    [Fact]
    public void The_totals_outlive_pruned_replays_and_the_charts_run_oldest_to_newest()
    {
        var totals = new StatisticsTotals();
        for (int day = 1; day <= 70; day++) totals.Add(day * 10, 2, day % 4, 60, 1, new DateOnly(2026, 1, 1).AddDays(day).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        var kept = Enumerable.Range(0, 60).Select(i => Kept(1000 - i, $"2027-02-{i % 28 + 1:00}T00:00:00Z")).ToList(); // newest first
        PlayerFigures figures = FiguresBuilder.Build(totals, kept, 3);

        Assert.Equal(70, figures.matches);
        Assert.Equal(700, figures.best);
        Assert.Equal(355, figures.average);
        Assert.Equal(140, figures.lines);
        Assert.Equal(3, figures.biggestClear);
        Assert.Equal(70 * 60, figures.seconds);
        Assert.Equal(StatisticsTotals.DAYS_KEPT, totals.bestByDay.Count);
        Assert.Equal(FiguresBuilder.LAST_SCORES, figures.lastScores.Count);
        Assert.Equal(1000, figures.lastScores[^1]);
        Assert.Equal(FiguresBuilder.DAYS_SHOWN, figures.bestByDay.Count);
        Assert.Equal(700, figures.bestByDay[^1].best);
        Assert.Equal(FiguresBuilder.RECENT, figures.recent.Count);
        Assert.Equal(1000, figures.recent[0].score);
    }

    [Theory]
    [InlineData(new[] { "2027-01-03", "2027-01-02", "2027-01-01" }, 3)]
    [InlineData(new[] { "2027-01-02", "2027-01-01" }, 2)]
    [InlineData(new[] { "2027-01-03", "2027-01-01" }, 1)]
    [InlineData(new[] { "2026-12-30" }, 0)]
    [InlineData(new[] { "not a day", "2027-01-03" }, 1)]
    public void The_daily_streak_counts_days_in_a_row_up_to_today_or_yesterday(string[] days, int streak) =>
        Assert.Equal(streak, FiguresBuilder.DailyStreak(days, new DateOnly(2027, 1, 3)));

    [Fact]
    public void Totals_written_read_back_are_the_same_and_rebuilt_from_replays_they_count_each_finished_match()
    {
        var totals = new StatisticsTotals();
        totals.Add(120, 3, 2, 45.5, 1, "2027-01-02");
        totals.Add(80, 1, 1, 10, 0, "2027-01-03");
        StatisticsTotals? back = StatisticsJson.Read(StatisticsJson.Write(totals), out string problem);
        Assert.True(back is not null, problem);
        Assert.Equal(StatisticsJson.Write(totals), StatisticsJson.Write(back));

        StatisticsTotals rebuilt = FiguresBuilder.Rebuild([Kept(120, "2027-01-02T10:00:00Z").Item2, Kept(80, "2027-01-03T10:00:00Z").Item2, Kept(5, "2027-01-04T00:00:00Z", finished: false).Item2]);
        Assert.Equal(2, rebuilt.matches);
        Assert.Equal(120, rebuilt.bestByDay["2027-01-02"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"matches\":3,")]
    [InlineData("{\"format\":1,\"matches\":-1}")]
    [InlineData("{\"format\":1,\"seconds\":-5}")]
    [InlineData("{\"format\":2}")]
    [InlineData("{\"format\":1,\"bestByDay\":{\"yesterday\":3}}")]
    [InlineData("{\"format\":1,\"bestByDay\":null}")]
    [InlineData("[]")]
    public void Damaged_totals_read_as_none_with_the_reason(string text)
    {
        Assert.Null(StatisticsJson.Read(text, out string problem));
        Assert.NotEqual("", problem);
    }
}
