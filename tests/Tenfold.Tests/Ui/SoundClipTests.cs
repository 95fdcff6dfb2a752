/*
 * Checks the synthesised sound clips by decoding them to samples and measuring peak, edges,
 * length, energy and spectrum. The clips come from SoundLibrary, where the effects and the star
 * notes are two lists that the tests join and look up by name. Two measures compare sounds:
 * Spectrum cuts a clip into frames, runs Fft on them and feeds both BandSpectrum and
 * SpectralCentroid, while LoudnessShape follows energy over time. Cosine then turns two such
 * vectors into one similarity figure. The helpers keep no state between calls, so the tests can
 * run in any order.
 */
using Tenfold.Content.Sound;
using Tenfold.Platform.Audio;

namespace Tenfold.Tests.Ui;

public class SoundClipTests
{
    /// <summary>
    /// The amplitude follows from 10^(-1/20) = 0.8913.
    /// </summary>
    private const float MAX_PEAK = 0.8913f; // -1 dBFS
    /// <summary>
    /// Fft halves the frame again and again, so this has to stay a power of two. It also sets the
    /// resolution: neighbouring bins lie sampleRate / 2048 apart.
    /// </summary>
    private const int FRAME = 2048;

    public static TheoryData<string> AllClipNames()
    {
        var names = new TheoryData<string>();
        foreach (AudioClip clip in SoundLibrary.Effects.Concat(SoundLibrary.AddStars)) names.Add(clip.name);
        return names;
    }

    /// <summary>
    /// Single throws on a missing name and on a duplicate one, so a name has to be unique across
    /// both lists.
    /// </summary>
    private static AudioClip Clip(string name) => SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Single(c => c.name == name);

    [Theory]
    [MemberData(nameof(AllClipNames))]
    public void Every_clip_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        AudioClip clip = Clip(name);
        float[] s = clip.Decode();

        Assert.Equal(SoundBuffer.SAMPLE_RATE, clip.sampleRate);
        Assert.InRange(clip.length, 0.02f, 2.5f);
        // This has to be checked on its own, because Max passes over NaN when other values are
        // present and the peak below would hide it.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, MAX_PEAK);
        // A sound that jumps from or to a non-zero sample clicks.
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"edges {s[0]}, {s[^1]}");
        // The limit scales with the clip: at a peak of 0.8 the first four samples must stay under
        // 0.04.
        Assert.True(s.Take(4).Max(MathF.Abs) < 0.05f * peak, "starts with a step");
        Assert.True(s.TakeLast(44).Max(MathF.Abs) < 0.05f * peak, "ends with a step");
    }

    [Fact]
    public void There_are_nineteen_effects_and_six_star_notes_each_with_its_own_name()
    {
        Assert.Equal(19, SoundLibrary.Effects.Count);
        Assert.Equal(SoundLibrary.ADD_STAR_COUNT, SoundLibrary.AddStars.Count);
        Assert.Equal(25, SoundLibrary.Effects.Concat(SoundLibrary.AddStars).Select(c => c.name).Distinct().Count());
        // Reading the property twice must give the same instance, so a clip is not built anew on
        // each access.
        Assert.Same(SoundLibrary.Bomb, SoundLibrary.Bomb);
    }

    [Fact]
    public void The_tick_is_exactly_one_beat_with_one_tick_at_its_start_so_it_loops_once_a_second()
    {
        AudioClip tick = SoundLibrary.TickTimer;

        float[] samples = tick.Decode();
        // As many samples as the sample rate means exactly one second, so a loop of the clip
        // repeats without drift.
        Assert.Equal(tick.sampleRate, samples.Length);
        double total = samples.Sum(v => (double)v * v);
        double first = samples.Take(tick.sampleRate / 10).Sum(v => (double)v * v);
        Assert.True(first > 0.99 * total, $"{first / total:P1} of the tick's energy is in its first tenth of a second");
    }

    [Fact]
    public void The_effects_differ_from_each_other_in_spectrum_or_in_shape()
    {
        IReadOnlyList<AudioClip> effects = SoundLibrary.Effects;
        double[][] spectra = effects.Select(BandSpectrum).ToArray();
        double[][] shapes = effects.Select(LoudnessShape).ToArray();

        var alike = new List<string>();
        for (int a = 0; a < effects.Count; a++)
        for (int b = a + 1; b < effects.Count; b++)
        {
            // Both vectors hold no negative values, so each cosine lies between 0 and 1. Spectra
            // at 1.00 with shapes at 0.88 average 0.94 and pass; shapes at 0.92 would give 0.96
            // and count as alike.
            double similarity = (Cosine(spectra[a], spectra[b]) + Cosine(shapes[a], shapes[b])) / 2;
            if (similarity > 0.95) alike.Add($"{effects[a].name} ~ {effects[b].name}: {similarity:F3}");
        }
        Assert.Empty(alike);
    }

    [Fact]
    public void The_star_notes_rise_in_pitch_by_about_an_octave_over_the_series()
    {
        double[] centroids = SoundLibrary.AddStars.Select(SpectralCentroid).ToArray();

        // Each note must lie at least 5% above the one before; the check below bounds the whole
        // climb, where 2.0 would be an exact octave.
        for (int i = 1; i < centroids.Length; i++) Assert.True(centroids[i] > centroids[i - 1] * 1.05, $"star {i}: {string.Join(", ", centroids)}");
        Assert.InRange(centroids[^1] / centroids[0], 1.7, 2.1);
    }

    [Fact]
    public void A_buffer_asked_to_be_louder_than_its_headroom_allows_is_limited_there_and_faded_at_its_edges()
    {
        var buffer = new SoundBuffer(0.1f);
        // The envelope has no attack or release, so the tone itself starts and ends abruptly and
        // the silent edges asserted below must come from ToClip.
        buffer.AddTone(0f, 0.1f, Waveform.SoftSquare, PitchSweep.Constant(220f), Envelope.Adsr(0f, 0f, 1f, 0f), 3f);

        AudioClip clip = buffer.ToClip("loud", loudness: 3f);

        Assert.InRange(clip.Decode().Max(MathF.Abs), MAX_PEAK - 1e-3f, MAX_PEAK + 1e-4f);
        Assert.Equal(0f, clip.Sample(0), 1e-6f);
        Assert.Equal(0f, clip.Sample(clip.sampleCount - 1), 1e-6f);
    }

    private static double[] BandSpectrum(AudioClip clip)
    {
        var bands = new double[24]; // third octaves from 40 Hz
        foreach ((double hz, double power) in Spectrum(clip, window: true))
        {
            // Three bands per octave: 40 Hz falls in band 0, 80 Hz in band 3, and 440 Hz gives
            // 10.4 and so band 10. From 10240 Hz the index reaches 24 and the power is dropped, as
            // it is below 40 Hz, where the index is negative.
            int band = (int)Math.Floor(Math.Log2(hz / 40.0) * 3);
            if (band >= 0 && band < bands.Length) bands[band] += power;
        }
        // The root turns power into amplitude, which keeps one strong band from deciding the
        // cosine alone.
        return bands.Select(Math.Sqrt).ToArray();
    }

    /// <summary>Loudness in 40 ms steps over 2.5 seconds, so length counts as well as shape.</summary>
    private static double[] LoudnessShape(AudioClip clip)
    {
        int step = clip.sampleRate / 25;
        // 63 steps of 40 ms cover 2.52 seconds. A clip much longer than the 2.5 seconds allowed
        // above would index past the end.
        var shape = new double[63];
        float[] samples = clip.Decode();
        for (int i = 0; i < samples.Length; i++) shape[i / step] += samples[i] * samples[i];
        return shape.Select(Math.Sqrt).ToArray();
    }

    private static double SpectralCentroid(AudioClip clip)
    {
        double weighted = 0, total = 0;
        foreach ((double hz, double power) in Spectrum(clip, window: false)) { weighted += hz * power; total += power; }
        return weighted / total;
    }

    /// <summary>
    /// Dividing by both lengths cancels overall level, so a louder copy of a sound still scores 1.
    /// A vector of zeros gives NaN.
    /// </summary>
    private static double Cosine(double[] a, double[] b) =>
        a.Zip(b, (x, y) => x * y).Sum() / Math.Sqrt(a.Sum(x => x * x) * b.Sum(x => x * x));

    /// <summary>Power per frequency, summed over half-overlapping frames of the clip.</summary>
    private static IEnumerable<(double hz, double power)> Spectrum(AudioClip clip, bool window)
    {
        var power = new double[FRAME / 2];
        var re = new double[FRAME];
        var im = new double[FRAME];
        float[] samples = clip.Decode();
        // Frames advance by half their size, and the last ones run past the clip and are filled
        // with zeros.
        for (int start = 0; start < samples.Length; start += FRAME / 2)
        {
            for (int i = 0; i < FRAME; i++)
            {
                int j = start + i;
                // A Hann window, zero at both frame ends, which keeps a tone from leaking into
                // distant bands.
                double w = window ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (FRAME - 1)) : 1.0;
                re[i] = j < samples.Length ? samples[j] * w : 0;
                // Fft overwrites both arrays, so the imaginary part must be cleared for each
                // frame.
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0 is the constant offset and is left out, which also keeps Log2 in BandSpectrum
            // away from zero.
            for (int k = 1; k < FRAME / 2; k++) power[k] += re[k] * re[k] + im[k] * im[k];
        }
        for (int k = 1; k < FRAME / 2; k++) yield return ((double)k * clip.sampleRate / FRAME, power[k]);
    }

    /// <summary>
    /// In-place radix-2 transform without scaling. The arrays must have the same power-of-two
    /// length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, with j counting in reverse: for n = 8, i = 1, 2, 3
        // gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins transforms of half the length into longer ones, which takes 11 passes for 2048
        // samples.
        for (int length = 2; length <= n; length <<= 1)
        {
            double angle = -2 * Math.PI / length;
            int half = length / 2;
            for (int i = 0; i < n; i += length)
            for (int k = 0; k < half; k++)
            {
                double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                double xr = re[i + k + half] * wr - im[i + k + half] * wi;
                double xi = re[i + k + half] * wi + im[i + k + half] * wr;
                // The upper half is written first, because the additions below overwrite the
                // values it needs.
                re[i + k + half] = re[i + k] - xr;
                im[i + k + half] = im[i + k] - xi;
                re[i + k] += xr;
                im[i + k] += xi;
            }
        }
    }
}
