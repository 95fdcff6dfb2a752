/*
 * Runs the game's client classes against a live server, with temporary folders standing for the
 * players' data folders. A WorldSubmitter takes names and matches and deals with them in the
 * background, so the tests poll its state through Eventually before they assert, and then read the
 * boards back through WorldBoardClient. What has to outlive a submitter, such as the queue, the
 * identity and the last outcome, is checked in the folder itself or by opening a second submitter
 * on it.
 */
using Tenfold.Model.Replays;
using Tenfold.Services.WorldBoard;

namespace Tenfold.Server.Tests;

/// <summary>The game's own world-board client (its queue folder, identity and board reads) against a real server.</summary>
public sealed class WorldGameClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this list
    /// holds the folders of a single case.
    /// </summary>
    private readonly List<string> m_Folders = [];

    private string NewFolder()
    {
        string folder = Directory.CreateTempSubdirectory("tenfold-world-game-").FullName;
        m_Folders.Add(folder);
        return folder;
    }

    public void Dispose()
    {
        foreach (string folder in m_Folders) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Drops a trailing slash, which gives the base address the same form as the literal one in the
    /// offline test.
    /// </summary>
    private static string Server(RunningServer server) => server.address.ToString().TrimEnd('/');

    /// <summary>
    /// The name depends on the seed alone, so seed 21 gives 21.json: queueing the same replay again
    /// reuses its name, and two matches with one seed would share it.
    /// </summary>
    private static string NameOf(ReplayDocument replay) => $"{replay.seed}.json";

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Two_games_on_their_own_data_folders_see_each_other_on_the_world_board(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind, "--World:BoardRefreshMilliseconds=0");
        var client = new WorldBoardClient(Server(server));
        (string name, ReplayDocument replay)[] games = [("ada", WorldReplays.Ordinary(seed: 21)), ("grace", WorldReplays.Ordinary(seed: 22))];
        var submitters = new List<WorldSubmitter>();
        foreach ((string name, ReplayDocument replay) in games)
        {
            var submitter = new WorldSubmitter(client, NewFolder());
            submitter.SetName(name);
            submitter.Enqueue(NameOf(replay), ReplayReader.Write(replay));
            submitters.Add(submitter);
        }
        // Being idle is not enough, as a submitter that has not begun may look idle too; an
        // outcome shows that its match was answered.
        Assert.True(await Eventually.TrueAsync(() => Task.FromResult(submitters.All(s => s.isIdle && s.lastOutcome is not null))));

        for (int i = 0; i < games.Length; i++)
        {
            WorldSubmitter submitter = submitters[i];
            Assert.True(submitter.lastOutcome!.counted, submitter.lastOutcome.message);
            WorldBoardPage page = (await client.BoardAsync("all", submitter.install, CancellationToken.None))!;
            Assert.Equal(2, page.players);
            // The expected order is worked out from the replays' own scores, because the test does
            // not fix which seed plays better.
            Assert.Equal(games.OrderByDescending(g => g.replay.score).Select(g => (g.name, g.replay.score)), page.top.Select(p => (p.name, p.score)));
            Assert.Equal(games[i].name, page.own!.name);
            Assert.True(page.own.you);
            submitter.Dispose();
        }
        // A row's replay can be fetched from the board and watched.
        WorldPlace first = (await client.BoardAsync("all", null, CancellationToken.None))!.top[0];
        ReplayDocument fetched = ReplayReader.Read((await client.ReplayAsync(first.replay, CancellationToken.None))!, out _)!;
        Assert.Equal(first.score, fetched.score);
        // This server holds two matches, so a number 1000 further on is expected to belong to
        // none, and the client answers null rather than throwing.
        Assert.Null(await client.ReplayAsync(first.replay + 1000, CancellationToken.None));
        // The identity stays in the data folder, readable by its user alone.
        string identity = Path.Combine(m_Folders[0], WorldIdentity.FILE);
        Assert.NotNull(WorldIdentity.Load(m_Folders[0]));
        // Reading a Unix file mode throws on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(identity));
    }

    [Fact]
    public async Task A_match_lost_offline_waits_in_the_folder_and_counts_once_when_the_server_answers()
    {
        string folder = NewFolder();
        ReplayDocument replay = WorldReplays.Ordinary(seed: 31);
        // Port 1 on loopback answers no one: the game is offline.
        using (var offline = new WorldSubmitter(new WorldBoardClient("http://127.0.0.1:1"), folder, TimeSpan.FromMilliseconds(20)))
        {
            offline.Enqueue(NameOf(replay), ReplayReader.Write(replay));
            // There is no success to poll for, so the test waits a fixed time, fifteen times the
            // 20 ms passed above, and then checks that the match is still pending and no install
            // id was obtained.
            await Task.Delay(300);
            Assert.Equal(1, offline.pendingCount);
            Assert.Null(offline.install);
        }
        Assert.Single(Directory.GetFiles(Path.Combine(folder, WorldSubmitter.QUEUE_FOLDER)));

        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE, "--World:BoardRefreshMilliseconds=0");
        var client = new WorldBoardClient(Server(server));
        // Nothing is queued here before the wait: the match must come from the file the disposed
        // submitter left in the same folder.
        using (var online = new WorldSubmitter(client, folder))
        {
            Assert.True(await Eventually.TrueAsync(() => Task.FromResult(online.isIdle && online.lastOutcome is not null)));
            Assert.True(online.lastOutcome!.counted);
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, WorldSubmitter.QUEUE_FOLDER)));

            // Sent again, as after a kill between the answer and the queue's clean-up: still one score.
            online.Enqueue(NameOf(replay), ReplayReader.Write(replay));
            ReplayDocument raised = WorldReplays.Ordinary(seed: 32);
            raised.score += 5;
            online.Enqueue("z-" + NameOf(raised), ReplayReader.Write(raised));
            // An outcome is already present from the first match, so waiting for a non-null one
            // would pass at once. The z- prefix tells the raised match's outcome from that of the
            // resent one.
            Assert.True(await Eventually.TrueAsync(() => Task.FromResult(online.isIdle && online.lastOutcome!.match.StartsWith("z-", StringComparison.Ordinal))));
            Assert.False(online.lastOutcome!.counted);
            Assert.Equal("raised_score", online.lastOutcome.reason);
            WorldBoardPage page = (await client.BoardAsync("all", online.install, CancellationToken.None))!;
            // One player with the honest score shows that neither the resend nor the raised match
            // changed the board.
            Assert.Equal((1, replay.score), (page.players, page.own!.score));
        }
        // The last outcome is there for the next run's leaderboard screen.
        Assert.Equal("raised_score", WorldOutcome.Load(folder)!.reason);
    }

    [Fact]
    public async Task A_name_the_server_refuses_is_told_with_its_reason_until_one_is_taken()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE, "--World:NameChangesADay=1");
        using var submitter = new WorldSubmitter(new WorldBoardClient(Server(server)), NewFolder());
        submitter.SetName("ada");
        // Setting a name is enough to register the install, with no match queued.
        Assert.True(await Eventually.TrueAsync(() => Task.FromResult(submitter.isIdle && submitter.install is not null)));
        Assert.Null(submitter.nameRefused);
        // With one change a day allowed, this second name is already over the limit, so the first
        // name counted towards it.
        submitter.SetName("grace");
        Assert.True(await Eventually.TrueAsync(() => Task.FromResult(submitter.nameRefused is not null)));
        Assert.Contains("1 times a day", submitter.nameRefused, StringComparison.Ordinal);
        // Back to the name the server has: taken again, and nothing is refused.
        submitter.SetName("ada");
        Assert.True(await Eventually.TrueAsync(() => Task.FromResult(submitter.isIdle && submitter.nameRefused is null)));
    }
}
