namespace Tenfold.Platform.Audio;

/// <summary>
/// A mono sound made by our own code. It is kept as 16-bit samples, as a sound file or a sound card
/// keeps it: half the memory of floats, and the rounding lies some 90 dB under the quietest clip.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale: a sample of 1 is stored as this.</summary>
    public const float FULL_SCALE = short.MaxValue;
    private const float TO_FLOAT = 1f / FULL_SCALE;

    private readonly short[] m_Pcm;

    /// <param name="name">What the clip is called in logs and tests.</param>
    /// <param name="samples">From -1 to 1; louder ones are clipped and NaN is silence.</param>
    /// <param name="sampleRate">Samples a second.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        m_Pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) m_Pcm[i] = ToPcm16(samples[i]);
    }

    /// <summary>A sample from -1 to 1 as a 16-bit one; louder ones are clipped and NaN is silence.</summary>
    public static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FULL_SCALE);

    public string name { get; }
    public int sampleRate { get; }
    public int sampleCount => m_Pcm.Length;
    public float length => (float)m_Pcm.Length / sampleRate;

    /// <summary>The stored 16-bit samples.</summary>
    public ReadOnlySpan<short> pcm => m_Pcm;

    /// <summary>One sample, from -1 to 1.</summary>
    public float Sample(int index) => m_Pcm[index] * TO_FLOAT;

    /// <summary>Every sample from -1 to 1, in a new array: for measuring and for writing files, not for playing.</summary>
    public float[] Decode()
    {
        var samples = new float[m_Pcm.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = m_Pcm[i] * TO_FLOAT;
        return samples;
    }

    public override string ToString() => name;
}
