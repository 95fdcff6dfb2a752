namespace Tenfold.Services.Leaderboard;

/// <summary>One posted score of the local leaderboard.</summary>
public sealed record LeaderboardEntry(long score, string player, DateTime postedUtc);
