using System.Text.Json;
using Tenfold.Game;

namespace Tenfold.Services.Leaderboard;

/// <summary>
/// The leaderboard of best scores, kept locally on the desktop in leaderboard.json in the data folder.
/// Signing in always succeeds here; posting keeps the ten best scores.
/// </summary>
public sealed class LeaderboardManager : Singleton<LeaderboardManager>
{
    public const string FILE_NAME = "leaderboard.json";
    public const int KEPT_SCORES = 10;

    internal bool m_HasInitialized;
    private readonly List<LeaderboardEntry> m_Entries = new();

    public bool hasInitialized => m_HasInitialized;
    public IReadOnlyList<LeaderboardEntry> entries => m_Entries;

    /// <summary>The leaderboard's identifier from the settings.</summary>
    public string leaderboardId => engine.Settings.Get("leaderboard_id", "tenfold_best_scores");

    public void Initialize()
    {
        Load();
        m_HasInitialized = true;
    }

    public bool IsAuthenticated() => m_HasInitialized;

    public void Authenticate(Action<bool>? onCompleted)
    {
        m_HasInitialized = true;
        onCompleted?.Invoke(true);
    }

    /// <summary>Posts a score; the ten best are kept.</summary>
    public void PostScore(long score, Action<bool>? onCompleted)
    {
        if (score <= 0) { onCompleted?.Invoke(false); return; }
        m_Entries.Add(new LeaderboardEntry(score, "You", engine.Clock.utcNow));
        m_Entries.Sort((a, b) => b.score.CompareTo(a.score));
        if (m_Entries.Count > KEPT_SCORES) m_Entries.RemoveRange(KEPT_SCORES, m_Entries.Count - KEPT_SCORES);
        onCompleted?.Invoke(Save());
    }

    /// <summary>Opens the leaderboard; the local best is posted first so the board is never behind it.</summary>
    public void ShowLeaderboard(int localHighscore)
    {
        if (localHighscore > 0 && (m_Entries.Count == 0 || m_Entries[0].score < localHighscore)) PostScore(localHighscore, null);
        Logger.d("Leaderboard " + leaderboardId + ": " + string.Join(", ", m_Entries.Select(e => e.score)));
    }

    private void Load()
    {
        m_Entries.Clear();
        string? path = FilePath();
        if (path is null || !File.Exists(path)) return;
        try
        {
            List<LeaderboardEntry>? read = JsonSerializer.Deserialize<List<LeaderboardEntry>>(File.ReadAllText(path));
            if (read is not null) m_Entries.AddRange(read.Where(e => e is not null && e.score > 0).OrderByDescending(e => e.score).Take(KEPT_SCORES));
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            Logger.w("The leaderboard file could not be read and starts empty: " + ex.Message);
        }
    }

    private bool Save()
    {
        string? path = FilePath();
        if (path is null) return true;
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(m_Entries));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (IOException ex)
        {
            Logger.w("The leaderboard could not be saved: " + ex.Message);
            return false;
        }
    }

    private string? FilePath() => engine.DataDirectory is { } folder ? Path.Combine(folder, FILE_NAME) : null;
}
