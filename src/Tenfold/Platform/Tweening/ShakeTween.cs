using System.Numerics;

namespace Tenfold.Platform.Tweening;

/// <summary>
/// Shakes a transform's local position around where it was when the shake began, with an amplitude that
/// fades to nothing, and puts it back exactly at the end.
/// </summary>
public sealed class ShakeTween : Tween
{
    // Successive kicks turn by the golden angle, so the pattern looks random but replays exactly.
    private const float GOLDEN_ANGLE = 137.50776f;

    private readonly Transform m_Transform;
    private readonly float m_Strength;
    private readonly int m_Vibrato;
    private Vector3 m_Start;

    internal ShakeTween(Transform transform, float duration, float strength, int vibrato)
    {
        m_Transform = transform;
        m_Strength = strength;
        m_Vibrato = Math.Max(1, vibrato);
        this.duration = duration;
        ease = Ease.Linear;
        target = transform;
    }

    /// <summary>The largest offset, at the start of the shake.</summary>
    public float strength => m_Strength;

    /// <summary>How busy the shake is: kicks per tenth of a second.</summary>
    public int vibrato => m_Vibrato;

    protected override void CaptureStart() => m_Start = m_Transform.localPosition;

    // A shake cut short still puts the object back, so shakes in a row never drift it.
    internal override void OnKilledEarly()
    {
        if (hasStarted) m_Transform.localPosition = m_Start;
    }

    protected override void Apply(float fraction)
    {
        if (fraction >= 1f)
        {
            m_Transform.localPosition = m_Start;
            return;
        }
        // Kicks per second of shake, blended between the previous and the next kick for smoothness.
        float kicks = fraction * m_Vibrato * Math.Max(duration, 0.0001f) * 10f;
        int index = (int)kicks;
        float blend = kicks - index;
        Vector2 from = Kick(index), to = Kick(index + 1);
        Vector2 offset = (from + (to - from) * blend) * (m_Strength * (1f - fraction));
        m_Transform.localPosition = m_Start + new Vector3(offset.X, offset.Y, 0f);
    }

    private static Vector2 Kick(int index) =>
        index == 0 ? Vector2.Zero : VectorMath.Rotate(Vector2.UnitX, index * GOLDEN_ANGLE);
}
