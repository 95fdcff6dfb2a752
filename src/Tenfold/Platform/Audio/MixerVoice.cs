namespace Tenfold.Platform.Audio;

/// <summary>One clip sounding in the mixer: where it is in its samples, how loud, and whether it is fading away.</summary>
internal sealed class MixerVoice
{
    public MixerVoice(AudioClip clip, float gain, int startDelay, bool loop)
    {
        this.clip = clip;
        this.gain = gain;
        position = -startDelay;
        this.loop = loop;
    }

    public AudioClip clip { get; }
    public float gain { get; }
    public bool loop { get; }
    /// <summary>The next sample to play; negative while the voice waits for its start.</summary>
    public int position { get; private set; }
    /// <summary>Samples left of the fade-out, or -1 while the voice plays on.</summary>
    public int fadeLeft { get; private set; } = -1;
    public bool finished { get; private set; }

    public void FadeOut(int samples)
    {
        if (fadeLeft < 0 || samples < fadeLeft) fadeLeft = Math.Max(1, samples);
        if (position < 0) finished = true;
    }

    /// <summary>Adds the voice into <paramref name="output"/> and moves it on by the output's length.</summary>
    public void MixInto(Span<float> output, int fadeLength)
    {
        ReadOnlySpan<short> samples = clip.pcm;
        const float toFloat = 1f / AudioClip.FULL_SCALE;
        for (int i = 0; i < output.Length && !finished; i++, position++)
        {
            if (position < 0) continue;
            if (position >= samples.Length)
            {
                if (!loop || samples.Length == 0) { finished = true; break; }
                position = 0;
            }
            float level = gain;
            if (fadeLeft >= 0)
            {
                level *= (float)fadeLeft / fadeLength;
                if (--fadeLeft <= 0) finished = true;
            }
            output[i] += level * (samples[position] * toFloat);
        }
    }
}
