using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Ui.Effects;

/// <summary>A one-shot burst: each time it is shown it swells and fades, then goes back to the pool.</summary>
public sealed class ExplosionEffect : BaseBehaviour
{
    public const float DURATION = 0.55f;

    internal readonly SpriteRenderer m_Renderer;

    public ExplosionEffect(SpriteRenderer renderer) => m_Renderer = renderer;

    protected override void OnEnable()
    {
        transform.localScale = new Vector3(0.35f, 0.35f, 1f);
        m_Renderer.color = Color.white;
        engine.Tweens.Sequence()
            .Insert(0f, transform.TweenScale(new Vector3(1.5f, 1.5f, 1f), DURATION).SetEase(Ease.OutCubic))
            .Insert(DURATION * 0.35f, m_Renderer.TweenAlpha(0f, DURATION * 0.65f))
            .OnComplete(() => engine.Pool.Despawn(gameObject));
    }
}
