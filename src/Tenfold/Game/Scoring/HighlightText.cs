/*
 * Pops up a given sprite, lets PopupTimeline animate and fade it, then returns the object to the
 * pool.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Game.Scoring;

/// <summary>The praise word ("good", "great", "perfect") that pops up after a multi-line clear.</summary>
public sealed class HighlightText : BaseBehaviour
{
    internal SpriteRenderer? m_Renderer;

    /// <summary>
    /// A renderer assigned beforehand is kept; GetComponent runs only when the field is null.
    /// </summary>
    protected override void Awake() => m_Renderer ??= GetComponent<SpriteRenderer>();

    public void Show(Sprite sprite)
    {
        if (m_Renderer is null) return;
        SpriteRenderer renderer = m_Renderer;
        renderer.sprite = sprite;
        renderer.color = Color.white;
        transform.localScale = Vector3.Zero;
        transform.localAngle = 0f;
        // The fade is passed as a callback, so PopupTimeline decides when it starts.
        PopupTimeline.Play(transform, () => renderer.TweenAlpha(0f, PopupTimeline.FADE_TIME), () =>
        {
            renderer.color = Color.white;
            transform.localScale = Vector3.Zero;
            engine.Pool.Despawn(gameObject);
        });
    }
}
