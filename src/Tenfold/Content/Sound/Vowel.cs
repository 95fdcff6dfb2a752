namespace Tenfold.Content.Sound;

/// <summary>The three lowest resonances of a sung vowel, in hertz.</summary>
public readonly record struct Vowel(float f1, float f2, float f3)
{
    public static readonly Vowel Oh = new(570f, 840f, 2410f);
    public static readonly Vowel Ay = new(530f, 1840f, 2480f);
    public static readonly Vowel Ah = new(730f, 1090f, 2440f);

    private const float BANDWIDTH_1 = 90f;
    private const float BANDWIDTH_2 = 120f;
    private const float BANDWIDTH_3 = 160f;

    /// <summary>How strongly the vocal tract passes a harmonic at <paramref name="hz"/>.</summary>
    public float Gain(float hz) =>
        Peak(hz, f1, BANDWIDTH_1, 1f) + Peak(hz, f2, BANDWIDTH_2, 0.6f) + Peak(hz, f3, BANDWIDTH_3, 0.25f);

    private static float Peak(float hz, float centre, float bandwidth, float gain)
    {
        float x = (hz - centre) / (bandwidth * 0.5f);
        return gain / (1f + x * x);
    }
}
