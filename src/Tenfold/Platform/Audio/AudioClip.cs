namespace Tenfold.Platform.Audio;

/// <summary>A mono sound in samples from -1 to 1, made by our own code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public float length => (float)samples.Length / sampleRate;

    public override string ToString() => name;
}
