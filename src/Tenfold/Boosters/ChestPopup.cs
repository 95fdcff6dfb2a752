/*
 * Shows and hides the reward bubble by scaling its transform between zero and one, with _showing
 * as the state Show, Hide and Update share. Init puts the bubble in its hidden state, UpdateInfo
 * fills in icon and amount, and Show or ShowThenAutomaticHide opens it. It closes through Hide,
 * called either by a new touch seen in Update or by the timed routine.
 */
using Tenfold.Model;
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Input;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>The small bubble beside the chest that shows its next reward: the booster's icon and "x1". Any tap closes it.</summary>
public sealed class ChestPopup : BaseBehaviour, IOverlay
{
    public const float SHOW_DURATION = 0.5f;
    public const float HIDE_DURATION = 0.3f;
    public const float AUTOMATIC_HIDE_DELAY = 3f;

    internal readonly SpriteRenderer _iconRenderer;
    internal readonly WorldText _amountText;
    internal readonly Sprite _iconRotateSprite, _iconSwitchSprite, _iconBombSprite;
    private Transform? m_Transform;
    private bool _showing;

    public ChestPopup(SpriteRenderer iconRenderer, WorldText amountText, Sprite iconRotateSprite, Sprite iconSwitchSprite, Sprite iconBombSprite)
    {
        _iconRenderer = iconRenderer;
        _amountText = amountText;
        _iconRotateSprite = iconRotateSprite;
        _iconSwitchSprite = iconSwitchSprite;
        _iconBombSprite = iconBombSprite;
    }

    public bool pIsShowing => _showing;
    public bool isShown => _showing;
    public string amountText => _amountText.text;
    public Sprite? iconSprite => _iconRenderer.sprite;

    /// <summary>
    /// Fetched once, then reused; it is also the key by which Init, Show and Hide kill a running
    /// scale tween.
    /// </summary>
    private Transform VTransform => m_Transform ??= transform;

    /// <summary>Hidden: scale zero.</summary>
    public void Init()
    {
        // Killed first, or a tween still running would overwrite the zero scale on its next step.
        engine.Tweens.Kill(VTransform);
        VTransform.localScale = Vector3.Zero;
        _showing = false;
    }

    public void UpdateInfo(BoosterType type, int amount)
    {
        _amountText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
        Sprite? icon = type switch
        {
            BoosterType.BOMB => _iconBombSprite,
            BoosterType.SWITCH => _iconSwitchSprite,
            BoosterType.ROTATE => _iconRotateSprite,
            _ => null,
        };
        // An unlisted type leaves the previous icon in place, though the amount above has already
        // changed.
        if (icon is not null) _iconRenderer.sprite = icon;
    }

    public void Show()
    {
        if (_showing) return;
        _showing = true;
        engine.Tweens.Kill(VTransform);
        VTransform.TweenScale(1f, SHOW_DURATION).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        engine.Tweens.Kill(VTransform);
        // _showing drops only when the shrink completes, so for those 0.3 seconds pIsShowing is
        // still true and Show returns without doing anything.
        VTransform.TweenScale(0f, HIDE_DURATION).SetEase(Ease.InBack).OnComplete(() => _showing = false);
    }

    public void ShowThenAutomaticHide() => StartRoutine(DoShowThenAutomaticHide());

    private IEnumerator DoShowThenAutomaticHide()
    {
        Show();
        yield return Wait.Seconds(AUTOMATIC_HIDE_DELAY);
        Hide();
    }

    protected internal override void Update()
    {
        TouchInput touches = engine.Touches;
        // Only the frame in which the first touch begins counts; a finger already held down does
        // not close the bubble.
        if (_showing && touches.touchCount > 0 && touches.GetTouch(0).phase == TouchPhase.Began) Hide();
    }
}
