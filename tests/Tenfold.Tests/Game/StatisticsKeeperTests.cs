using Tenfold.Common;
using Tenfold.Game.Replays;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Model.Statistics;

namespace Tenfold.Tests.Game;

/// <summary>A match played to its end is counted in statistics.json and kept as a finished replay; damaged totals are made again from the replays.</summary>
public sealed class StatisticsKeeperTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-statistics-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>Drops each piece on the first cell it fits from the top-left, which fills a board soon, until the match is lost.</summary>
    private static void PlayToTheEnd(PlaySession play)
    {
        for (int move = 0; move < 300 && play.game.pState != GameState.Lose; move++)
        {
            Match match = play.game.parts.match;
            (int slot, int x, int y)? found = null;
            for (int slot = 0; slot < Dealer.SLOT_COUNT && found is null; slot++)
            for (int cell = 0; cell < GridMask.CELLS && found is null; cell++)
                if (match.CanPlace(slot, cell % GridMask.SIZE, cell / GridMask.SIZE)) found = (slot, cell % GridMask.SIZE, cell / GridMask.SIZE);
            if (found is not { } f) break;
            Assert.True(play.Drag(f.slot, f.x, f.y));
            play.Settle();
            play.host.RunSeconds(0.3f);
        }
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 20f));
        play.host.RunSeconds(2f);
    }

    [Fact]
    public void A_lost_match_is_counted_and_its_replay_is_finished_and_kept_as_a_best()
    {
        using var play = new PlaySession(dataDirectory: m_Folder, seed: 8);
        Assert.True(play.RunUntilPlaying());
        PlayToTheEnd(play);

        ReplayDocument replay = play.game.replays.Current!;
        Assert.True(replay.finished);
        Assert.True(replay.best);
        string name = Assert.Single(play.game.replays.Folder!.Names());
        Assert.EndsWith("-best.json", name, StringComparison.Ordinal);
        Assert.Equal("", play.engine.Prefs.GetString(ReplayKeeper.PREFS_REPLAY_IN_PLAY, "x"));

        StatisticsTotals totals = StatisticsJson.Read(File.ReadAllText(Path.Combine(m_Folder, StatisticsKeeper.FILE)), out _)!;
        Assert.Equal(1, totals.matches);
        Assert.Equal(replay.score, totals.best);
        PlayerFigures figures = play.game.statistics.Figures();
        Assert.Equal(replay.score, figures.median);
        Assert.Equal(name, Assert.Single(figures.recent).file);
    }

    [Fact]
    public void Damaged_totals_are_set_aside_and_made_again_from_the_kept_replays()
    {
        using (var first = new PlaySession(dataDirectory: m_Folder, seed: 8))
        {
            Assert.True(first.RunUntilPlaying());
            PlayToTheEnd(first);
        }
        File.WriteAllText(Path.Combine(m_Folder, StatisticsKeeper.FILE), "{\"format\":1,\"matches\":");
        using var second = new PlaySession(dataDirectory: m_Folder, seed: 9);
        Assert.True(second.RunUntilPlaying());
        PlayerFigures figures = second.game.statistics.Figures();
        Assert.Equal(1, figures.matches);
        Assert.True(File.Exists(Path.Combine(m_Folder, StatisticsKeeper.FILE + ".corrupt")));
    }
}
