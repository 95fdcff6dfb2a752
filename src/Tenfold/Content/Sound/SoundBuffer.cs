using Tenfold.Platform.Audio;
using Tenfold.Platform.Audio.Metering;

namespace Tenfold.Content.Sound;

/// <summary>
/// A mono mixing buffer at 44.1 kHz: tones and noise are added into it at a start time, whole buffers
/// are filtered, saturated and mixed into each other, and <see cref="ToClip"/> masters the result into a
/// clip at a set loudness whose peak stays at or below -1 dBFS and which starts and ends in silence.
/// </summary>
public sealed class SoundBuffer
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>The loudest peak a finished clip may have, in dBFS; headroom against clipping.</summary>
    public const float MAX_PEAK_DB = -1f;

    private const float FADE_IN_SECONDS = 0.0015f;
    private const float FADE_OUT_SECONDS = 0.008f;
    private const float VIBRATO_ONSET_SECONDS = 0.12f;
    // Raising a clip to its loudness and limiting its peaks lowers the loudness a little each time.
    private const int MASTERING_PASSES = 4;

    private readonly float[] m_Samples;

    public SoundBuffer(float seconds) => m_Samples = new float[Math.Max(1, SampleCount(seconds))];

    public int sampleCount => m_Samples.Length;
    public float seconds => (float)m_Samples.Length / SAMPLE_RATE;
    public Span<float> samples => m_Samples;

    public static int SampleCount(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>
    /// Adds an oscillator tone. <paramref name="vibrato"/> is the depth as a fraction of the pitch; it fades
    /// in over the first tenth of a second, as a singer's does.
    /// </summary>
    public void AddTone(float start, float length, Waveform wave, PitchSweep pitch, Envelope envelope, float gain,
        float vibrato = 0f, float vibratoHz = 5.5f)
    {
        int first = SampleCount(start);
        int count = Math.Min(SampleCount(length), m_Samples.Length - first);
        double phase = 0.0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float hz = pitch.At(t, length);
            if (vibrato > 0f)
                hz *= 1f + vibrato * MathF.Min(1f, t / VIBRATO_ONSET_SECONDS) * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            m_Samples[first + i] += gain * envelope.At(t, length) * Oscillator.Sample(wave, phase);
            phase += hz / SAMPLE_RATE;
        }
    }

    /// <summary>Adds white noise through a filter whose cutoff (or centre) follows <paramref name="cutoff"/>.</summary>
    public void AddNoise(float start, float length, Envelope envelope, float gain, FilterMode mode, PitchSweep cutoff,
        float q = 0.7f, uint seed = 1)
    {
        int first = SampleCount(start);
        int count = Math.Min(SampleCount(length), m_Samples.Length - first);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(mode, q, SAMPLE_RATE);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            float value = filter.Process(noise.Next(), cutoff.At(t, length));
            m_Samples[first + i] += gain * envelope.At(t, length) * value;
        }
    }

    /// <summary>Adds another buffer into this one from <paramref name="start"/> on, cut at this buffer's end.</summary>
    public void Mix(SoundBuffer other, float start, float gain)
    {
        int first = SampleCount(start);
        int count = Math.Min(other.m_Samples.Length, m_Samples.Length - first);
        for (int i = 0; i < count; i++) m_Samples[first + i] += gain * other.m_Samples[i];
    }

    /// <summary>Runs the whole buffer through a filter; the cutoff may sweep over the buffer's length.</summary>
    public void Filter(FilterMode mode, PitchSweep cutoff, float q = 0.7f)
    {
        var filter = new StateVariableFilter(mode, q, SAMPLE_RATE);
        float length = seconds;
        for (int i = 0; i < m_Samples.Length; i++)
            m_Samples[i] = filter.Process(m_Samples[i], cutoff.At((float)i / SAMPLE_RATE, length));
    }

    /// <summary>Rounds off peaks smoothly (tanh), thickening a sound the way an overdriven speaker does.</summary>
    public void Saturate(float drive)
    {
        float scale = 1f / MathF.Tanh(drive);
        for (int i = 0; i < m_Samples.Length; i++) m_Samples[i] = MathF.Tanh(drive * m_Samples[i]) * scale;
    }

    /// <summary>
    /// Masters the buffer into a clip: removes any DC offset, fades the very edges so the clip starts and
    /// ends in silence, and sets its level so that, played at <paramref name="playbackVolume"/>, its
    /// short-term loudness is <paramref name="loudness"/>, or its momentary loudness is the role's
    /// ceiling (<see cref="SoundLevels.MomentaryCeiling"/>) if it meets that first. Where that would take
    /// a peak past -1 dBFS the peaks are limited instead, so the clip may come out a little short.
    /// </summary>
    public AudioClip ToClip(string name, float loudness, float playbackVolume = 1f)
    {
        var output = new float[m_Samples.Length];
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            // A one-pole high-pass near 10 Hz: only the offset goes, not the body of a boom.
            float x = m_Samples[i];
            previousOut = x - previousIn + 0.9985f * previousOut;
            previousIn = x;
            output[i] = previousOut;
        }
        Fade(output, SampleCount(FADE_IN_SECONDS), fromStart: true);
        Fade(output, SampleCount(FADE_OUT_SECONDS), fromStart: false);

        float playback = 20f * MathF.Log10(Math.Clamp(playbackVolume, 1e-3f, 1f));
        float target = loudness - playback;
        float momentaryTarget = SoundLevels.MomentaryCeiling(loudness) - playback;
        float ceiling = DbToGain(MAX_PEAK_DB);
        for (int pass = 0; pass < MASTERING_PASSES; pass++)
        {
            float measured = SoundMeter.Loudness(output, SAMPLE_RATE);
            if (measured <= SoundMeter.SILENCE_DB) break;
            float momentary = SoundMeter.Loudness(output, SAMPLE_RATE, SoundMeter.MOMENTARY_WINDOW_SECONDS);
            Scale(output, DbToGain(MathF.Min(target - measured, momentaryTarget - momentary)));
            if (Peak(output) <= ceiling) break;
            output = Limited(output);
        }
        if (Peak(output) > ceiling) output = Limited(output);
        return new AudioClip(name, output, SAMPLE_RATE);
    }

    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    private static void Scale(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>The samples through the same limiter as the master mix, its look-ahead delay taken off.</summary>
    private static float[] Limited(float[] samples)
    {
        var limiter = new SoftLimiter(SAMPLE_RATE);
        var padded = new float[samples.Length + limiter.latency];
        samples.CopyTo(padded, 0);
        limiter.Process(padded);
        return padded[limiter.latency..];
    }

    private static void Fade(float[] samples, int count, bool fromStart)
    {
        count = Math.Min(count, samples.Length);
        for (int i = 0; i < count; i++)
        {
            float x = (float)i / count;
            float gain = 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
            samples[fromStart ? i : samples.Length - 1 - i] *= gain;
        }
    }
}
