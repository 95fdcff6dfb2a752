using System.Globalization;

namespace Tenfold.Services.Leaderboard;

/// <summary>
/// The players of this computer and the scores posted to each board. A board keeps its ten best
/// scores and every player's own best, so a player whose best is not among the ten still sees it.
/// Players are kept most recently signed in first.
/// </summary>
public sealed class LeaderboardData
{
    public const int KEPT_SCORES = 10;
    public const string ID_PREFIX = "local-";

    private readonly List<LeaderboardPlayer> m_Players = new();
    private readonly Dictionary<string, List<LeaderboardEntry>> m_Boards = new(StringComparer.Ordinal);

    /// <summary>The identifier of the player signed in last, or null.</summary>
    public string? signedInId { get; set; }

    public IReadOnlyList<LeaderboardPlayer> players => m_Players;
    public IReadOnlyDictionary<string, List<LeaderboardEntry>> boards => m_Boards;

    public LeaderboardPlayer? Find(string? id) => id is null ? null : m_Players.Find(p => p.id == id);

    public LeaderboardPlayer? FindByName(string name) =>
        m_Players.Find(p => string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Adds a player as read from the file; false when the identifier or the name is already taken.</summary>
    public bool AddPlayer(LeaderboardPlayer player)
    {
        if (Find(player.id) is not null || FindByName(player.name) is not null) return false;
        m_Players.Add(player);
        return true;
    }

    /// <summary>Signs in the player of this name, known or new (names match whatever their case), and puts them first.</summary>
    public LeaderboardPlayer SignIn(string name)
    {
        LeaderboardPlayer player = FindByName(name) ?? new LeaderboardPlayer(NextId(), name);
        m_Players.Remove(player);
        m_Players.Insert(0, player);
        signedInId = player.id;
        return player;
    }

    /// <summary>
    /// Adds a score to a board and drops what the board no longer needs to keep. A score the player
    /// already holds there is not added twice: the best is posted again whenever the board is opened.
    /// </summary>
    public void Post(string boardId, LeaderboardEntry entry)
    {
        if (!m_Boards.TryGetValue(boardId, out List<LeaderboardEntry>? entries)) m_Boards[boardId] = entries = new();
        if (entries.Exists(e => e.playerId == entry.playerId && e.score == entry.score)) return;
        entries.Add(entry);
        entries.Sort(Ranking);
        var bestOfPlayer = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<LeaderboardEntry>(entries.Count);
        foreach (LeaderboardEntry e in entries)
        {
            bool isPlayersBest = bestOfPlayer.Add(e.playerId);
            if (kept.Count < KEPT_SCORES || isPlayersBest) kept.Add(e);
        }
        m_Boards[boardId] = kept;
    }

    /// <summary>A board's entries, best first (at most the ten best plus the players' own bests).</summary>
    public IReadOnlyList<LeaderboardEntry> Entries(string boardId) =>
        m_Boards.TryGetValue(boardId, out List<LeaderboardEntry>? entries) ? entries : Array.Empty<LeaderboardEntry>();

    /// <summary>Higher scores first; of two equal scores the one posted first ranks higher.</summary>
    public static int Ranking(LeaderboardEntry a, LeaderboardEntry b)
    {
        int byScore = b.score.CompareTo(a.score);
        return byScore != 0 ? byScore : a.postedUtc.CompareTo(b.postedUtc);
    }

    private string NextId()
    {
        int highest = 0;
        foreach (LeaderboardPlayer p in m_Players)
            if (p.id.StartsWith(ID_PREFIX, StringComparison.Ordinal)
                && int.TryParse(p.id.AsSpan(ID_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                highest = Math.Max(highest, n);
        return ID_PREFIX + (highest + 1).ToString(CultureInfo.InvariantCulture);
    }
}
