using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;
using Tenfold.Common;

namespace Tenfold.Ui.Popups;

/// <summary>
/// Base of the in-game popups: a darkening backdrop on the popup's own object and a child "Contents"
/// group that fade in and out together. The content takes input from the start of the show fade until
/// the end of the hide fade.
/// </summary>
public abstract class BasePopup : BaseBehaviour, IOverlay
{
    public const float ANIMATION_DURATION = 0.2f;
    public const float SHADOW_ALPHA = 0.78f;
    public const string CONTENTS_NAME = "Contents";

    internal Canvas? m_Canvas;
    internal CanvasScaler? m_CanvasScaler;
    internal GraphicRaycaster? m_Raycaster;
    internal UiRect? m_ContainerRectTrans;
    internal CanvasGroup? m_ContainerCanvasGroup;
    internal UiImage? m_ShadowImage;
    internal float m_ScreenWidth;
    internal bool m_HasConfigured;

    public StatusEnums pStatus { get; private set; } = StatusEnums.Hided;

    /// <summary>
    /// Already true while fading in and false as soon as Hide starts, so an override that needs to
    /// know whether the popup was open must read it before calling base.Hide, as GUISignIn does.
    /// </summary>
    public bool isShown => pStatus is StatusEnums.Shown or StatusEnums.Showing;

    /// <summary>Hands the popup its canvas (whose own image is the backdrop) and the "Contents" group that fades.</summary>
    internal void WireFrame(GameObject canvas, Transform contents)
    {
        m_Canvas = canvas.GetComponent<Canvas>();
        m_CanvasScaler = canvas.GetComponent<CanvasScaler>();
        m_Raycaster = canvas.GetComponent<GraphicRaycaster>();
        m_ShadowImage = canvas.GetComponent<UiImage>();
        m_ContainerRectTrans = contents.gameObject.GetComponent<UiRect>();
        m_ContainerCanvasGroup = contents.gameObject.GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// If the contents rect, the contents group or the backdrop is missing, all three are looked up
    /// again together. When a required part still cannot be found, an error is logged and the
    /// method returns before m_HasConfigured is set.
    /// </summary>
    public virtual void Configure()
    {
        if (m_ContainerRectTrans is null || m_ContainerCanvasGroup is null || m_ShadowImage is null)
        {
            GameObject? contents = transform.Find(CONTENTS_NAME)?.gameObject;
            m_ContainerRectTrans = contents?.GetComponent<UiRect>();
            m_ContainerCanvasGroup = contents?.GetComponent<CanvasGroup>();
            if (m_ContainerRectTrans is null || m_ContainerCanvasGroup is null) Logger.e("Can not find Contents or Canvas Group!!!");
            m_ShadowImage = GetComponent<UiImage>();
        }
        m_Canvas ??= GetComponent<Canvas>();
        m_CanvasScaler ??= GetComponent<CanvasScaler>();
        m_Raycaster ??= GetComponent<GraphicRaycaster>();

        if (m_ContainerRectTrans is null || m_ContainerCanvasGroup is null) return;
        if (m_ShadowImage is null) { Logger.e("Can not find Shadow Image!!!"); return; }
        if (m_Canvas is null) { Logger.e("Can not find Canvas component!!!"); return; }

        m_HasConfigured = true;
        // Off-screen by the canvas's own width, so the hidden content is out of view at any scale.
        m_ScreenWidth = m_Canvas.rect.width;
        m_ContainerCanvasGroup.alpha = 0f;
        m_ContainerCanvasGroup.blocksRaycasts = false;
        m_ContainerRectTrans.anchoredPosition = new Vector2(-m_ScreenWidth, 0f);
        SetCanvasEnabled(false);
        m_ShadowImage.enabled = false;
        pStatus = StatusEnums.Hided;
    }

    public virtual void Show() => Show(null);

    public virtual void Show(Action? onCompleted)
    {
        // An unconfigured popup ignores the call, and onCompleted is then not run either.
        if (!m_HasConfigured) return;
        StopFades();
        pStatus = StatusEnums.Showing;
        SetCanvasEnabled(true);
        m_ContainerCanvasGroup!.alpha = 0f;
        m_ContainerCanvasGroup.blocksRaycasts = true;
        // The contents jump into place while still transparent; only their alpha is animated.
        m_ContainerRectTrans!.anchoredPosition = Vector2.Zero;
        m_ShadowImage!.color = Color.black.WithAlpha(0f);
        m_ShadowImage.enabled = true;
        m_ShadowImage.TweenAlpha(SHADOW_ALPHA, ANIMATION_DURATION);
        m_ContainerCanvasGroup.TweenAlpha(1f, ANIMATION_DURATION).OnComplete(() =>
        {
            OnShown();
            onCompleted?.Invoke();
        });
    }

    /// <summary>
    /// An override must call the base, or the popup stays in Showing.
    /// </summary>
    public virtual void OnShown() => pStatus = StatusEnums.Shown;

    public virtual void Hide() => Hide(null);

    public virtual void Hide(Action? onCompleted)
    {
        if (!m_HasConfigured) return;
        StopFades();
        pStatus = StatusEnums.Hiding;
        m_ContainerCanvasGroup!.TweenAlpha(0f, ANIMATION_DURATION);
        // The end of the hide hangs on the backdrop's fade alone; the contents' fade has the same
        // 0.2 second length.
        m_ShadowImage!.TweenAlpha(0f, ANIMATION_DURATION).OnComplete(() =>
        {
            OnHided();
            onCompleted?.Invoke();
        });
    }

    /// <summary>
    /// Until this runs after a hide, the contents stay in place and keep catching the pointer.
    /// GUIPausePopup also releases its hold on touch here, so an override must keep the base call.
    /// </summary>
    public virtual void OnHided()
    {
        SetCanvasEnabled(false);
        if (m_ContainerCanvasGroup is not null) m_ContainerCanvasGroup.blocksRaycasts = false;
        if (m_ContainerRectTrans is not null) m_ContainerRectTrans.anchoredPosition = new Vector2(-m_ScreenWidth, 0f);
        if (m_ShadowImage is not null) m_ShadowImage.enabled = false;
        pStatus = StatusEnums.Hided;
    }

    // A show or hide replaces the fade under way, so an earlier fade's end can never undo the later call.
    private void StopFades()
    {
        engine.Tweens.Kill(m_ContainerCanvasGroup!);
        engine.Tweens.Kill(m_ShadowImage!);
    }

    private void SetCanvasEnabled(bool value)
    {
        if (m_Canvas is not null) m_Canvas.enabled = value;
        if (m_CanvasScaler is not null) m_CanvasScaler.enabled = value;
        if (m_Raycaster is not null) m_Raycaster.enabled = value;
    }
}
