using Tenfold.Model.Replays;

namespace Tenfold.Model.Statistics;

/// <summary>
/// Makes the player's figures from the totals and the kept replays: the totals count every match ever
/// finished; the median, the last scores and the recent list come from the replays that are still kept
/// (a damaged or missing replay simply leaves one match out of them).
/// </summary>
public static class FiguresBuilder
{
    public const int LAST_SCORES = 50;
    public const int RECENT = 5;
    public const int DAYS_SHOWN = 14;

    /// <param name="totals">The running totals.</param>
    /// <param name="replays">The kept replays with their file names, newest first; unfinished ones are left out.</param>
    /// <param name="dailyStreak">The days in a row the daily challenge was played.</param>
    public static PlayerFigures Build(StatisticsTotals totals, IReadOnlyList<(string file, ReplayDocument replay)> replays, int dailyStreak)
    {
        var finished = replays.Where(r => r.replay.finished).ToList();
        var scores = finished.Select(r => r.replay.score).ToList();
        int median = 0;
        if (scores.Count > 0)
        {
            var sorted = scores.Order().ToList();
            int mid = sorted.Count / 2;
            median = sorted.Count % 2 == 1 ? sorted[mid] : (int)(((long)sorted[mid - 1] + sorted[mid]) / 2);
        }
        int average = totals.matches > 0 ? (int)Math.Min(int.MaxValue, totals.points / totals.matches) : 0;
        var lastScores = scores.Take(LAST_SCORES).Reverse().ToList();
        var days = totals.bestByDay.OrderBy(d => d.Key, StringComparer.Ordinal).TakeLast(DAYS_SHOWN).Select(d => (d.Key, d.Value)).ToList();
        var recent = finished.Take(RECENT).Select(r => new RecentMatch(r.file, r.replay.started, r.replay.score, r.replay.best, r.replay.daily is not null)).ToList();
        return new PlayerFigures(totals.matches, totals.best, average, median, totals.lines, totals.biggestClear, totals.seconds,
            totals.boostersUsed, dailyStreak, lastScores, days, recent);
    }

    /// <summary>Totals made again from the kept replays alone, when the totals file was lost or damaged.</summary>
    public static StatisticsTotals Rebuild(IEnumerable<ReplayDocument> replays)
    {
        var totals = new StatisticsTotals();
        foreach (ReplayDocument r in replays.Where(r => r.finished).OrderBy(r => r.started, StringComparer.Ordinal))
            totals.Add(r.score, r.lines, r.biggestClear, r.seconds, r.boostersUsed, DayOf(r.started));
        return totals;
    }

    /// <summary>Days in a row, up to today or yesterday, on which a daily challenge was played.</summary>
    public static int DailyStreak(IEnumerable<string> dailyDays, DateOnly today)
    {
        var days = new HashSet<DateOnly>();
        foreach (string day in dailyDays)
            if (DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out DateOnly d)) days.Add(d);
        DateOnly at = days.Contains(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (days.Contains(at))
        {
            streak++;
            at = at.AddDays(-1);
        }
        return streak;
    }

    /// <summary>The UTC day of an ISO start time ("yyyy-MM-dd"); "0001-01-01" when it is no time.</summary>
    public static string DayOf(string started) =>
        started.Length >= 10 && DateOnly.TryParseExact(started[..10], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _)
            ? started[..10]
            : "0001-01-01";
}
