using Tenfold.Common;
using Tenfold.Model.Replays;
using Tenfold.Platform.Services;
using Tenfold.Services.WorldBoard;
using Tenfold.Spawning;

namespace Tenfold.Tests.Game;

/// <summary>With a server set, a lost match's replay waits in the data folder's queue for the world board.</summary>
public sealed class WorldQueueTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-world-queue-").FullName;

    public void Dispose()
    {
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void A_lost_match_waits_in_the_queue_whole_and_ends_where_the_server_calls_it_over()
    {
        GameSettings settings = GameSettings.Defaults();
        // Port 1 on loopback answers no one: the game is offline, and the match waits.
        settings.Set("services_url", "http://127.0.0.1:1");
        using (var play = new PlaySession(dataDirectory: m_Folder, seed: 8, settings: settings))
        {
            play.PlayFirstFits();
            Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 20f));
            play.host.RunSeconds(1f);
            play.engine.Get<WorldBoardService>().Dispose();
        }
        string queued = Assert.Single(Directory.GetFiles(Path.Combine(m_Folder, WorldSubmitter.QUEUE_FOLDER)));
        ReplayDocument replay = ReplayReader.Read(File.ReadAllText(queued), out string problem)!;
        Assert.True(problem.Length == 0, problem);
        Assert.True(replay.finished);

        // Played again as the server plays it: every move fits, the claimed score is reached, and no piece fits at the end.
        Assert.True(ReplayRules.TryResolve(replay, out ReplayRules rules, out string other, out problem), other + problem);
        ReplayPlayer player = ReplayPlayer.Open(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups, out problem)!;
        while (!player.IsDone) Assert.True(player.Step(out problem), problem);
        Assert.Equal(replay.score, player.Match.Score.Total);
        Assert.True(player.Match.IsStalled);
    }
}
