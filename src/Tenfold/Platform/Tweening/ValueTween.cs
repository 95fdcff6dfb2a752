/*
 * Moves one value through two delegates: the constructor only stores them, CaptureStart reads the
 * start through the getter, and Apply writes each blended value through the setter. CaptureStart
 * must run before Apply, or the blend starts from the type's default. Lerps holds shared blend
 * functions to pass in.
 */
using System.Numerics;

namespace Tenfold.Platform.Tweening;

/// <summary>Tweens one value from what the getter reads when the tween begins to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> m_Getter;
    private readonly Action<T> m_Setter;
    private readonly Func<T, T, float, T> m_Lerp;
    private readonly T m_End;
    private T m_Start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_End = end;
        m_Lerp = lerp;
        this.duration = duration;
    }

    protected override void CaptureStart() => m_Start = m_Getter();

    /// <summary>
    /// With a linear blend from 10 to 20, an eased fraction of 1.1 writes 21.
    /// </summary>
    protected override void Apply(float fraction) => m_Setter(m_Lerp(m_Start, m_End, Eased(fraction)));
}

/// <summary>Unclamped interpolations, so overshooting easings overshoot.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Plain Color would bind to this field instead of the type, so the name is qualified.
    /// </summary>
    public static readonly Func<Color, Color, float, Color> Color = Platform.Color.Lerp;
}
