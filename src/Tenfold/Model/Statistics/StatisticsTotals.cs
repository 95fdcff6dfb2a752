namespace Tenfold.Model.Statistics;

/// <summary>
/// The running totals of every match the player finished, kept in statistics.json beside the replays
/// (which are pruned, so the totals outlive them): matches, points, lines, the biggest clear, time,
/// boosters, the best, and the best of each day (UTC, "yyyy-MM-dd", the last <see cref="DAYS_KEPT"/>).
/// </summary>
public sealed class StatisticsTotals
{
    public const int FORMAT = 1;
    public const int DAYS_KEPT = 60;

    public int format { get; set; } = FORMAT;
    public int matches { get; set; }
    public long points { get; set; }
    public long lines { get; set; }
    public int biggestClear { get; set; }
    public double seconds { get; set; }
    public long boostersUsed { get; set; }
    public int best { get; set; }
    public Dictionary<string, int> bestByDay { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Counts a finished match on its day.</summary>
    public void Add(int score, int matchLines, int clear, double matchSeconds, int boosters, string day)
    {
        matches = matches == int.MaxValue ? matches : matches + 1;
        points += Math.Max(0, score);
        lines += Math.Max(0, matchLines);
        biggestClear = Math.Max(biggestClear, clear);
        seconds += double.IsFinite(matchSeconds) ? Math.Max(0, matchSeconds) : 0;
        boostersUsed += Math.Max(0, boosters);
        best = Math.Max(best, score);
        bestByDay[day] = Math.Max(bestByDay.GetValueOrDefault(day), score);
        foreach (string old in bestByDay.Keys.Order(StringComparer.Ordinal).SkipLast(DAYS_KEPT).ToList()) bestByDay.Remove(old);
    }

    /// <summary>False when the values cannot be a player's totals (negative counts, a day that is no date).</summary>
    public bool IsSound() =>
        format == FORMAT && matches >= 0 && points >= 0 && lines >= 0 && biggestClear >= 0 && seconds >= 0 && double.IsFinite(seconds)
        && boostersUsed >= 0 && best >= 0 && bestByDay is not null
        && bestByDay.All(d => d.Value >= 0 && DateOnly.TryParseExact(d.Key, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _));
}
