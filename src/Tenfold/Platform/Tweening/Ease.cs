namespace Tenfold.Platform.Tweening;

/// <summary>Easing curves. OutQuad is the default of a tween that sets none; sequences default to Linear.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InQuint,
    OutBack,
    InBack,
    OutElastic,
}

/// <summary>Maps a progress in [0, 1] along a curve. Back and elastic curves leave [0, 1] on the way.</summary>
public static class Easing
{
    private const float BACK_OVERSHOOT = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutBack: { float u = t - 1f; return u * u * ((BACK_OVERSHOOT + 1f) * u + BACK_OVERSHOOT) + 1f; }
            case Ease.InBack: return t * t * ((BACK_OVERSHOOT + 1f) * t - BACK_OVERSHOOT);
            case Ease.OutElastic:
            {
                const float period = 0.3f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            }
            default: return t;
        }
    }
}
