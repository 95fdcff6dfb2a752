using System.Collections;
using Tenfold.Platform;
using Tenfold.Platform.Animation;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.EndScreens;

/// <summary>
/// The game-over screen: the final score counts up from 0 under the best score, with buttons to play
/// again, open the leaderboard, rate the game or share. It stays until replay is pressed.
/// </summary>
public sealed class GUIGameOver : BaseBehaviour, IOverlay
{
    public const string HIDED_STATE = "game_over_hided";
    public const string SHOW_STATE = "game_over_show";
    public const string HIDE_STATE = "game_over_hide";
    public const float COUNT_STEP = 0.02f;
    public const float MAX_COUNT_DURATION = 2f;

    private static readonly WaitSeconds s_Step = Wait.Seconds(COUNT_STEP);

    internal Canvas? m_Canvas;
    internal UiText? m_HighscoreText;
    internal UiText? m_CurrentScoreText;
    // The sizes the builder gave; a long number is set smaller than these to stay on the card.
    private float? m_ScoreSize, m_BestSize;
    internal Animator? m_Animator;
    internal GraphicRaycaster? m_Raycaster;
    internal CanvasScaler? m_CanvasScaler;
    internal GameObject? m_NewBestRibbon;
    internal UiText? m_NewBestText;
    internal UiText? m_BestGapText;
    internal GUIToast? m_Toast;
    private IGameScreens? m_Game;

    private int m_Score;
    private int m_Highscore;
    private Routine? m_CountUp;
    private bool m_Hiding;

    // The screen's parts are made after it (its buttons call it), so they come in with WireScreen.
    public void WireScreen(GameObject canvas, Animator animator, UiText currentScore, UiText highscore, GameObject newBestRibbon, UiText newBestText, UiText bestGap)
    {
        m_Canvas = canvas.GetComponent<Canvas>();
        m_CanvasScaler = canvas.GetComponent<CanvasScaler>();
        m_Raycaster = canvas.GetComponent<GraphicRaycaster>();
        m_Animator = animator;
        m_CurrentScoreText = currentScore;
        m_HighscoreText = highscore;
        m_NewBestRibbon = newBestRibbon;
        m_NewBestText = newBestText;
        m_BestGapText = bestGap;
    }

    public int score => m_Score;
    public int highscore => m_Highscore;
    public bool isShown => m_Canvas is { enabled: true };
    public bool isCounting => m_CountUp is { isRunning: true };
    public string shownScore => m_CurrentScoreText?.text ?? "";
    public bool showsNewBest => m_NewBestRibbon is { activeSelf: true };
    public string newBestText => m_NewBestText?.text ?? "";

    public void Configure()
    {
        SetEnabled(false);
        m_Animator?.Play(HIDED_STATE);
    }

    public void Show(int score, int highscore)
    {
        m_Score = score;
        m_Highscore = highscore;
        m_Hiding = false;
        SetEnabled(true);
        m_Animator?.Play(SHOW_STATE);
        if (m_HighscoreText is not null) TextFit.SetShrunk(m_HighscoreText, engine.Get<GameTexts>().Number(highscore), m_BestSize ??= m_HighscoreText.fontSize);
        if (m_CurrentScoreText is not null) m_CurrentScoreText.text = "0";
        m_NewBestRibbon?.SetActive(false);
        if (m_BestGapText is not null)
        {
            m_BestGapText.enabled = true;
            LocalText.Of(m_BestGapText).Show(texts => BestGap(texts, score, highscore));
        }
        StopRoutine(m_CountUp);
        m_CountUp = StartRoutine(DoCountUp(score));
    }

    /// <summary>Marks the shown score as a new best, and by how much it beat the old one (none for a first best).</summary>
    public void MarkNewBest(int previousBest)
    {
        int score = m_Score;
        if (m_NewBestText is not null)
            LocalText.Of(m_NewBestText).Show(texts => previousBest > 0
                ? texts.Format("gameover.new_best_over", texts.Number(score - previousBest), texts.Number(previousBest))
                : texts["gameover.new_best"]);
        m_NewBestRibbon?.SetActive(true);
        if (m_BestGapText is not null) m_BestGapText.enabled = false;
    }

    /// <summary>The line under the best for a match that did not beat it.</summary>
    public static string BestGap(GameTexts texts, int score, int highscore) =>
        score >= highscore ? texts["gameover.level"] : texts.Format(highscore - score == 1 ? "gameover.short_one" : "gameover.short_many", texts.Number(highscore - score));

    /// <summary>Plays the hide animation; its end hides the panel.</summary>
    public void Hide()
    {
        m_Hiding = true;
        if (m_Animator is null || !m_Animator.Play(HIDE_STATE)) OnHided();
    }

    public void OnHided()
    {
        StopRoutine(m_CountUp);
        m_CountUp = null;
        m_Hiding = false;
        SetEnabled(false);
    }

    /// <summary>Hands the screen the game and the toast that says what the share copied, both made after it.</summary>
    public void Wire(IGameScreens game, GUIToast toast)
    {
        m_Game = game;
        m_Toast = toast;
    }

    public void Replay()
    {
        // The panel keeps taking input while it animates away: a second press is not a second replay.
        if (m_Hiding || !isShown) return;
        engine.Get<SoundManager>().PlayClick();
        Hide();
        Wired(m_Game).ReplayAfterGameOver();
    }

    public void ShowLeaderboard()
    {
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowLeaderboard();
    }

    public void StartDailyChallenge()
    {
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).StartDailyChallenge();
    }

    public void ShowStatistics()
    {
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowStatistics();
    }

    public void ShowRating()
    {
        engine.Get<SoundManager>().PlayClick();
        Wired(m_Game).ShowRating(GUIRating.Type.FromGameOver);
    }

    /// <summary>Copies a line with the score to the clipboard and says so.</summary>
    public void Share()
    {
        engine.Get<SoundManager>().PlayClick();
        GameTexts texts = engine.Get<GameTexts>();
        string line = ShareLine(texts, m_Score);
        bool copied = engine.Platform.CopyToClipboard(line);
        m_Toast?.Show(copied ? texts.Format("gameover.copied", line) : texts["gameover.no_clipboard"]);
    }

    /// <summary>The line a player shares, in the game's language: "I scored 4,607 in Tenfold".</summary>
    public static string ShareLine(GameTexts texts, int score) => texts.Format("share.line", texts.Number(score));

    /// <summary>Points added per step: the count takes a second per thousand points, at most two.</summary>
    public static float CountIncrement(int score)
    {
        float duration = Math.Clamp(score / 1000f, 0f, MAX_COUNT_DURATION);
        // A score of 0 has nothing to count: one step shows it.
        return duration > 0f ? score / duration * COUNT_STEP : 1f;
    }

    private IEnumerator DoCountUp(int score)
    {
        float increment = CountIncrement(score);
        float value = 0f;
        while (value <= score)
        {
            SetScore((int)value);
            // A soft tick climbing with the count; the sound manager keeps it to eight a second.
            engine.Get<SoundManager>().PlayCountUp(score > 0 ? value / score : 1f);
            value += increment;
            yield return s_Step;
        }
        SetScore(score);
        m_CountUp = null;
    }

    private void SetScore(int value)
    {
        if (m_CurrentScoreText is not null) TextFit.SetShrunk(m_CurrentScoreText, engine.Get<GameTexts>().Number(value), m_ScoreSize ??= m_CurrentScoreText.fontSize);
    }

    private void SetEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
        if (m_Raycaster is not null) m_Raycaster.enabled = value;
    }
}
