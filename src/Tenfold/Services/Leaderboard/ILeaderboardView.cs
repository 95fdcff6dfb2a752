namespace Tenfold.Services.Leaderboard;

/// <summary>The leaderboard screen: shows one board as the platform hands it over.</summary>
public interface ILeaderboardView
{
    void Show(LeaderboardPage page);
}
