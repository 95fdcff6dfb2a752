namespace Tenfold.Platform.Tweening;

/// <summary>Fluent settings for any tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ease = ease; return tween; }
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.delay = Math.Max(0f, seconds); return tween; }
    public static T SetId<T>(this T tween, object id) where T : Tween { tween.id = id; return tween; }
    public static T SetTarget<T>(this T tween, object target) where T : Tween { tween.target = target; return tween; }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops == 0 ? 1 : loops;
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Advances in real time, ignoring the time scale.</summary>
    public static T SetRealtime<T>(this T tween, bool realtime = true) where T : Tween { tween.isRealtime = realtime; return tween; }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween { tween.onStart = callback; return tween; }
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween { tween.onUpdate = callback; return tween; }
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.onComplete = callback; return tween; }
    public static T OnKill<T>(this T tween, Action callback) where T : Tween { tween.onKill = callback; return tween; }

    public static void Pause(this Tween tween) => tween.isPlaying = false;
    public static void Play(this Tween tween) => tween.isPlaying = true;
}
