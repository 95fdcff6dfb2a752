using System.Numerics;
using System.Collections;
using System.Globalization;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>
/// One booster button below the board: the count, a "+" that offers a unit for a video, a grey cover
/// while it cannot be used, a pulsing ring while its booster is active, the bomb's cancel mark while the
/// bomb is armed, and a short glow when a unit arrives. It keeps no game state; the booster controller
/// drives it.
/// </summary>
public sealed class ButtonBooster : BaseBehaviour
{
    /// <summary>Shared by all three buttons: a pulse started on one stops the pulse of any other.</summary>
    public const string HIGHLIGHT_TWEEN_ID = "button_booster_highlight";
    public const float HIGHLIGHT_FADE_DURATION = 1f;
    public const float RECEIVED_EFFECT_DURATION = 1.5f;
    public const float RESCUE_PULSE_SCALE = 1.14f;
    public const float RESCUE_PULSE_SECONDS = 0.45f;

    internal readonly Collider2D m_Collider;
    internal readonly Transform _boosterIconTransform;
    /// <summary>The "+" that offers a video for the booster, shown when none is held; none: no offer.</summary>
    public GameObject? plusBadge { get; init; }
    internal readonly SpriteRenderer m_DisableRenderer;
    internal readonly SpriteRenderer m_HighlightRenderer;
    internal readonly GameObject m_InfoGroupObject;
    internal readonly SpriteRenderer m_CancelButtonRenderer;
    internal readonly WorldText _rotateCountText;
    internal readonly GameObject _receivedEffect;
    private Sequence? m_RescuePulse;

    public ButtonBooster(Collider2D collider, Transform boosterIconTransform, SpriteRenderer disableRenderer, SpriteRenderer highlightRenderer, GameObject infoGroupObject, SpriteRenderer cancelButtonRenderer, WorldText rotateCountText, GameObject receivedEffect)
    {
        m_Collider = collider;
        _boosterIconTransform = boosterIconTransform;
        m_DisableRenderer = disableRenderer;
        m_HighlightRenderer = highlightRenderer;
        m_InfoGroupObject = infoGroupObject;
        m_CancelButtonRenderer = cancelButtonRenderer;
        _rotateCountText = rotateCountText;
        _receivedEffect = receivedEffect;
    }

    /// <summary>Where the booster's icon sits: flying icons land here, the tutorial points here.</summary>
    public Transform pBoosterIconTransform => _boosterIconTransform;

    public bool isEnabled => m_Collider.enabled;
    public bool isHighlighted => m_HighlightRenderer.enabled;
    public string countText => _rotateCountText.text;

    public void Init() => _receivedEffect.SetActive(false);

    public void UpdateBoosterRemainingCount(int count) => _rotateCountText.text = count.ToString(CultureInfo.InvariantCulture);

    public void Enable()
    {
        m_DisableRenderer.enabled = false;
        m_Collider.enabled = true;
        plusBadge?.SetActive(true);
    }

    public void Disable()
    {
        m_DisableRenderer.enabled = true;
        m_Collider.enabled = false;
        plusBadge?.SetActive(false);
    }

    public void TurnOnHighlight()
    {
        m_HighlightRenderer.color = Color.white.WithAlpha(0f);
        m_HighlightRenderer.enabled = true;
        engine.Tweens.Kill(HIGHLIGHT_TWEEN_ID);
        engine.Tweens.Sequence()
            .Append(m_HighlightRenderer.TweenAlpha(1f, HIGHLIGHT_FADE_DURATION))
            .Append(m_HighlightRenderer.TweenAlpha(0f, HIGHLIGHT_FADE_DURATION))
            .SetLoops(-1)
            .SetId(HIGHLIGHT_TWEEN_ID);
    }

    public void TurnOffHighlight()
    {
        engine.Tweens.Kill(HIGHLIGHT_TWEEN_ID);
        m_HighlightRenderer.enabled = false;
    }

    public void UseBomb()
    {
        m_InfoGroupObject.SetActive(false);
        m_CancelButtonRenderer.enabled = true;
        TurnOnHighlight();
    }

    public void CancelBomb()
    {
        m_InfoGroupObject.SetActive(true);
        m_CancelButtonRenderer.enabled = false;
        TurnOffHighlight();
    }

    /// <summary>A stalled match could be saved by this booster: the button swells and settles until told to stop.</summary>
    public void PulseForRescue(bool on)
    {
        if (on == isRescuePulsing) return;
        if (m_RescuePulse is { isActive: true }) engine.Tweens.Kill(m_RescuePulse);
        m_RescuePulse = null;
        transform.localScale = Vector3.One;
        if (!on) return;
        var swollen = new Vector3(RESCUE_PULSE_SCALE, RESCUE_PULSE_SCALE, 1f);
        // An instruction waiting for the player, so it goes on while the window idles.
        m_RescuePulse = engine.Tweens.Sequence()
            .Append(transform.TweenScale(swollen, RESCUE_PULSE_SECONDS).SetEase(Ease.InOutQuad))
            .Append(transform.TweenScale(Vector3.One, RESCUE_PULSE_SECONDS).SetEase(Ease.InOutQuad))
            .SetLoops(-1)
            .SetPlaysWhileAway();
    }

    public bool isRescuePulsing => m_RescuePulse is { isActive: true };

    public void UseRotate() => TurnOnHighlight();

    public void CancelRotate() => TurnOffHighlight();

    public void AnimateReceivingBoosterIcon() => StartRoutine(DoReceiveBoosterIcon());

    private IEnumerator DoReceiveBoosterIcon()
    {
        engine.Get<SoundManager>().PlayGotSpin();
        _receivedEffect.SetActive(true);
        yield return Wait.Seconds(RECEIVED_EFFECT_DURATION);
        _receivedEffect.SetActive(false);
    }
}
