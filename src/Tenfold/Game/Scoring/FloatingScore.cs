using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Game.Scoring;

/// <summary>The "+points" text that pops up where lines were cleared.</summary>
public sealed class FloatingScore : BaseBehaviour
{
    internal WorldText? m_ScoreText;

    protected override void Awake() => m_ScoreText ??= GetComponent<WorldText>();

    /// <summary>Pops the points up; the colour type is accepted for callers and not used.</summary>
    public void Show(int score, GridElementType type)
    {
        if (m_ScoreText is null) return;
        WorldText text = m_ScoreText;
        transform.localScale = Vector3.Zero;
        transform.localAngle = 0f;
        text.color = Color.white;
        text.text = "+" + engine.Get<GameTexts>().Number(score);
        PopupTimeline.Play(transform, () => text.TweenAlpha(0f, PopupTimeline.FADE_TIME), () =>
        {
            text.text = "";
            text.color = text.color.WithAlpha(1f);
            transform.localScale = Vector3.Zero;
            engine.Pool.Despawn(gameObject);
        });
    }
}
