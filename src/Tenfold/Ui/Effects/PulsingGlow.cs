using System.Numerics;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Ui.Effects;

/// <summary>While its object is shown, its picture breathes: it grows a little and fades in and out, over and over.</summary>
public sealed class PulsingGlow : BaseBehaviour
{
    internal readonly SpriteRenderer m_Renderer;
    internal float m_Period = 0.5f;
    /// <summary>The smallest and the largest the picture breathes to, of its own scale.</summary>
    public float minScale { get; init; } = 0.85f;
    public float maxScale { get; init; } = 1.15f;
    private Vector3 m_BaseScale = Vector3.One;

    public PulsingGlow(SpriteRenderer renderer) => m_Renderer = renderer;

    protected override void Awake() => m_BaseScale = transform.localScale;

    protected override void OnEnable()
    {
        engine.Tweens.Kill(this);
        transform.localScale = m_BaseScale * minScale;
        m_Renderer.color = m_Renderer.color.WithAlpha(0.35f);
        engine.Tweens.Sequence()
            .Append(transform.TweenScale(m_BaseScale * maxScale, m_Period))
            .Join(m_Renderer.TweenAlpha(1f, m_Period))
            .Append(transform.TweenScale(m_BaseScale * minScale, m_Period))
            .Join(m_Renderer.TweenAlpha(0.35f, m_Period))
            .SetLoops(-1)
            .SetTarget(this);
    }

    protected override void OnDisable() => engine.Tweens.Kill(this);
}
