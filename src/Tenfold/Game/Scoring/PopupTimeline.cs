using Tenfold.Platform;
using Tenfold.Platform.Tweening;

namespace Tenfold.Game.Scoring;

/// <summary>
/// The pop-up animation shared by floating scores and praise words: an elastic grow, a hold, a tilt,
/// a small hop and a fall, fading out on the way down. 1.9 seconds in all.
/// </summary>
internal static class PopupTimeline
{
    public const float GROW = 0.7f;
    public const float HOLD = 0.5f;
    public const float TILT_DEGREES = 7f;
    public const float HOP = 1.5f;
    public const float HOP_TIME = 0.2f;
    public const float FALL = 10f;
    public const float FALL_TIME = 0.5f;
    public const float FADE_AT = 1.2f;
    public const float FADE_TIME = 0.5f;

    /// <summary>Plays on a transform; <paramref name="fade"/> makes the fade tween; <paramref name="done"/> runs at the end.</summary>
    public static Sequence Play(Transform target, Func<Tween> fade, Action done)
    {
        float y0 = target.localPosition.Y;
        Sequence sequence = Tweener.Sequence();
        sequence.Append(Tweener.To(() => target.localScale.X, v => target.localScale = new(v, v, 1f), 1f, GROW).SetEase(Ease.OutElastic))
            .AppendInterval(HOLD)
            .AppendCallback(() => target.localAngle = TILT_DEGREES)
            .Append(Tweener.To(() => target.localPosition.Y, v => target.localPosition = target.localPosition with { Y = v }, y0 + HOP, HOP_TIME))
            .Append(Tweener.To(() => target.localPosition.Y, v => target.localPosition = target.localPosition with { Y = v }, y0 - FALL, FALL_TIME))
            .Insert(FADE_AT, fade())
            .OnComplete(done);
        sequence.SetTarget(target);
        return sequence;
    }
}
