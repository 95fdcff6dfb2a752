using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Ui.Header;

/// <summary>
/// The header above the board: the score and the best score, counting up to new values over a time
/// that grows with the jump, and the pause button. Long numbers are set smaller so the two never meet.
/// </summary>
public sealed class GUIMenu : BaseBehaviour
{
    internal WorldText? _scoreText;
    internal WorldText? _highScoreText;
    // Opens the pause popup, and plays the click: handed in by Wire, since both are made after the header.
    private Action? m_OpenPausePopup;
    private Action? m_PlayClick;

    /// <summary>Hands the header the click's sound and what opens the pause popup, both made after it.</summary>
    public void Wire(Action playClick, Action openPausePopup)
    {
        m_PlayClick = playClick;
        m_OpenPausePopup = openPausePopup;
    }

    private float _currentScore;
    private float _targetScore;
    private float _targetHighScore;
    private float _movingDuration;
    private float _currentMovingTime;
    private float _startMovingScore;
    // The best as the header shows it; a roll never shows it lower than it was.
    private int m_ShownHighScore;

    public float shownScore => _currentScore;

    public void Configure() { }

    /// <summary>Shows new values: at once when forced, else by a rolling count from what is shown.</summary>
    public void UpdateScore(int score, int highScore, bool forceUpdate)
    {
        _targetScore = score;
        _targetHighScore = highScore;
        if (forceUpdate)
        {
            _currentScore = score;
            _movingDuration = 0f;
            SetText(_scoreText, score);
            m_ShownHighScore = highScore;
            SetText(_highScoreText, highScore);
            return;
        }
        _movingDuration = RollDuration(score - _currentScore);
        _currentMovingTime = 0f;
        _startMovingScore = _currentScore;
    }

    /// <summary>Seconds a count-up of the given size takes.</summary>
    public static float RollDuration(float difference) =>
        difference > 1000f ? 2f : difference > 600f ? 1.5f : difference > 90f ? 1.2f : 0.5f;

    /// <summary>Opens the pause popup, but only once the tutorial has been completed.</summary>
    public void PressedPause()
    {
        m_PlayClick?.Invoke();
        if (engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false)) m_OpenPausePopup?.Invoke();
    }

    protected internal override void Update()
    {
        if (_currentScore == _targetScore) return;
        if (_currentMovingTime < _movingDuration)
        {
            _currentMovingTime += engine.Clock.deltaTime;
            float t = Math.Min(1f, _currentMovingTime / _movingDuration);
            _currentScore = _startMovingScore + (_targetScore - _startMovingScore) * t;
        }
        else _currentScore = _targetScore;

        SetText(_scoreText, (int)_currentScore);
        // While the player is setting the best score, the best rolls along with it, from the old best up.
        if (_targetScore == _targetHighScore && (int)_currentScore >= m_ShownHighScore)
        {
            m_ShownHighScore = (int)_currentScore;
            SetText(_highScoreText, m_ShownHighScore);
        }
    }

    private void SetText(WorldText? text, int value)
    {
        if (text is null) return;
        text.text = engine.Get<GameTexts>().Number(value);
        HeaderFit.Fit(_scoreText, _highScoreText, engine.Get<GameTexts>()["header.best"]);
    }
}
