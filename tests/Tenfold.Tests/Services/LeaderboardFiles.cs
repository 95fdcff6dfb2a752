using Tenfold.Services.Leaderboard;

namespace Tenfold.Tests.Services;

/// <summary>leaderboard.json files for tests: players of this computer and their scores, written as the game writes them.</summary>
internal static class LeaderboardFiles
{
    public static string PathIn(string folder) => Path.Combine(folder, LeaderboardFile.FILE_NAME);

    /// <summary>Writes a board whose named players are known, the first one signed in, with the given scores.</summary>
    public static void Write(string folder, string[] players, params (string player, long score)[] scores) =>
        Write(folder, players, signedIn: true, scores);

    /// <summary>Writes a board whose named players are known (the first one signed in, unless told not), with the given scores.</summary>
    public static void Write(string folder, string[] players, bool signedIn, params (string player, long score)[] scores)
    {
        var data = new LeaderboardData();
        for (int i = players.Length - 1; i >= 0; i--) data.SignIn(players[i]);
        if (!signedIn) data.signedInId = null;
        var posted = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        foreach (var (player, score) in scores)
        {
            data.Post(LeaderboardSetting.DEFAULT_ID, new LeaderboardEntry(data.FindByName(player)!.id, score, posted));
            posted = posted.AddDays(1);
        }
        LeaderboardFile.Save(PathIn(folder), data);
    }
}
