using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// The quit panel: it slides in from the left over a darkening backdrop and its buttons pop in one
/// after another; resume slides it out again, quit ends the game (the match is saved on the way out).
/// </summary>
public sealed class GUIQuit : BaseBehaviour, IOverlay
{
    public const float OFF_SCREEN_X = -1000f;
    public const float SLIDE_DURATION = 0.5f;
    public const float SHADOW_ALPHA = 0.7f;
    public const float BUTTON_STEP = 0.1f;
    public const float BUTTON_STAGGER = 0.2f;
    public const float BUTTON_REST_SCALE = 0.75f;

    public enum State
    {
        SHOWING = 0,
        HIDING = 1,
    }

    private static readonly Vector3 s_Stretched = new(0.6f, 1.2f, 0f);
    private static readonly Vector3 s_Squashed = new(1f, 0.8f, 0f);

    internal UiRect? m_Container;
    internal UiImage? m_ShadowImage;
    internal UiRect[] m_Buttons = Array.Empty<UiRect>();
    internal Ease m_ShowEase = Ease.OutBack;
    internal Ease m_HideEase = Ease.InBack;

    /// <summary>
    /// Changes only when a sequence completes, so during a slide it still holds the last settled
    /// state; isOpen and isClosing follow the motion itself.
    /// </summary>
    private State m_State = State.HIDING;
    private Sequence? m_Sequence;
    private bool m_Closing;

    // The panel's buttons are made after the panel's behaviour (they call it), so its parts come in with Wire.
    public void Wire(UiRect container, UiImage shadow, UiRect[] buttons)
    {
        m_Container = container;
        m_ShadowImage = shadow;
        m_Buttons = buttons;
    }

    public State state => m_State;

    /// <summary>True while the panel slides out.</summary>
    public bool isClosing => m_Closing;

    /// <summary>True from the start of the slide-in until the slide-out has ended.</summary>
    public bool isOpen => m_Container is not null && m_Container.gameObject.activeSelf;

    public bool isShown => isOpen;

    public void Show()
    {
        if (m_Container is null || m_ShadowImage is null) return;
        KillSequence();
        // Show may interrupt a slide-out, whose own callback then no longer clears this flag.
        m_Closing = false;
        m_Container.gameObject.SetActive(true);
        m_Container.anchoredPosition = m_Container.anchoredPosition with { X = OFF_SCREEN_X };
        m_ShadowImage.color = Color.black.WithAlpha(0f);
        m_ShadowImage.enabled = true;
        foreach (UiRect button in m_Buttons) button.transform.localScale = Vector3.Zero;

        Sequence sequence = engine.Tweens.Sequence();
        sequence.Insert(0f, m_Container.TweenAnchorPos(m_Container.anchoredPosition with { X = 0f }, SLIDE_DURATION).SetEase(m_ShowEase));
        sequence.Insert(0f, m_ShadowImage.TweenAlpha(SHADOW_ALPHA, SLIDE_DURATION));
        for (int i = 0; i < m_Buttons.Length; i++)
        {
            Transform t = m_Buttons[i].transform;
            // The buttons start once the panel has slid in, each 0.2 seconds after the one before.
            // The second, i = 1, stretches at 0.7, squashes at 0.8 and settles to its resting
            // scale from 0.9 to 1.0.
            float at = SLIDE_DURATION + BUTTON_STAGGER * i;
            sequence.Insert(at, t.TweenScale(s_Stretched, BUTTON_STEP));
            sequence.Insert(at + BUTTON_STEP, t.TweenScale(s_Squashed, BUTTON_STEP));
            sequence.Insert(at + 2f * BUTTON_STEP, t.TweenScale(BUTTON_REST_SCALE, BUTTON_STEP));
        }
        sequence.OnComplete(() => m_State = State.SHOWING);
        m_Sequence = sequence;
    }

    public void Hide()
    {
        // A second Hide during the slide-out returns here, so it does not restart the motion.
        if (m_Container is null || m_ShadowImage is null || !isOpen || m_Closing) return;
        KillSequence();
        m_Closing = true;
        // Hide may cut a slide-in short, so the panel and buttons jump to their resting place and
        // scale before the way out begins.
        m_Container.anchoredPosition = m_Container.anchoredPosition with { X = 0f };
        foreach (UiRect button in m_Buttons) button.transform.localScale = new Vector3(BUTTON_REST_SCALE);

        Sequence sequence = engine.Tweens.Sequence();
        for (int k = 0; k < m_Buttons.Length; k++)
        {
            // Buttons leave in reverse, the last one first. With two buttons, the second shrinks
            // away from 0 to 0.3 seconds and the first from 0.2 to 0.5, which is when the panel
            // starts to move.
            Transform t = m_Buttons[m_Buttons.Length - 1 - k].transform;
            float at = BUTTON_STAGGER * k;
            sequence.Insert(at, t.TweenScale(s_Stretched, BUTTON_STEP));
            sequence.Insert(at + BUTTON_STEP, t.TweenScale(s_Squashed, BUTTON_STEP));
            sequence.Insert(at + 2f * BUTTON_STEP, t.TweenScale(0f, BUTTON_STEP));
        }
        sequence.Insert(SLIDE_DURATION, m_Container.TweenAnchorPos(m_Container.anchoredPosition with { X = OFF_SCREEN_X }, SLIDE_DURATION).SetEase(m_HideEase));
        sequence.Insert(SLIDE_DURATION, m_ShadowImage.TweenAlpha(0f, SLIDE_DURATION));
        UiRect container = m_Container;
        UiImage shadow = m_ShadowImage;
        // Deactivating the container is what makes isOpen false, so the panel counts as shown
        // until this runs.
        sequence.OnComplete(() =>
        {
            shadow.enabled = false;
            container.gameObject.SetActive(false);
            m_Closing = false;
            m_State = State.HIDING;
        });
        m_Sequence = sequence;
    }

    public void Resume()
    {
        // The click comes before Hide's own checks, so it sounds even when Hide then returns
        // without doing anything.
        engine.Get<SoundManager>().PlayClick();
        Hide();
    }

    public void Quit()
    {
        engine.Get<SoundManager>().PlayClick();
        engine.Platform.Quit();
    }

    // A new slide replaces the one under way, so an earlier slide's end never undoes a later call.
    private void KillSequence()
    {
        if (m_Sequence is { isActive: true }) engine.Tweens.Kill(m_Sequence, complete: false);
        m_Sequence = null;
    }
}
