/*
 * Feeds generated sine tones to SoundMeter and compares its loudness, peak, small-speaker and
 * high-frequency figures with values known from theory. Tone and Plus build the signals, and the
 * expected numbers are in decibels apart from the energy share, which runs from 0 to 1.
 */
using Tenfold.Platform.Audio.Metering;

namespace Tenfold.Tests.Platform;

public class SoundMeterTests
{
    private const int RATE = 44100;

    private static float[] Tone(float hz, float amplitude, float seconds = 1f) =>
        Enumerable.Range(0, (int)(seconds * RATE)).Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / RATE)).ToArray();

    /// <summary>
    /// Zip stops at the shorter input, so both tones need the same length to be heard in full.
    /// </summary>
    private static float[] Plus(float[] a, float[] b) => a.Zip(b, (x, y) => x + y).ToArray();

    [Theory]
    // A full-scale 1 kHz sine is the reference: -3 in loudness units.
    [InlineData(1000f, 1f, -3f, 0.4f)]
    [InlineData(1000f, 0.1f, -23f, 0.4f)]
    // The ear's weighting: the deep bass counts for less, the presence range for more.
    [InlineData(100f, 1f, -4.9f, 0.4f)]
    [InlineData(20f, 1f, -17f, 3f)]
    [InlineData(6000f, 1f, 0.3f, 0.4f)]
    public void Loudness_follows_the_level_and_the_ears_weighting(float hz, float amplitude, float expected, float tolerance)
    {
        // A tenth of the amplitude is 20 dB less, which takes the 1 kHz reference from -3 to -23.
        Assert.InRange(SoundMeter.Loudness(Tone(hz, amplitude), RATE), expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void A_blip_shorter_than_the_window_counts_as_followed_by_silence_and_silence_has_a_floor()
    {
        float whole = SoundMeter.Loudness(Tone(1000f, 0.5f, 0.4f), RATE);
        float quarter = SoundMeter.Loudness(Tone(1000f, 0.5f, 0.1f), RATE);

        // A quarter of the length holds a quarter of the energy, and 10 log10(4) is about 6 dB.
        Assert.InRange(whole - quarter, 5.5f, 6.5f);
        Assert.Equal(SoundMeter.SILENCE_DB, SoundMeter.Loudness(new float[RATE], RATE));
        Assert.Equal(SoundMeter.SILENCE_DB, SoundMeter.PeakDb(Array.Empty<float>()));
        // Half of full scale is 20 log10(0.5), about -6.02 dB.
        Assert.Equal(-6.02f, SoundMeter.PeakDb(Tone(50f, 0.5f)), 0.01f);
    }

    [Fact]
    public void The_laptop_speaker_takes_the_bass_away_and_leaves_the_middle_and_the_hiss_share_is_the_energy_above_8_kHz()
    {
        SoundFigures bass = SoundMeter.Measure(Tone(80f, 0.5f), RATE);
        SoundFigures middle = SoundMeter.Measure(Tone(1000f, 0.5f), RATE);
        SoundFigures half = SoundMeter.Measure(Plus(Tone(1000f, 0.5f), Tone(12000f, 0.5f)), RATE);

        Assert.True(bass.smallSpeakerDrop > 30f, $"80 Hz drops {bass.smallSpeakerDrop:F1} dB");
        Assert.InRange(middle.smallSpeakerDrop, -0.2f, 0.2f);
        Assert.InRange(middle.shareAbove8k, 0f, 0.01f);
        // Two tones of equal amplitude carry equal energy and only the 12 kHz one lies above the
        // limit, so the share is about one half.
        Assert.InRange(half.shareAbove8k, 0.45f, 0.55f);
    }
}
