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
    private float m_LastHz;
    private float m_A1, m_A2, m_A3;

    /// <param name="mode">Which band the filter lets through.</param>
    /// <param name="q">Resonance: about 0.7 is flat, higher rings at the cutoff.</param>
    /// <param name="sampleRate">Samples per second of the sound being filtered.</param>
    public StateVariableFilter(FilterMode mode, float q, int sampleRate)
    {
        m_Mode = mode;
        m_Damping = 1f / Math.Max(q, 0.1f);
        m_SampleRate = sampleRate;
        m_Ic1 = 0f;
        m_Ic2 = 0f;
        m_LastHz = -1f;
        m_A1 = m_A2 = m_A3 = 0f;
    }

    public float Process(float input, float cutoffHz)
    {
        if (cutoffHz != m_LastHz)
        {
            m_LastHz = cutoffHz;
            float hz = Math.Clamp(cutoffHz, 10f, m_SampleRate * 0.45f);
            float g = MathF.Tan(MathF.PI * hz / m_SampleRate);
            m_A1 = 1f / (1f + g * (g + m_Damping));
            m_A2 = g * m_A1;
            m_A3 = g * m_A2;
        }
        float v3 = input - m_Ic2;
        float v1 = m_A1 * m_Ic1 + m_A2 * v3;
        float v2 = m_Ic2 + m_A2 * m_Ic1 + m_A3 * v3;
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
