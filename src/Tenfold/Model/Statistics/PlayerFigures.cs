namespace Tenfold.Model.Statistics;

/// <summary>What the statistics screen shows: the figures, the last scores and the best by day, and the recent matches.</summary>
public sealed record PlayerFigures(
    int matches, int best, int average, int median, long lines, int biggestClear, double seconds, long boostersUsed, int dailyStreak,
    IReadOnlyList<int> lastScores, IReadOnlyList<(string day, int best)> bestByDay, IReadOnlyList<RecentMatch> recent);
