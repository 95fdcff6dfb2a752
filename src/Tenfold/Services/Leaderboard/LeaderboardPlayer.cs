namespace Tenfold.Services.Leaderboard;

/// <summary>A player known on this computer: a stable identifier and the name they signed in with.</summary>
public sealed record LeaderboardPlayer(string id, string name);
