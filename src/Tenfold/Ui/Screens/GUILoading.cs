using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Screens;

/// <summary>The loading screen: a progress bar drawn by its fill amount.</summary>
public sealed class GUILoading : BaseBehaviour, IOverlay
{
    public const string LOADING_ANIMATION_ID = "loading_animation_id";

    internal readonly UiImage? m_ProgressImage;
    internal readonly Canvas? m_Canvas;
    internal readonly CanvasScaler? m_CanvasScaler;

    /// <summary>The screen on its canvas and scaler, with the bar that fills as the game loads.</summary>
    public GUILoading(Canvas? canvas, CanvasScaler? scaler, UiImage? progress)
    {
        m_Canvas = canvas;
        m_CanvasScaler = scaler;
        m_ProgressImage = progress;
    }

    public bool isShown => m_Canvas is { enabled: true };

    public void Show()
    {
        SetEnabled(true);
        if (m_ProgressImage is not null) m_ProgressImage.fillAmount = 0f;
    }

    public void Hide() => SetEnabled(false);

    /// <summary>
    /// Moves the bar to a percentage over some seconds and then calls back. A new call replaces the
    /// running one, whose callback is then never called.
    /// </summary>
    public void UpdateProgress(float progressPercentage, float duration, Action? onComplete)
    {
        engine.Tweens.Kill(LOADING_ANIMATION_ID);
        if (m_ProgressImage is null) { onComplete?.Invoke(); return; }
        m_ProgressImage.TweenFill(progressPercentage / 100f, duration)
            .SetEase(Ease.Linear)
            .SetId(LOADING_ANIMATION_ID)
            .OnComplete(onComplete);
    }

    /// <summary>Puts the bar where its running move ends and calls that move's callback now.</summary>
    public void CompleteProgress() => engine.Tweens.Kill(LOADING_ANIMATION_ID, complete: true);

    private void SetEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
    }
}
