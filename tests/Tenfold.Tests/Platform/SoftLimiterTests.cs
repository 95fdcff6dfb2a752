using Tenfold.Platform.Audio;

namespace Tenfold.Tests.Platform;

public class SoftLimiterTests
{
    private const int RATE = 44100;

    [Theory]
    // Just over the ceiling after a long quiet stretch, when the gain has fully recovered.
    [InlineData(1.0005f)]
    [InlineData(1.5f)]
    [InlineData(30f)]
    public void No_sample_passes_the_ceiling_however_far_over_it_the_input_goes(float overshoot)
    {
        var limiter = new SoftLimiter(RATE);
        var noise = new Random(7);
        float[] signal = new float[3 * RATE];
        for (int i = 0; i < signal.Length; i++)
        {
            // A loud burst, two quiet seconds, then bursts of single peaks at the overshoot.
            float level = i < RATE / 4 ? 2f : i < 2 * RATE + RATE / 4 ? 0.1f : overshoot * limiter.ceiling;
            signal[i] = level * (noise.Next(2) == 0 ? 1f : -1f) * (i % 97 == 0 ? 1f : 0.3f);
        }
        float[] input = (float[])signal.Clone();

        limiter.Process(signal);

        Assert.True(signal.Max(MathF.Abs) <= limiter.ceiling, $"peak {signal.Max(MathF.Abs)} over {limiter.ceiling}");
        // The quiet stretch, once the gain is back, comes through exactly as it went in.
        for (int i = RATE + RATE / 2; i < 2 * RATE; i++) Assert.Equal(input[i - limiter.latency], signal[i]);
    }

    [Fact]
    public void Samples_that_are_not_numbers_become_silence_and_do_not_spoil_what_follows()
    {
        var limiter = new SoftLimiter(RATE);
        float[] signal = { float.NaN, float.PositiveInfinity, 0.5f };
        float[] padded = signal.Concat(new float[limiter.latency]).ToArray();

        limiter.Process(padded);

        Assert.Equal(new[] { 0f, 0f, 0.5f }, padded[limiter.latency..]);
    }
}
