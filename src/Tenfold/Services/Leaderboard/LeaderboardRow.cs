namespace Tenfold.Services.Leaderboard;

/// <summary>One row of the leaderboard screen: its rank, the player's name, the score, when it was posted and whether it is the signed-in player's.</summary>
public sealed record LeaderboardRow(int rank, string name, long score, DateTime postedUtc, bool isLocalPlayer);
