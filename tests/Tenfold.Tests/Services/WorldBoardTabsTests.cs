using Tenfold.Common;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Services.Leaderboard;
using Tenfold.Services.WorldBoard;
using Tenfold.Tests.Game;
using Tenfold.Ui.Leaderboard;

namespace Tenfold.Tests.Services;

/// <summary>The leaderboard screen's world tabs: which places fit its ten rows, and what it shows while the server is out of reach.</summary>
public sealed class WorldBoardTabsTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-world-tabs-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private static WorldPlace Place(int rank, bool you = false) => new(rank, you ? "me" : $"p{rank}", 10_000 - rank, rank, DateTime.UnixEpoch, you);

    public static TheoryData<string, int?, int[], int?> Pages => new()
    {
        // name, own rank (null: no place yet), the ranks on the rows, the rank under the list
        { "no place of one's own", null, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], null },
        { "a place among the ten", 4, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], null },
        { "a place far down", 500, [1, 2, 3, 497, 498, 499, 500, 501, 502, 503], null },
        { "a place just past the ten", 11, [1, 2, 3, 8, 9, 10, 11, 12, 13, 14], null },
        { "the last place", 40, [1, 2, 3, 37, 38, 39, 40], null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Everyones_board_fills_the_ten_rows_with_the_top_or_the_top_three_and_the_places_around_ones_own(string name, int? own, int[] rows, int? below)
    {
        int last = name == "the last place" ? 40 : 1000;
        WorldPlace[] top = [.. Enumerable.Range(1, Math.Min(100, last)).Select(r => Place(r, r == own))];
        WorldPlace[] around = own is { } o ? [.. Enumerable.Range(o - 3, 7).Where(r => r <= last).Select(r => Place(r, r == own))] : [];
        var page = new WorldBoardPage("all", last, top, own is { } r0 ? Place(r0, you: true) : null, around);

        LeaderboardPage shown = WorldBoardTabs.ToPage(page, "me");
        Assert.Equal(rows, shown.rows.Select(r => r.rank));
        Assert.Equal(own is null ? 0 : 1, shown.rows.Count(r => r.isLocalPlayer));
        Assert.Equal(below, shown.playerBest?.rank);
    }

    [Fact]
    public void Out_of_reach_everyones_board_says_so_and_keeps_this_computers_rows()
    {
        LeaderboardFiles.Write(m_Folder, ["Ann"], ("Ann", 700L));
        PrefsStore prefs = PrefsStore.Open(m_Folder, _ => { });
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        prefs.Flush();
        GameSettings settings = GameSettings.Defaults();
        // Port 1 on loopback answers no one.
        settings.Set("services_url", "http://127.0.0.1:1");
        using var play = new PlaySession(dataDirectory: m_Folder, settings: settings);
        play.game.ShowLeaderboard();
        play.host.RunSeconds(0.5f);
        GUILeaderboard screen = play.engine.FindObjectOfType<GUILeaderboard>()!;
        WorldBoardTabs tabs = screen.m_World!;

        tabs.Everyone();
        Assert.Equal("Asking the world board...", screen.m_PlayerText!.text);
        Assert.True(play.host.RunUntil(() => tabs.isOffline, 15f));
        Assert.Equal("The world board is out of reach", screen.m_PlayerText.text);
        Assert.Equal([("Ann", 700L)], screen.page!.rows.Select(r => (r.name, r.score)));
        tabs.ThisComputer();
        Assert.Equal("Signed in as Ann", screen.m_PlayerText.text);
    }
}
