using Tenfold.Platform.Audio;

namespace Tenfold.Desktop.Audio;

/// <summary>Turns our float samples into the 16-bit samples an audio device plays.</summary>
internal static class WaveConverter
{
    /// <summary>Samples from -1 to 1 become -32767 to 32767; louder ones are clipped and NaN is silence.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = AudioClip.ToPcm16(samples[i]);
        return pcm;
    }
}
