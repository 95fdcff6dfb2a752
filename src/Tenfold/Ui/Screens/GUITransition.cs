using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Screens;

/// <summary>A full-screen black fade between the loading screen and the game.</summary>
public sealed class GUITransition : BaseBehaviour, IOverlay
{
    public const float FADE_DURATION = 0.2f;

    internal UiImage? m_ShadowImage;

    /// <summary>The fade on its shade; none: the picture on this object, found as it is configured.</summary>
    public GUITransition(UiImage? shade) => m_ShadowImage = shade;

    public bool isShown => m_ShadowImage is { enabled: true };

    public void Configure()
    {
        m_ShadowImage ??= GetComponent<UiImage>();
        if (m_ShadowImage is null) return;
        m_ShadowImage.enabled = false;
        m_ShadowImage.color = Color.black.WithAlpha(0f);
    }

    /// <summary>
    /// Fades to opaque black, then calls back. <paramref name="alreadyRun"/> seconds of the fade are
    /// counted as played already, for a fade that was due a little before the frame that starts it.
    /// </summary>
    public void Show(Action? onCompleted, float alreadyRun = 0f)
    {
        if (m_ShadowImage is null) { onCompleted?.Invoke(); return; }
        engine.Tweens.Kill(m_ShadowImage);
        m_ShadowImage.enabled = true;
        m_ShadowImage.TweenAlpha(1f, FADE_DURATION).OnComplete(onCompleted).SetElapsed(alreadyRun);
    }

    /// <summary>Ends a running fade where it is going now, calling its callback.</summary>
    public void CompleteFade()
    {
        if (m_ShadowImage is not null) engine.Tweens.Kill(m_ShadowImage, complete: true);
    }

    /// <summary>Fades back to clear, calls back, and switches the image off.</summary>
    public void Hide(Action? onCompleted = null)
    {
        if (m_ShadowImage is null) { onCompleted?.Invoke(); return; }
        engine.Tweens.Kill(m_ShadowImage);
        UiImage image = m_ShadowImage;
        image.TweenAlpha(0f, FADE_DURATION).OnComplete(() =>
        {
            onCompleted?.Invoke();
            image.enabled = false;
        });
    }
}
