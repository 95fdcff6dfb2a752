using Tenfold.Common;

namespace Tenfold.Services.Leaderboard;

/// <summary>
/// The games platform of this computer: its players sign in by name, scores go to boards kept in
/// leaderboard.json, and a board is shown on the game's own leaderboard screen. It answers through
/// callbacks as an online platform would; here every answer comes at once, except an interactive
/// sign-in, which answers when the player closes the sign-in dialog.
/// </summary>
public sealed class LocalGamesPlatform
{
    private readonly string? m_Path;
    private readonly Func<DateTime> m_UtcNow;
    private LeaderboardData m_Data = new();
    private bool m_Asking;

    /// <param name="dataDirectory">Where leaderboard.json lives; null keeps the board in memory only.</param>
    /// <param name="utcNow">The clock that dates posted scores.</param>
    public LocalGamesPlatform(string? dataDirectory, Func<DateTime> utcNow)
    {
        m_Path = dataDirectory is null ? null : Path.Combine(dataDirectory, LeaderboardFile.FILE_NAME);
        m_UtcNow = utcNow;
    }

    public ISignInPrompt? prompt { get; set; }
    public ILeaderboardView? view { get; set; }

    /// <summary>Whether the platform writes its own debug lines (sign-ins, posts, file writes).</summary>
    public bool debugLog { get; set; }

    public bool isActive { get; private set; }

    /// <summary>The signed-in player, or null.</summary>
    public LeaderboardPlayer? localUser => isActive ? m_Data.Find(m_Data.signedInId) : null;

    public bool isAuthenticated => localUser is not null;

    /// <summary>The names known on this computer, most recently signed in first.</summary>
    public IReadOnlyList<string> knownNames => m_Data.players.Select(p => p.name).ToList();

    /// <summary>Makes the platform ready: reads the board of this computer once.</summary>
    public void Activate()
    {
        if (isActive) return;
        m_Data = m_Path is null ? new LeaderboardData() : LeaderboardFile.Load(m_Path, Logger.w);
        isActive = true;
    }

    /// <summary>Signs in, without asking, the player who was signed in last.</summary>
    public void AuthenticateSilently(Action<SignInStatus> answer)
    {
        Activate();
        SignInStatus status = m_Data.signedInId is null ? SignInStatus.Canceled
            : localUser is null ? SignInStatus.InternalError
            : SignInStatus.Success;
        answer(status);
    }

    /// <summary>
    /// Asks the player to sign in; answers true once someone is signed in, false when the dialog was
    /// cancelled or there is none. With <paramref name="askWho"/> it asks even while a player is signed
    /// in, so another player can take over; cancelled, the player stays.
    /// </summary>
    public void Authenticate(Action<bool> answer, bool askWho = false)
    {
        Activate();
        if (isAuthenticated && !askWho) { answer(true); return; }
        if (prompt is null || m_Asking) { answer(false); return; }
        m_Asking = true;
        // Whoever is signed in when the dialog closes: after a cancelled change of player, still the same one.
        prompt.Ask(knownNames, TrySignIn, _ =>
        {
            m_Asking = false;
            answer(isAuthenticated);
        });
    }

    /// <summary>Signs in the player of a typed or picked name; null on success, else why the name cannot be used.</summary>
    public string? TrySignIn(string typed)
    {
        Activate();
        if (PlayerNames.Clean(typed, out string? problem) is not { } name) return problem;
        LeaderboardPlayer player = m_Data.SignIn(name);
        if (debugLog) Logger.d("Local games: signed in " + player.name + " (" + player.id + ")");
        Save();
        return null;
    }

    /// <summary>Posts a score of the signed-in player to a board; answers false when no one is signed in, the score is out of range or it could not be kept.</summary>
    public void ReportScore(long score, string boardId, Action<bool> answer)
    {
        if (localUser is not { } player || score < 0 || score > LeaderboardFile.MAX_SCORE) { answer(false); return; }
        // A score of nothing is accepted but earns no row.
        if (score == 0) { answer(true); return; }
        m_Data.Post(boardId, new LeaderboardEntry(player.id, score, m_UtcNow()));
        answer(Save());
    }

    /// <summary>
    /// Whether another player than the signed-in one holds exactly this score on a board. The best of
    /// this computer is posted for whoever opens the board, which is right for a best made while no one
    /// was signed in, but a best that already stands under another player's name was made by them.
    /// </summary>
    public bool IsHeldByAnother(long score, string boardId)
    {
        string? me = localUser?.id;
        return m_Data.Entries(boardId).Any(e => e.score == score && e.playerId != me);
    }

    /// <summary>Opens the leaderboard screen on a board.</summary>
    public void ShowLeaderboardUI(string boardId)
    {
        Activate();
        view?.Show(Page(boardId));
    }

    /// <summary>A board as the screen shows it: the ten best, and the signed-in player's best when it is not among them.</summary>
    public LeaderboardPage Page(string boardId)
    {
        LeaderboardPlayer? me = localUser;
        IReadOnlyList<LeaderboardEntry> entries = m_Data.Entries(boardId);
        var rows = new List<LeaderboardRow>(LeaderboardData.KEPT_SCORES);
        LeaderboardRow? myBest = null;
        for (int i = 0; i < entries.Count; i++)
        {
            LeaderboardEntry e = entries[i];
            bool mine = me is not null && e.playerId == me.id;
            var row = new LeaderboardRow(i + 1, m_Data.Find(e.playerId)?.name ?? "?", e.score, e.postedUtc, mine);
            if (i < LeaderboardData.KEPT_SCORES) rows.Add(row);
            else if (mine && myBest is null && !rows.Any(r => r.isLocalPlayer)) myBest = row;
        }
        return new LeaderboardPage(boardId, me?.name, rows, myBest);
    }

    private bool Save()
    {
        if (m_Path is null) return true;
        try
        {
            LeaderboardFile.Save(m_Path, m_Data);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.w("The leaderboard could not be saved: " + ex.Message);
            return false;
        }
    }
}
