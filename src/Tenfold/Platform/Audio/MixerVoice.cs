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
    private int m_FadeLength = 1;

    /// <summary>Fades the voice out over <paramref name="samples"/>; a fade already shorter is kept.</summary>
    public void FadeOut(int samples)
    {
        if (position < 0) finished = true;
        if (fadeLeft >= 0 && fadeLeft <= samples) return;
        // A fade that shortens one under way starts from where that one has got to, so the level never jumps up.
        float from = fadeLeft < 0 ? 1f : (float)fadeLeft / m_FadeLength;
        fadeLeft = Math.Max(1, samples);
        m_FadeLength = Math.Max(fadeLeft, (int)(fadeLeft / MathF.Max(from, 1e-3f)));
    }

    /// <summary>Adds the voice into <paramref name="output"/> and moves it on by the output's length.</summary>
    public void MixInto(Span<float> output)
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
                level *= (float)fadeLeft / m_FadeLength;
                if (--fadeLeft <= 0) finished = true;
            }
            output[i] += level * (samples[position] * toFloat);
        }
    }
}
