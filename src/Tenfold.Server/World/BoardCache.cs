using Tenfold.Server.Storage;

namespace Tenfold.Server.World;

/// <summary>
/// Keeps each board's ranks in memory (every best in rank order, read whole from the database) with its
/// top 100 and their names, read again when older than the refresh; a read while a refresh runs is
/// answered from the ranks before it. So a board read costs the database two small look-ups (the
/// player's own best and the names around it), however many scores it holds.
/// </summary>
public sealed class BoardCache : IDisposable
{
    public const int TOP = 100;
    public const int AROUND = 3;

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

    private sealed record Ranks(int[] scores, long[] at, long[] nums, IReadOnlyList<BoardRow> top, DateTimeOffset loadedAt);

    private sealed class Entry
    {
        public Ranks? ranks;
        public Task<Ranks>? loading;
        public DateTimeOffset lastRead;
    }

    /// <summary>A board as a player sees it: the top 100, and with an installation its own place and those around it.</summary>
    public async Task<BoardView> ReadAsync(string board, long? installNum)
    {
        Ranks ranks = await RanksAsync(board).ConfigureAwait(false);
        BoardPlace[] top = [.. ranks.top.Select((row, i) => BoardPlace.Of(i + 1, row))];
        if (installNum is not { } num) return new BoardView(board, ranks.scores.Length, top, null, []);
        IReadOnlyList<BoardRow> own = await m_Store.RowsAsync(board, [num]).ConfigureAwait(false);
        if (own.Count == 0) return new BoardView(board, ranks.scores.Length, top, null, []);
        BoardRow mine = own[0];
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
        return new BoardView(board, ranks.scores.Length, top, you, around);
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
            bool better = ranks.scores[mid] > score || (ranks.scores[mid] == score && (ranks.at[mid] < at || (ranks.at[mid] == at && ranks.nums[mid] < num)));
            if (better) low = mid + 1;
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
            if (stale && entry.loading is null) entry.loading = LoadAsync(board, entry);
            // Stale ranks still answer while the refresh runs, unless they are far behind (or none yet).
            if (ranks is not null && (!stale || (m_Refresh > TimeSpan.Zero && now - ranks.loadedAt < m_Refresh + TimeSpan.FromSeconds(10)))) return Task.FromResult(ranks);
            return entry.loading!;
        }
    }

    private async Task<Ranks> LoadAsync(string board, Entry entry)
    {
        await Task.Yield();
        try
        {
            DateTimeOffset at = m_Time.GetUtcNow();
            (int[] scores, long[] times, long[] nums) = await m_Store.RankedAsync(board).ConfigureAwait(false);
            IReadOnlyList<BoardRow> top = await m_Store.TopAsync(board, TOP).ConfigureAwait(false);
            var ranks = new Ranks(scores, times, nums, top, at);
            lock (m_Lock) entry.ranks = ranks;
            return ranks;
        }
        finally
        {
            lock (m_Lock) entry.loading = null;
        }
    }
}
