/*
 * Plays the daily challenge through the real game and checks two promises: players on the same day
 * get the same match, and the ordinary match is left as it was. Starting or leaving the daily
 * rebuilds the play scene, so the tests keep the old GameManager and wait until a different one is
 * playing. The match is therefore read through play.game each time and not held across a switch.
 * An empty dailyDay marks the ordinary match.
 */
using Tenfold.Common;
using Tenfold.Game.Replays;
using Tenfold.Model;
using Tenfold.Model.Play;

namespace Tenfold.Tests.Game;

/// <summary>The daily challenge deals every player the same match on a day, and the ordinary match waits aside for it.</summary>
public sealed class DailyChallengeTests : IDisposable
{
    /// <summary>
    /// A folder for each player, so that neither sees the other's saved match.
    /// </summary>
    private readonly string m_First = Directory.CreateTempSubdirectory("tenfold-daily-a-").FullName;
    private readonly string m_Second = Directory.CreateTempSubdirectory("tenfold-daily-b-").FullName;

    /// <summary>
    /// Runs after each test, once its sessions have been disposed and no longer use the folders.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(m_First, recursive: true);
        Directory.Delete(m_Second, recursive: true);
    }

    [Fact]
    public void A_day_has_one_seed_and_the_next_day_another()
    {
        // Covers neighbouring days and the same calendar day a year later, so the year has to
        // count in the seed as well.
        string[] days = ["2027-01-03", "2027-01-04", "2027-01-05", "2028-01-03"];
        Assert.Equal(days.Length, days.Select(DailyChallenge.SeedOf).Distinct().Count());
        Assert.Equal(DailyChallenge.SeedOf("2027-01-03"), DailyChallenge.SeedOf("2027-01-03"));
        Assert.All(days, d => Assert.True(DailyChallenge.SeedOf(d) > 0));
    }

    private static Match Game(PlaySession play) => play.game.parts.match;

    /// <summary>Steps until the play scene has been built again and plays.</summary>
    private static void UntilRebuilt(PlaySession play, Tenfold.Game.GameManager before) =>
        Assert.True(play.host.RunUntil(() => play.engine.FindObjectOfType<Tenfold.Game.GameManager>() is { pState: GameState.Playing } g
            && !ReferenceEquals(g, before) && !Game(play).IsTrayEmpty, 30f));

    private static void StartDaily(PlaySession play)
    {
        // Has to be taken before the daily starts, as UntilRebuilt tells the new scene from the
        // old by reference.
        Tenfold.Game.GameManager before = play.game;
        play.game.StartDailyChallenge();
        UntilRebuilt(play, before);
        Assert.NotEqual("", play.game.dailyDay);
    }

    /// <summary>
    /// Plays count moves picked by the bot. Given equal matches it has to pick equal moves, which
    /// lets the two dailies be compared after play. Each drop settles before the next choice, so
    /// the bot sees the finished board.
    /// </summary>
    private static void Drop(PlaySession play, int count)
    {
        var bot = new GreedyBot();
        for (int i = 0; i < count; i++)
        {
            Assert.True(bot.Choose(Game(play), out BotMove move));
            Assert.True(play.Drag(move.slot, move.x, move.y));
            play.Settle();
            play.host.RunSeconds(0.3f);
        }
    }

    [Fact]
    public void Two_players_on_one_day_are_dealt_the_same_daily_whatever_their_own_matches()
    {
        (string day, int seed, TrayPiece?[] tray, TrayPiece?[] later, int score) Daily(string folder, int engineSeed, int ownDrops)
        {
            using var play = new PlaySession(dataDirectory: folder, seed: engineSeed);
            Assert.True(play.RunUntilPlaying());
            Drop(play, ownDrops);
            StartDaily(play);
            Assert.Equal(0, Game(play).Boosters[BoosterType.BOMB]);
            // Copied, as the drops that follow change the tray.
            TrayPiece?[] first = [.. Game(play).Tray];
            Drop(play, 3);
            return (play.game.dailyDay, Game(play).Seed, first, [.. Game(play).Tray], Game(play).Score.Total);
        }

        // The players differ in engine seed (3 and 99) and in drops made beforehand (4 and 0), so
        // anything leaking from either into the daily would show.
        var a = Daily(m_First, 3, 4);
        var b = Daily(m_Second, 99, 0);
        Assert.Equal(a.day, b.day);
        Assert.Equal(a.seed, b.seed);
        Assert.Equal(a.tray, b.tray);
        // The tray after three drops shows that later deals agree too, not just the opening one.
        Assert.Equal(a.later, b.later);
        Assert.Equal(a.score, b.score);
    }

    [Fact]
    public void The_ordinary_match_waits_aside_while_the_daily_is_played_to_its_end_and_comes_back()
    {
        using var play = new PlaySession(dataDirectory: m_First, seed: 4);
        Assert.True(play.RunUntilPlaying());
        Drop(play, 3);
        // Remembers the ordinary match's score, cells and bombs, to compare once it is back.
        int score = Game(play).Score.Total;
        UInt128 cells = Game(play).Grid.Occupied;
        int bombs = Game(play).Boosters[BoosterType.BOMB];

        StartDaily(play);
        Assert.Equal(0, Game(play).Score.Total);
        play.game.ShowBombRewardedVideoPopup();
        play.host.RunSeconds(0.5f);
        Assert.False(play.game.pBoosterController.rewardedVideoPopup.isShown, "no booster from a video in the daily");
        // An empty grid shows that the three pieces dropped in the ordinary match didn't carry
        // over.
        Assert.Equal(UInt128.Zero, Game(play).Grid.Occupied);
        play.PlayFirstFits();
        Assert.True(play.host.RunUntil(() => play.GameOver().isShown, 30f));
        // Read before leaving the game over screen, since the ordinary match that returns has a
        // replay of its own.
        int daily = play.game.replays.Current!.score;
        Assert.Equal(play.game.dailyDay, play.game.replays.Current.daily);

        Tenfold.Game.GameManager dailyScene = play.game;
        // After a daily, playing on leads back to the waiting match and not to a new one, as the
        // checks below show.
        play.game.ReplayAfterGameOver();
        UntilRebuilt(play, dailyScene);
        Assert.Equal("", play.game.dailyDay);
        Assert.Equal(score, Game(play).Score.Total);
        Assert.Equal(cells, Game(play).Grid.Occupied);
        Assert.Equal(bombs, Game(play).Boosters[BoosterType.BOMB]);
        Assert.Equal(daily, DailyChallenge.BestOfDay(play.engine.Prefs).best);
        Assert.True(play.game.replays.IsRecording, "the ordinary match goes on in its own replay");
    }
}
