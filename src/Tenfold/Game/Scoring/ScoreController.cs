using System.Numerics;
using Tenfold.Model;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Ui.Header;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game.Scoring;

/// <summary>
/// Shows the match's score (the match's <see cref="MatchScore"/>) and keeps the best score: after each
/// change the match commits it raises the best, plays the new-best badge once per match, pops up the
/// line points and the praise word as the clear is shown, and stores both numbers.
/// </summary>
public sealed class ScoreController : BaseBehaviour
{
    public const string NEW_BEST_STATE = "new_best_show";
    public const int BOMB_SCORE = Match.BOMB_POINTS;
    /// <summary>Floating scores stay this far inside the visible width.</summary>
    public const float SCORE_EDGE_MARGIN = 2f;
    /// <summary>Praise words stay this far inside the visible width, beyond half their picture.</summary>
    public const float PRAISE_EDGE_MARGIN = 0.5f;
    public const float PRAISE_DROP = 1.6f;

    /// <summary>The camera the floating scores and praise words are kept inside; none: the main camera.</summary>
    public Camera? worldCamera { get; init; }
    /// <summary>The header's badge played at a new best.</summary>
    public Animator? newBestBadge { get; init; }
    /// <summary>The template of the points that float up from a clear.</summary>
    public Prefab? floatingScore { get; init; }
    /// <summary>The template of the praise word over a clear of two lines or more.</summary>
    public Prefab? praiseText { get; init; }
    /// <summary>The painted praise words, painted again when the language changes.</summary>
    public Sprite? goodPicture { get; set; }
    public Sprite? greatPicture { get; set; }
    public Sprite? perfectPicture { get; set; }
    /// <summary>The header that shows the score and the best.</summary>
    public GUIMenu? menu { get; init; }

    private readonly Match m_Match;
    private int m_HighScore;
    // Line points the match has counted that the header shows only once their lines are seen to clear.
    private int m_HeldLinePoints;

    public ScoreController(Match match) => m_Match = match;

    private MatchScore m_MatchScore => m_Match.Score;
    private bool m_HasShownNewBestScore;

    public int currentScore => m_MatchScore.Total;

    /// <summary>The best score when the match in progress began, so that a resumed match still knows what it beat.</summary>
    public const string PREFS_BEST_BEFORE_MATCH = "prefs_best_before_match";

    public int highScore => m_HighScore;
    public bool hasShownNewBestScore => m_HasShownNewBestScore;
    /// <summary>The best score as it stood when this match began: what a new best beats.</summary>
    public int bestBeforeMatch { get; private set; }

    /// <summary>Line points for lines cleared together: 0, 100, 300, 600, 1000, 1500, then 400 a line.</summary>
    public static int GetScoreByBrokenRowColCount(int brokenRowColCount) => MatchScore.LineScore(brokenRowColCount);

    public void LoadSavedData()
    {
        m_HeldLinePoints = 0;
        m_MatchScore.Restore(engine.Prefs.GetCount(Consts.PREFS_LAST_SCORE, 0));
        m_HighScore = engine.Prefs.GetCount(Consts.PREFS_HIGH_SCORE, 0);
        UpdateGUI(true);
        if (m_MatchScore.Total == m_HighScore) m_HasShownNewBestScore = true;
        // A match resumed after it passed the old best no longer shows that best; the start of the match kept it.
        if (m_MatchScore.Total < m_HighScore) RememberBestBeforeMatch(m_HighScore);
        else bestBeforeMatch = Math.Min(m_HighScore, engine.Prefs.GetInt(PREFS_BEST_BEFORE_MATCH, m_HighScore));
    }

    public void SaveData()
    {
        engine.Prefs.SetInt(Consts.PREFS_LAST_SCORE, m_MatchScore.Total);
        engine.Prefs.SetInt(Consts.PREFS_HIGH_SCORE, m_HighScore);
        Logger.d("ScoreController save data: Current score: " + m_MatchScore.Total + "; High score: " + m_HighScore);
    }

    /// <summary>A new match: score 0; the best is reloaded, or zeroed with a hard reset.</summary>
    public void Reset(bool hardReset)
    {
        m_HeldLinePoints = 0;
        m_MatchScore.Restore(0);
        engine.Prefs.SetInt(Consts.PREFS_LAST_SCORE, 0);
        if (hardReset)
        {
            m_HighScore = 0;
            engine.Prefs.SetInt(Consts.PREFS_HIGH_SCORE, 0);
        }
        else m_HighScore = engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0);
        UpdateGUI(true);
        m_HasShownNewBestScore = false;
        RememberBestBeforeMatch(m_HighScore);
    }

    private void RememberBestBeforeMatch(int best)
    {
        bestBeforeMatch = best;
        engine.Prefs.SetInt(PREFS_BEST_BEFORE_MATCH, best);
    }

    public void HandleLose()
    {
        m_HeldLinePoints = 0;
        m_MatchScore.Restore(0);
        engine.Prefs.SetInt(Consts.PREFS_LAST_SCORE, 0);
        engine.Prefs.SetInt(Consts.PREFS_HIGH_SCORE, m_HighScore);
    }

    /// <summary>
    /// The match scored (a placement, its lines, a blast): the best follows, with the badge the first
    /// time it is passed. The <paramref name="linePoints"/> among the points lift the best without the
    /// badge, which waits for the next points outside a clear.
    /// </summary>
    public void Commit(int linePoints = 0)
    {
        int total = m_MatchScore.Total;
        CommitPoints(total - Math.Max(0, linePoints));
        if (total > m_HighScore) m_HighScore = total;
        m_HeldLinePoints = Math.Max(0, linePoints);
        UpdateGUI(false);
    }

    /// <summary>The lines of the last placement are seen to clear: the header counts their points in.</summary>
    public void ShowLinePoints()
    {
        m_HeldLinePoints = 0;
        UpdateGUI(false);
    }

    private void CommitPoints(int reached)
    {
        if (reached > m_HighScore)
        {
            // The badge marks passing a best from an earlier match, once; a first match has none to pass.
            if (!m_HasShownNewBestScore && engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0) >= 1)
            {
                m_HasShownNewBestScore = true;
                newBestBadge?.Play(NEW_BEST_STATE);
                engine.Get<SoundManager>().PlayHighscore();
            }
            m_HighScore = reached;
        }
    }

    /// <summary>Pops up the points of lines cleared together where they cleared.</summary>
    public void AddScoreText(int brokenRowColCount, Vector3 position, GridElementType type)
    {
        int points = GetScoreByBrokenRowColCount(brokenRowColCount);
        if (floatingScore is not null)
        {
            float half = HalfVisibleWidth();
            var at = position with { X = Clamp(position.X, SCORE_EDGE_MARGIN - half, half - SCORE_EDGE_MARGIN) };
            engine.Pool.Spawn<FloatingScore>(floatingScore, at).Show(points, type);
        }
        UpdateGUI(false);
    }

    public void AddHighlightText(int brokenRowColCount, Vector3 position)
    {
        if (brokenRowColCount < 2) return;
        Sprite? picture;
        if (brokenRowColCount == 2) { picture = goodPicture; engine.Get<SoundManager>().PlayVoiceGood(); }
        else if (brokenRowColCount == 3) { picture = greatPicture; engine.Get<SoundManager>().PlayVoiceGreat(); }
        else { picture = perfectPicture; engine.Get<SoundManager>().PlayVoicePerfect(); }
        if (praiseText is null || picture is null) return;

        float half = HalfVisibleWidth();
        float halfPicture = picture.size.X / 2f;
        float x = Clamp(position.X, halfPicture - half + PRAISE_EDGE_MARGIN, half - halfPicture - PRAISE_EDGE_MARGIN);
        // Under a clear low on the board it would drop off a wide window's short view: it keeps inside.
        float halfHeight = HalfVisibleHeight(), halfPictureHeight = picture.size.Y / 2f;
        float y = Clamp(position.Y - PRAISE_DROP, halfPictureHeight - halfHeight + PRAISE_EDGE_MARGIN, halfHeight - halfPictureHeight - PRAISE_EDGE_MARGIN);
        var at = new Vector3(x, y, position.Z);
        engine.Pool.Spawn<HighlightText>(praiseText, at).Show(picture);
    }

    /// <summary>
    /// The header shows the match's score, less line points whose lines are still on their way to clearing
    /// (and so the best, while the score is the best).
    /// </summary>
    public void UpdateGUI(bool forceUpdate)
    {
        int total = m_MatchScore.Total;
        int held = Math.Clamp(m_HeldLinePoints, 0, Math.Max(0, total));
        menu?.UpdateScore(total - held, m_HighScore == total ? m_HighScore - held : m_HighScore, forceUpdate);
    }

    private float HalfVisibleHeight()
    {
        Camera? camera = worldCamera ?? engine.mainCamera;
        return camera is null ? 10f : camera.orthographicSize;
    }

    private float HalfVisibleWidth()
    {
        Camera? camera = worldCamera ?? engine.mainCamera;
        return camera is null ? 5.25f : camera.orthographicSize * camera.aspect;
    }

    // Like Math.Clamp, but a range turned inside out (a picture wider than the view) keeps the centre.
    private static float Clamp(float value, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(value, min, max);
}
