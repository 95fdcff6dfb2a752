namespace Tenfold.Platform.Audio.Metering;

/// <summary>
/// What a sound measures as, the way an ear and a small speaker take it: the peak, the short-term
/// loudness (a K-weighted mean square over 400 ms windows, in LUFS-like units), the momentary loudness
/// (the same over 100 ms, which is how a short sound is heard), the short-term loudness through a small
/// speaker (a fourth-order 300 Hz high-pass) and the share of the energy above 8 kHz.
/// </summary>
public static class SoundMeter
{
    /// <summary>What silence measures as, in dB.</summary>
    public const float SILENCE_DB = -120f;
    public const float WINDOW_SECONDS = 0.4f;
    public const float MOMENTARY_WINDOW_SECONDS = 0.1f;
    public const float SMALL_SPEAKER_HZ = 300f;
    public const float HISS_HZ = 8000f;

    // A fourth-order Butterworth high-pass is two sections with these resonances.
    private static readonly double[] s_ButterworthQ = { 0.54119610, 1.30656296 };

    public static SoundFigures Measure(ReadOnlySpan<float> samples, int sampleRate) => new(
        PeakDb(samples),
        Loudness(samples, sampleRate),
        Loudness(samples, sampleRate, MOMENTARY_WINDOW_SECONDS),
        Loudness(HighPass(samples, SMALL_SPEAKER_HZ, sampleRate), sampleRate),
        ShareAbove(samples, HISS_HZ, sampleRate));

    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return ToDb(peak * (double)peak);
    }

    /// <summary>
    /// The loudest <paramref name="windowSeconds"/> (400 ms unless told) of the sound, windows stepping
    /// by a quarter of their length; a sound shorter than a window is heard as followed by silence, as
    /// the ear takes a short blip.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds = WINDOW_SECONDS)
    {
        // K-weighting: a +4 dB shelf for the head's effect above about 1.7 kHz, and a high-pass
        // at about 38 Hz for how little the ear makes of the deepest bass.
        Biquad shelf = Biquad.HighShelf(1681.974450955533, 0.7071752369554196, 3.999843853973347, sampleRate);
        Biquad bass = Biquad.HighPass(38.13547087602444, 0.5003270373238773, sampleRate);
        int hop = Math.Max(1, (int)(windowSeconds / 4 * sampleRate));
        int window = 4 * hop;
        int blocks = Math.Max(1, (samples.Length + hop - 1) / hop);
        var blockEnergy = new double[blocks + window / hop];
        for (int i = 0; i < samples.Length; i++)
        {
            double k = bass.Process(shelf.Process(samples[i]));
            blockEnergy[i / hop] += k * k;
        }
        int perWindow = window / hop;
        double loudest = 0;
        for (int b = 0; b < blocks; b++)
        {
            double sum = 0;
            for (int j = 0; j < perWindow; j++) sum += blockEnergy[b + j];
            loudest = Math.Max(loudest, sum / window);
        }
        return loudest <= 0 ? SILENCE_DB : MathF.Max(SILENCE_DB, (float)(-0.691 + 10 * Math.Log10(loudest)));
    }

    /// <summary>The sound through a fourth-order high-pass at <paramref name="hz"/>.</summary>
    public static float[] HighPass(ReadOnlySpan<float> samples, float hz, int sampleRate)
    {
        var output = new float[samples.Length];
        Biquad first = Biquad.HighPass(hz, s_ButterworthQ[0], sampleRate);
        Biquad second = Biquad.HighPass(hz, s_ButterworthQ[1], sampleRate);
        for (int i = 0; i < samples.Length; i++) output[i] = (float)second.Process(first.Process(samples[i]));
        return output;
    }

    /// <summary>The fraction (0 to 1) of the sound's energy above <paramref name="hz"/>.</summary>
    public static float ShareAbove(ReadOnlySpan<float> samples, float hz, int sampleRate)
    {
        double total = Energy(samples);
        return total <= 0 ? 0f : (float)Math.Min(1, Energy(HighPass(samples, hz, sampleRate)) / total);
    }

    private static double Energy(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float v in samples) sum += (double)v * v;
        return sum;
    }

    private static float ToDb(double power) => power <= 0 ? SILENCE_DB : MathF.Max(SILENCE_DB, (float)(10 * Math.Log10(power)));
}
