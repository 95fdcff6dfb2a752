namespace Tenfold.Platform.Tweening;

/// <summary>Fluent settings for any tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ease = ease; return tween; }
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.delay = Math.Max(0f, seconds); return tween; }
    public static T SetId<T>(this T tween, object id) where T : Tween { tween.id = id; return tween; }
    public static T SetTarget<T>(this T tween, object target) where T : Tween { tween.target = target; return tween; }

    /// <summary>Plays the tween <paramref name="loops"/> times, each from the start (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        tween.loops = loops == 0 ? 1 : loops;
        return tween;
    }

    /// <summary>
    /// Keeps an endless loop playing while the player is away (<see cref="TweenManager.holdEndlessLoops"/>):
    /// for a loop that is an instruction waiting for the player, not an ambient motion.
    /// </summary>
    public static T SetPlaysWhileAway<T>(this T tween) where T : Tween { tween.playsWhileAway = true; return tween; }

    /// <summary>
    /// Shows the tween at once as it is <paramref name="seconds"/> after it began and plays on from there:
    /// for an animation due to begin a little before the frame that starts it, so that it still ends on time.
    /// </summary>
    public static T SetElapsed<T>(this T tween, float seconds) where T : Tween
    {
        if (seconds > 0f) tween.Render(Math.Min(seconds, tween.fullDuration));
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.onComplete = callback; return tween; }
    public static T OnKill<T>(this T tween, Action callback) where T : Tween { tween.onKill = callback; return tween; }
}
