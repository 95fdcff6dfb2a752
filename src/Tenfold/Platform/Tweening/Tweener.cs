namespace Tenfold.Platform.Tweening;

/// <summary>Tweens that are not tied to an engine object, on the engine running this frame.</summary>
public static class Tweener
{
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Engine.Current.Tweens.Add(new ValueTween<float>(getter, setter, to, duration, Lerps.Float));

    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int to, float duration) =>
        Engine.Current.Tweens.Add(new ValueTween<int>(getter, setter, to, duration,
            static (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static Sequence Sequence() => Engine.Current.Tweens.Sequence();

    /// <summary>Kills every tween whose id or target is the key; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => Engine.Current.Tweens.Kill(idOrTarget, complete);
}
