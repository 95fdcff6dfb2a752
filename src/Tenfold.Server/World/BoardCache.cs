using Tenfold.Server.Storage;

namespace Tenfold.Server.World;

/// <summary>
/// Keeps each board's ranks in memory (every best in rank order) with its top 100 and their names.
/// When older than the refresh they are brought up to date with the bests set since (merged in, the
/// players' older places dropped), and read whole once every <see cref="FULL_READ"/>; a read while a
/// refresh runs is answered from the ranks before it. So a board read costs the database two small
/// look-ups (the player's own best and the names around it), however many scores it holds.
/// </summary>
public sealed class BoardCache : IDisposable
{
    public const int TOP = 100;
    public const int AROUND = 3;
    /// <summary>How often the ranks are read whole, which also takes in what another server's clock set a little late.</summary>
    public static readonly TimeSpan FULL_READ = TimeSpan.FromSeconds(60);
    /// <summary>How far back the bests set since the last reading are asked for, for servers whose clocks differ a little.</summary>
    public const long CLOCK_MARGIN_MS = 5000;

    private readonly WorldStore m_Store;
    private readonly TimeProvider m_Time;
    private readonly TimeSpan m_Refresh;
    private readonly Dictionary<string, Entry> m_Boards = new(StringComparer.Ordinal);
    private readonly Lock m_Lock = new();

    public BoardCache(WorldStore store, TimeProvider time, TimeSpan refresh)
    {
        m_Store = store;
        m_Time = time;
        m_Refresh = refresh;
    }

    /// <summary>A board's ranks as read at one moment, with its top and the top as the answer writes it (made once, not at every read).</summary>
    private sealed record Ranks(int[] scores, long[] at, long[] nums, IReadOnlyList<BoardPlace> top, string topJson, DateTimeOffset loadedAt, DateTimeOffset wholeAt);

    private sealed class Entry
    {
        public Ranks? ranks;
        public Task<Ranks>? loading;
        public DateTimeOffset lastRead;
    }

    /// <summary>A board as a player sees it: the top 100, and with an installation its own place and those around it.</summary>
    public async Task<BoardView> ReadAsync(string board, string? installId)
    {
        Ranks ranks = await RanksAsync(board).ConfigureAwait(false);
        if (installId is null || await m_Store.OwnBestAsync(board, installId).ConfigureAwait(false) is not { } mine)
            return new BoardView(board, ranks.scores.Length, ranks.top, ranks.topJson, null, []);
        long num = mine.InstallNum;
        int index = PlaceOf(ranks, mine.Score, mine.AtMs, num);
        int from = Math.Max(0, index - AROUND), to = Math.Min(ranks.nums.Length, index + AROUND + 1);
        var nums = new List<long>();
        for (int i = from; i < to; i++) if (ranks.nums[i] != num) nums.Add(ranks.nums[i]);
        Dictionary<long, BoardRow> rows = (await m_Store.RowsAsync(board, nums).ConfigureAwait(false)).ToDictionary(r => r.InstallNum);
        var around = new List<BoardPlace>();
        BoardPlace you = BoardPlace.Of(index + 1, mine, you: true);
        for (int i = from; i < to; i++)
        {
            if (ranks.nums[i] == num) around.Add(you);
            else if (rows.TryGetValue(ranks.nums[i], out BoardRow? row)) around.Add(BoardPlace.Of(i + 1, row));
        }
        // A best newer than the ranks in memory still shows where it stands.
        if (!around.Any(p => p.you)) around.Insert(Math.Min(around.Count, index - from), you);
        return new BoardView(board, ranks.scores.Length, ranks.top, ranks.topJson, you, around);
    }

    /// <summary>Forgets every board's ranks, after a designer removed a score or a player.</summary>
    public void Invalidate()
    {
        lock (m_Lock) m_Boards.Clear();
    }

    public void Dispose() => Invalidate();

    /// <summary>The place (from 0) of a best among the ranks: after every better one.</summary>
    private static int PlaceOf(Ranks ranks, int score, long at, long num)
    {
        int low = 0, high = ranks.scores.Length;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (Better(ranks.scores[mid], ranks.at[mid], ranks.nums[mid], score, at, num)) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    private Task<Ranks> RanksAsync(string board)
    {
        DateTimeOffset now = m_Time.GetUtcNow();
        lock (m_Lock)
        {
            if (!m_Boards.TryGetValue(board, out Entry? entry))
            {
                foreach (string old in m_Boards.Where(kv => now - kv.Value.lastRead > TimeSpan.FromMinutes(10)).Select(kv => kv.Key).ToList()) m_Boards.Remove(old);
                m_Boards[board] = entry = new Entry();
            }
            entry.lastRead = now;
            Ranks? ranks = entry.ranks;
            bool stale = ranks is null || now - ranks.loadedAt >= m_Refresh;
            if (stale && entry.loading is null) entry.loading = LoadAsync(board, entry, ranks);
            // Stale ranks still answer while the refresh runs, unless they are far behind (or none yet).
            if (ranks is not null && (!stale || (m_Refresh > TimeSpan.Zero && now - ranks.loadedAt < m_Refresh + TimeSpan.FromSeconds(10)))) return Task.FromResult(ranks);
            return entry.loading!;
        }
    }

    private async Task<Ranks> LoadAsync(string board, Entry entry, Ranks? previous)
    {
        await Task.Yield();
        try
        {
            DateTimeOffset at = m_Time.GetUtcNow();
            Ranks ranks;
            if (previous is null || at - previous.wholeAt >= FULL_READ)
            {
                (int[] scores, long[] times, long[] nums) = await m_Store.RankedAsync(board).ConfigureAwait(false);
                ranks = await WithTopAsync(board, scores, times, nums, at, at).ConfigureAwait(false);
            }
            else
            {
                (int[] scores, long[] times, long[] nums) changed =
                    await m_Store.RankedAsync(board, previous.loadedAt.ToUnixTimeMilliseconds() - CLOCK_MARGIN_MS).ConfigureAwait(false);
                ranks = changed.nums.Length == 0
                    ? previous with { loadedAt = at }
                    : await WithTopAsync(board, previous, changed, at).ConfigureAwait(false);
            }
            lock (m_Lock) entry.ranks = ranks;
            return ranks;
        }
        finally
        {
            lock (m_Lock) entry.loading = null;
        }
    }

    /// <summary>The ranks with the bests set since merged in: each changed player's older place goes, the new one comes in its order.</summary>
    private Task<Ranks> WithTopAsync(string board, Ranks previous, (int[] scores, long[] at, long[] nums) changed, DateTimeOffset at)
    {
        var moved = new HashSet<long>(changed.nums);
        int n = previous.nums.Length, k = changed.nums.Length;
        var scores = new List<int>(n + k);
        var times = new List<long>(n + k);
        var nums = new List<long>(n + k);
        int i = 0, j = 0;
        while (i < n || j < k)
        {
            if (i < n && moved.Contains(previous.nums[i]))
            {
                i++;
                continue;
            }
            bool fromChanged = j < k && (i >= n || Better(changed.scores[j], changed.at[j], changed.nums[j], previous.scores[i], previous.at[i], previous.nums[i]));
            if (fromChanged)
            {
                scores.Add(changed.scores[j]);
                times.Add(changed.at[j]);
                nums.Add(changed.nums[j++]);
            }
            else
            {
                scores.Add(previous.scores[i]);
                times.Add(previous.at[i]);
                nums.Add(previous.nums[i++]);
            }
        }
        return WithTopAsync(board, [.. scores], [.. times], [.. nums], at, previous.wholeAt);
    }

    private async Task<Ranks> WithTopAsync(string board, int[] scores, long[] times, long[] nums, DateTimeOffset at, DateTimeOffset wholeAt)
    {
        BoardPlace[] top = [.. (await m_Store.TopAsync(board, TOP).ConfigureAwait(false)).Select((row, i) => BoardPlace.Of(i + 1, row))];
        return new Ranks(scores, times, nums, top, BoardPlace.Json(top), at, wholeAt);
    }

    private static bool Better(int score, long at, long num, int otherScore, long otherAt, long otherNum) =>
        score > otherScore || (score == otherScore && (at < otherAt || (at == otherAt && num < otherNum)));
}
