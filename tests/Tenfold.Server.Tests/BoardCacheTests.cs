/*
 * Compares a cache that follows score changes as they come with a second one, created afterwards,
 * that reads the same store from nothing. The test scores a first group of players, lets the first
 * cache read them, then raises bests, adds players and moves a hand-set clock past the two seconds
 * given to both caches. Store and clock are shared, so a difference in places, neighbours or top
 * list can only come from how the ranks were brought up to date.
 */
using Tenfold.Server.Storage;
using Tenfold.Server.World;

namespace Tenfold.Server.Tests;

/// <summary>The ranks kept in memory, brought up to date with what changed, give the places a whole reading gives.</summary>
public class BoardCacheTests
{
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset now = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Theory]
    [MemberData(nameof(TestDatabases.All), MemberType = typeof(TestDatabases))]
    public async Task Ranks_brought_up_to_date_match_a_whole_reading_after_bests_rise_and_players_join(string kind)
    {
        await using RunningServer server = await RunningServer.StartAsync(kind);
        WorldStore store = server.Get<WorldStore>();
        var time = new ManualTime();
        using var cache = new BoardCache(store, time, TimeSpan.FromSeconds(2));
        var players = new List<(string id, long num)>();
        int match = 0;

        // Takes a new match id on each call, so no score passes for a repeat of an earlier match,
        // and stamps it with the hand-set clock.
        async Task Score(int player, int score)
        {
            long ms = time.now.ToUnixTimeMilliseconds();
            await store.AddScoreAsync(players[player].num, $"match-{match++}", score, null, [BoardPeriods.ALL], "{}", ms);
        }

        async Task Join(int count)
        {
            for (int i = 0; i < count; i++)
            {
                string id = $"cache-install-{players.Count:000}";
                await store.RegisterAsync(id, 0);
                players.Add((id, (await store.InstallAsync(id))!.Num));
            }
        }

        await Join(30);
        // Ties on purpose: equal scores rank by who got there first.
        for (int p = 0; p < 30; p++) await Score(p, 100 * (p % 7));
        // Loads the ranks before the changes; without this read the cache would have nothing old
        // to bring up to date.
        await cache.ReadAsync(BoardPeriods.ALL, players[0].id);

        time.now += TimeSpan.FromSeconds(3);
        await Score(3, 950);
        // Player 10 already holds 300 (10 % 7 = 3), so this lower score must leave the best as it
        // is.
        await Score(10, 50);
        // Player 12 climbs from 500 to 600 and ties with players 6, 13, 20 and 27, who were there
        // earlier.
        await Score(12, 600);
        await Join(5);
        for (int p = 30; p < 35; p++) await Score(p, 300 + p);
        time.now += TimeSpan.FromSeconds(3);

        // The refresh runs beside the read that finds the ranks stale; the next read has it.
        await cache.ReadAsync(BoardPeriods.ALL, players[0].id);
        Assert.True(await Eventually.TrueAsync(async () => (await cache.ReadAsync(BoardPeriods.ALL, null)).players == 35, TimeSpan.FromSeconds(5)));
        using var whole = new BoardCache(store, time, TimeSpan.FromSeconds(2));
        for (int p = 0; p < players.Count; p++)
        {
            BoardView merged = await cache.ReadAsync(BoardPeriods.ALL, players[p].id);
            BoardView read = await whole.ReadAsync(BoardPeriods.ALL, players[p].id);
            Assert.Equal(read.own, merged.own);
            Assert.Equal(read.around, merged.around);
        }
        Assert.Equal((await whole.ReadAsync(BoardPeriods.ALL, null)).top, (await cache.ReadAsync(BoardPeriods.ALL, null)).top);
        // Player 3's 950 beats the next best, 600, which also shows that the whole reading itself
        // is right.
        Assert.Equal(1, (await whole.ReadAsync(BoardPeriods.ALL, players[3].id)).own!.rank);
    }
}
