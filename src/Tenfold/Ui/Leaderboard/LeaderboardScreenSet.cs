namespace Tenfold.Ui.Leaderboard;

/// <summary>The leaderboard screen and the sign-in dialog in front of it.</summary>
public sealed record LeaderboardScreenSet(GUILeaderboard screen, GUISignIn signIn);
