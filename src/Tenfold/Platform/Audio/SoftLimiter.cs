namespace Tenfold.Platform.Audio;

/// <summary>
/// The master limiter: it looks a few milliseconds ahead and lowers the gain smoothly before a peak
/// would pass the ceiling, then lets it recover slowly. Anything that stays under the ceiling passes
/// untouched (only delayed by the look-ahead), so quiet sounds never pump.
/// </summary>
/// <remarks>
/// The gain each sample needs is held as the minimum over the look-ahead window, recovers at most at
/// the release rate, and is then averaged over the same window. Every gain in that average is at
/// most the one the sample needs, so no output sample can pass the ceiling.
/// </remarks>
public sealed class SoftLimiter
{
    public const float CEILING_DB = -1f;
    public const float LOOK_AHEAD_SECONDS = 0.003f;
    public const float RELEASE_SECONDS = 0.12f;

    private const float FULL_GAIN_SNAP = 0.999f;

    private readonly float m_Ceiling = MathF.Pow(10f, CEILING_DB / 20f);
    private readonly float m_Release;
    private readonly int m_Length;
    private readonly float[] m_Delay;
    private readonly float[] m_Needed;
    private readonly float[] m_Held;
    // A monotonic queue of the window's positions whose needed gain may still be its minimum.
    private readonly int[] m_Minimum;
    private int m_MinHead, m_MinCount;
    private int m_Position;
    private float m_Recovering = 1f;
    private double m_HeldSum;

    public SoftLimiter(int sampleRate)
    {
        m_Length = Math.Max(2, (int)(LOOK_AHEAD_SECONDS * sampleRate));
        m_Release = 1f - MathF.Exp(-1f / (RELEASE_SECONDS * sampleRate));
        m_Delay = new float[m_Length];
        m_Needed = new float[m_Length];
        m_Held = new float[m_Length];
        m_Minimum = new int[m_Length];
        Array.Fill(m_Needed, 1f);
        Array.Fill(m_Held, 1f);
        m_HeldSum = m_Length;
    }

    /// <summary>The delay the look-ahead adds, in samples.</summary>
    public int latency => m_Length - 1;

    public float ceiling => m_Ceiling;

    /// <summary>Limits a stretch of the mix in place; the limiter's state runs on to the next call.</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    private float Next(float input)
    {
        if (!float.IsFinite(input)) input = 0f;
        int slot = m_Position % m_Length;
        float delayed = m_Delay[(m_Position + 1) % m_Length];
        m_Delay[slot] = input;
        float magnitude = MathF.Abs(input);
        m_Needed[slot] = magnitude > m_Ceiling ? m_Ceiling / magnitude : 1f;
        PushMinimum(m_Position);

        float windowMinimum = m_Needed[m_Minimum[m_MinHead] % m_Length];
        m_Recovering = MathF.Min(windowMinimum, m_Recovering + m_Release * (1f - m_Recovering));
        // The recovery only nears 1; within a hundredth of a decibel it is 1, so the sound passes exactly.
        if (m_Recovering > FULL_GAIN_SNAP && windowMinimum >= 1f) m_Recovering = 1f;
        m_HeldSum += m_Recovering - m_Held[slot];
        m_Held[slot] = m_Recovering;
        m_Position++;
        if (m_Position == int.MaxValue - m_Length) Rebase();

        // The sum drifts in its last bits over long runs; unity is exact whenever nothing was limited.
        float gain = m_HeldSum >= m_Length - 1e-6 ? 1f : (float)(m_HeldSum / m_Length);
        return delayed * gain;
    }

    private void PushMinimum(int position)
    {
        // The window is the last m_Length positions: first let the oldest go, then drop every
        // position whose need is no smaller than the new one's, since it can no longer be the minimum.
        if (m_MinCount > 0 && m_Minimum[m_MinHead] <= position - m_Length)
        {
            m_MinHead = (m_MinHead + 1) % m_Length;
            m_MinCount--;
        }
        float needed = m_Needed[position % m_Length];
        while (m_MinCount > 0 && m_Needed[m_Minimum[(m_MinHead + m_MinCount - 1) % m_Length] % m_Length] >= needed) m_MinCount--;
        m_Minimum[(m_MinHead + m_MinCount) % m_Length] = position;
        m_MinCount++;
    }

    // Positions only matter modulo the window and relative to each other; keep them small.
    private void Rebase()
    {
        int shift = m_Position - m_Position % m_Length;
        for (int i = 0; i < m_MinCount; i++) m_Minimum[(m_MinHead + i) % m_Length] -= shift;
        m_Position -= shift;
    }
}
