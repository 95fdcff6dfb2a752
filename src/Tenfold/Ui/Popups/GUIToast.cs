using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>A short message near the bottom of the screen that fades in, stays two seconds and fades out; it takes no touches.</summary>
public sealed class GUIToast : BaseBehaviour, IOverlay
{
    public const float FADE_SECONDS = 0.2f;
    public const float HOLD_SECONDS = 2f;

    internal readonly Canvas? m_Canvas;
    internal readonly CanvasGroup? m_Group;
    internal readonly UiText? m_Text;

    private Sequence? m_Sequence;

    /// <summary>The toast on <paramref name="canvas"/>: the pill's fading group and the text it shows.</summary>
    public GUIToast(Canvas canvas, CanvasGroup group, UiText text)
    {
        m_Canvas = canvas;
        m_Group = group;
        m_Text = text;
    }

    public bool isShown => m_Canvas is { enabled: true };
    public string message => m_Text?.gameObject.GetComponent<LocalText>()?.composed ?? m_Text?.text ?? "";

    /// <summary>Least room kept under the toast's middle, in canvas units: what the tall canvas leaves it.</summary>
    public const float BOTTOM_ROOM = 88f;

    // A wide window's canvas is shorter than the tall one it was placed on: the toast rises to stay on screen.
    private void KeepAboveTheBottom()
    {
        if (m_Canvas is null || m_Group?.GetComponent<UiRect>() is not { } pill) return;
        float lowest = -m_Canvas.rect.height / 2f + BOTTOM_ROOM;
        pill.anchoredPosition = pill.anchoredPosition with { Y = MathF.Max(PlayerPagesBuilder.TOAST_POSITION.Y, lowest) };
    }

    public void Show(string text)
    {
        if (m_Sequence is { isActive: true }) engine.Tweens.Kill(m_Sequence);
        if (m_Text is not null) LocalText.Of(m_Text).Show(_ => text);
        if (m_Canvas is not null) m_Canvas.enabled = true;
        if (m_Group is null) return;
        KeepAboveTheBottom();
        m_Group.alpha = 0f;
        m_Sequence = engine.Tweens.Sequence()
            .Append(m_Group.TweenAlpha(1f, FADE_SECONDS))
            .AppendInterval(HOLD_SECONDS)
            .Append(m_Group.TweenAlpha(0f, FADE_SECONDS))
            .OnComplete(() =>
            {
                m_Sequence = null;
                if (m_Canvas is not null) m_Canvas.enabled = false;
            });
    }
}
