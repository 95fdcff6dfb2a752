namespace Tenfold.Services.Leaderboard;

/// <summary>One posted score of a board: who posted it, the score and when (UTC).</summary>
public sealed record LeaderboardEntry(string playerId, long score, DateTime postedUtc);
