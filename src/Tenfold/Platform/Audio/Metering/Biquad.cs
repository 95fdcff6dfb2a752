namespace Tenfold.Platform.Audio.Metering;

/// <summary>
/// One second-order filter section in double precision (the cookbook designs), for measuring: its
/// state runs on across calls, so a long signal may be fed in pieces.
/// </summary>
public struct Biquad
{
    private readonly double m_B0, m_B1, m_B2, m_A1, m_A2;
    private double m_Z1, m_Z2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        m_B0 = b0 / a0;
        m_B1 = b1 / a0;
        m_B2 = b2 / a0;
        m_A1 = a1 / a0;
        m_A2 = a2 / a0;
        m_Z1 = m_Z2 = 0;
    }

    public static Biquad HighPass(double hz, double q, int sampleRate)
    {
        double w = 2 * Math.PI * hz / sampleRate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighShelf(double hz, double q, double gainDb, int sampleRate)
    {
        double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / sampleRate, cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q), root = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * cos + root), -2 * a * ((a - 1) + (a + 1) * cos), a * ((a + 1) + (a - 1) * cos - root),
            (a + 1) - (a - 1) * cos + root, 2 * ((a - 1) - (a + 1) * cos), (a + 1) - (a - 1) * cos - root);
    }

    public double Process(double x)
    {
        double y = m_B0 * x + m_Z1;
        m_Z1 = m_B1 * x - m_A1 * y + m_Z2;
        m_Z2 = m_B2 * x - m_A2 * y;
        return y;
    }
}
