namespace Tenfold.Content.Sound;

/// <summary>
/// Small instruments built from the buffer's tones and noise: bells, plucks, clicks, crackle and a sung
/// vowel. Each adds into a buffer at a start time.
/// </summary>
public static class Instruments
{
    // A bell's partials lie off the harmonic series; these ratios give a clear, glassy chime.
    private static readonly float[] s_BellRatios = { 1f, 2f, 2.76f, 5.4f, 8.93f };
    private static readonly float[] s_BellLevels = { 1f, 0.3f, 0.45f, 0.2f, 0.08f };

    private const float VOICE_TOP_HZ = 5000f;
    private const float CRACKLE_LOW_HZ = 1500f;
    private const float CRACKLE_HIGH_HZ = 5500f;
    private const float VOICE_SCOOP_SECONDS = 0.035f;
    private const int MAX_VOICE_HARMONICS = 64;

    /// <summary>A struck chime; higher partials die away sooner than the fundamental.</summary>
    public static void AddBell(this SoundBuffer buffer, float start, float hz, float decay, float gain)
    {
        for (int i = 0; i < s_BellRatios.Length; i++)
        {
            float partial = hz * s_BellRatios[i];
            if (partial > SoundBuffer.SAMPLE_RATE * 0.4f) break;
            float partialDecay = decay / (1f + 0.7f * (s_BellRatios[i] - 1f));
            float length = MathF.Min(partialDecay * 7f, buffer.seconds - start);
            if (length <= 0f) return;
            buffer.AddTone(start, length, Waveform.Sine, PitchSweep.Constant(partial),
                Envelope.Strike(0.0015f, partialDecay, length * 0.3f), gain * s_BellLevels[i]);
        }
    }

    /// <summary>A plucked note: a triangle with a touch of its octave, dying away quickly.</summary>
    public static void AddPluck(this SoundBuffer buffer, float start, float hz, float length, float gain)
    {
        buffer.AddTone(start, length, Waveform.Triangle, PitchSweep.Constant(hz), Envelope.Strike(0.003f, length * 0.3f, length * 0.3f), gain);
        buffer.AddTone(start, length * 0.6f, Waveform.Sine, PitchSweep.Constant(hz * 2f), Envelope.Strike(0.002f, length * 0.12f, length * 0.2f), gain * 0.3f);
    }

    /// <summary>A tiny struck click: a pitched ping with a breath of bright noise on its front.</summary>
    public static void AddClick(this SoundBuffer buffer, float start, float hz, float decay, float gain, uint seed)
    {
        float length = MathF.Min(decay * 8f, buffer.seconds - start);
        if (length <= 0f) return;
        buffer.AddTone(start, length, Waveform.Sine, PitchSweep.Settle(hz * 1.25f, hz, decay * 0.5f), Envelope.Strike(0.0005f, decay, length * 0.3f), gain);
        buffer.AddNoise(start, MathF.Min(0.006f, length), Envelope.Strike(0.0003f, 0.0012f, 0.002f), gain * 0.5f,
            FilterMode.HighPass, PitchSweep.Constant(hz * 1.5f), seed: seed);
    }

    /// <summary>
    /// Scattered crackle: short noise pops at random moments, their number per second gliding from
    /// <paramref name="fromPerSecond"/> to <paramref name="toPerSecond"/>, each a little weaker as the
    /// crackle goes on. The pops' noise is band-limited (about 1.5 to 5.5 kHz) so the crackle sparkles
    /// rather than hisses.
    /// </summary>
    public static void AddCrackle(this SoundBuffer buffer, float start, float length, float fromPerSecond, float toPerSecond, float gain, uint seed)
    {
        Span<float> samples = buffer.samples;
        int first = SoundBuffer.SampleCount(start);
        int count = Math.Min(SoundBuffer.SampleCount(length), samples.Length - first);
        var noise = new NoiseSource(seed);
        var lowCut = new StateVariableFilter(FilterMode.HighPass, 0.7f, SoundBuffer.SAMPLE_RATE);
        var highCut = new StateVariableFilter(FilterMode.LowPass, 0.7f, SoundBuffer.SAMPLE_RATE);
        float popDecay = MathF.Exp(-1f / (0.0015f * SoundBuffer.SAMPLE_RATE));
        float level = 0f;
        for (int i = 0; i < count; i++)
        {
            float x = (float)i / count;
            float density = fromPerSecond + (toPerSecond - fromPerSecond) * x;
            if (noise.NextUnit() < density / SoundBuffer.SAMPLE_RATE)
                level = MathF.Max(level, (0.4f + 0.6f * noise.NextUnit()) * (1f - 0.7f * x));
            level *= popDecay;
            float grain = highCut.Process(lowCut.Process(noise.Next(), CRACKLE_LOW_HZ), CRACKLE_HIGH_HZ);
            samples[first + i] += gain * level * grain;
        }
    }

    /// <summary>
    /// A sung vowel: the harmonics of <paramref name="hz"/> shaped by the vowel's resonances, with a singer's
    /// vibrato; <paramref name="scoop"/> semitones below the note it starts and slides up onto it.
    /// </summary>
    public static void AddVoice(this SoundBuffer buffer, float start, float length, float hz, Vowel vowel, Envelope envelope,
        float gain, float scoop = 0f, float vibrato = 0.012f)
    {
        int harmonics = Math.Clamp((int)(VOICE_TOP_HZ / hz), 1, MAX_VOICE_HARMONICS);
        Span<float> levels = stackalloc float[harmonics];
        float total = 0f;
        for (int n = 1; n <= harmonics; n++)
        {
            // A gentle fall per harmonic keeps the voice warm rather than buzzy.
            levels[n - 1] = (0.15f + vowel.Gain(n * hz)) / MathF.Pow(n, 0.8f);
            total += levels[n - 1];
        }
        for (int n = 0; n < harmonics; n++) levels[n] /= total;

        Span<float> samples = buffer.samples;
        int first = SoundBuffer.SampleCount(start);
        int count = Math.Min(SoundBuffer.SampleCount(length), samples.Length - first);
        float scoopRatio = MathF.Pow(2f, -scoop / 12f);
        double phase = 0.0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SoundBuffer.SAMPLE_RATE;
            float slide = 1f + (scoopRatio - 1f) * MathF.Exp(-t / VOICE_SCOOP_SECONDS);
            float wobble = 1f + vibrato * MathF.Min(1f, t / 0.15f) * MathF.Sin(2f * MathF.PI * 5.5f * t);
            float angle = (float)(2.0 * Math.PI * (phase - Math.Floor(phase)));
            float value = 0f;
            for (int n = 0; n < harmonics; n++) value += levels[n] * MathF.Sin((n + 1) * angle);
            samples[first + i] += gain * envelope.At(t, length) * value;
            phase += hz * slide * wobble / SoundBuffer.SAMPLE_RATE;
        }
    }
}
