/*
 * Runs whole matches in headless sessions over a temporary data folder and checks what the
 * statistics and the replays leave on disk and on screen. Each test starts a PlaySession with a
 * fixed seed, waits for play to begin and lets PlayToTheEnd lose the match. The assertions then
 * read the results through the game's objects or straight from the folder. One test opens a second
 * session on the same folder, so the first match reaches it through the files left there.
 */
using Tenfold.Common;
using Tenfold.Game.Replays;
using Tenfold.Model.Replays;
using Tenfold.Model.Statistics;
using Tenfold.Ui.Statistics;

namespace Tenfold.Tests.Game;

/// <summary>A match played to its end is counted in statistics.json and kept as a finished replay; damaged totals are made again from the replays.</summary>
public sealed class StatisticsKeeperTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each has its own folder and a
    /// count of exactly one match can be asserted.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-statistics-").FullName;

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>Plays the match by first fits until it is lost.</summary>
    private static void PlayToTheEnd(PlaySession play)
    {
        play.PlayFirstFits();
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 20f));
        // The extra seconds let the work that follows the loss run before a test reads the files.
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
        Assert.InRange(totals.seconds, 1, 3600);
        PlayerFigures figures = play.game.statistics.Figures();
        Assert.Equal(replay.score, figures.median);
        Assert.Equal(name, Assert.Single(figures.recent).file);
    }

    [Fact]
    public void Damaged_totals_are_set_aside_and_made_again_from_the_kept_replays()
    {
        // The inner block closes the first session before its file is overwritten below.
        using (var first = new PlaySession(dataDirectory: m_Folder, seed: 8))
        {
            Assert.True(first.RunUntilPlaying());
            PlayToTheEnd(first);
        }
        // The text stops after a key with no value, so it cannot be parsed as JSON.
        File.WriteAllText(Path.Combine(m_Folder, StatisticsKeeper.FILE), "{\"format\":1,\"matches\":");
        using var second = new PlaySession(dataDirectory: m_Folder, seed: 9);
        Assert.True(second.RunUntilPlaying());
        PlayerFigures figures = second.game.statistics.Figures();
        // The one match is the one lost in the first session; the match that the second has just
        // begun is not counted.
        Assert.Equal(1, figures.matches);
        Assert.True(File.Exists(Path.Combine(m_Folder, StatisticsKeeper.FILE + ".corrupt")));
    }

    [Fact]
    public void The_statistics_screen_shows_the_figures_and_watches_a_recent_replay_then_back_to_the_game()
    {
        using var play = new PlaySession(dataDirectory: m_Folder, seed: 8);
        Assert.True(play.RunUntilPlaying());
        PlayToTheEnd(play);
        int score = play.game.replays.Current!.score;
        // The state turns to Lose before the popup is up, so the popup needs a wait of its own.
        Assert.True(play.host.RunUntil(() => play.GameOver().isShown, 20f));

        play.GameOver().ShowStatistics();
        play.host.RunSeconds(0.5f);
        GUIStatistics screen = play.engine.FindObjectOfType<GUIStatistics>()!;
        Assert.True(screen.isShown);
        Assert.Equal("1", screen.m_Figures[0].text);
        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), screen.m_Figures[1].text);
        Assert.True(screen.m_WatchButtons[0].gameObject.activeSelf);
        // One replay has been kept, so the second row has nothing to watch.
        Assert.False(screen.m_WatchButtons[1].gameObject.activeSelf);

        screen.Watch(0);
        Assert.True(play.host.RunUntil(() => play.engine.FindObjectOfType<ReplayViewer>() is { } v && v.isDone, 120f));
        ReplayViewer viewer = play.engine.FindObjectOfType<ReplayViewer>()!;
        Assert.Equal("", viewer.problem);
        // The viewer's own match must arrive at the total the player had, which shows that the
        // kept moves rebuild the same score.
        Assert.Equal(score, viewer.player.Match.Score.Total);

        viewer.Quit();
        Assert.True(play.host.RunUntil(() => play.engine.FindObjectOfType<Tenfold.Game.GameManager>() is { pState: GameState.Playing }, 30f));
        Assert.Null(play.engine.FindObjectOfType<ReplayViewer>());
    }
}
