namespace Tenfold.Services.Leaderboard;

/// <summary>
/// What the leaderboard screen shows of a board: the best rows, the signed-in player's name, and that
/// player's best when it is not among the rows.
/// </summary>
public sealed record LeaderboardPage(string boardId, string? playerName, IReadOnlyList<LeaderboardRow> rows, LeaderboardRow? playerBest);
