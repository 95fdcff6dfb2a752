using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Game.Scoring;

/// <summary>The praise word ("good", "great", "perfect") that pops up after a multi-line clear.</summary>
public sealed class HighlightText : BaseBehaviour
{
    /// <summary>
    /// The word is gone before the timeline's fall: its dark rim, fading over the tray as it sank,
    /// looked like a shadow left behind.
    /// </summary>
    public const float FADE_TIME = 0.15f;

    internal SpriteRenderer? m_Renderer;

    protected override void Awake() => m_Renderer ??= GetComponent<SpriteRenderer>();

    public void Show(Sprite sprite)
    {
        if (m_Renderer is null) return;
        SpriteRenderer renderer = m_Renderer;
        renderer.sprite = sprite;
        renderer.color = Color.white;
        transform.localScale = Vector3.Zero;
        transform.localAngle = 0f;
        PopupTimeline.Play(transform, () => renderer.TweenAlpha(0f, FADE_TIME), () =>
        {
            renderer.color = Color.white;
            transform.localScale = Vector3.Zero;
            engine.Pool.Despawn(gameObject);
        });
    }
}
