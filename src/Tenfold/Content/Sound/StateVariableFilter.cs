namespace Tenfold.Content.Sound;

/// <summary>
/// A two-pole state-variable filter (the trapezoidal form, stable at any cutoff below half the sample
/// rate) whose cutoff may change every sample, for sweeps.
/// </summary>
public struct StateVariableFilter
{
    private readonly FilterMode m_Mode;
    private readonly float m_Damping;
    private readonly int m_SampleRate;
    private float m_Ic1;
    private float m_Ic2;

    /// <param name="q">Resonance: about 0.7 is flat, higher rings at the cutoff.</param>
    public StateVariableFilter(FilterMode mode, float q, int sampleRate)
    {
        m_Mode = mode;
        m_Damping = 1f / Math.Max(q, 0.1f);
        m_SampleRate = sampleRate;
        m_Ic1 = 0f;
        m_Ic2 = 0f;
    }

    public float Process(float input, float cutoffHz)
    {
        float hz = Math.Clamp(cutoffHz, 10f, m_SampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * hz / m_SampleRate);
        float a1 = 1f / (1f + g * (g + m_Damping));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - m_Ic2;
        float v1 = a1 * m_Ic1 + a2 * v3;
        float v2 = m_Ic2 + a2 * m_Ic1 + a3 * v3;
        m_Ic1 = 2f * v1 - m_Ic1;
        m_Ic2 = 2f * v2 - m_Ic2;
        return m_Mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - m_Damping * v1 - v2,
        };
    }
}
