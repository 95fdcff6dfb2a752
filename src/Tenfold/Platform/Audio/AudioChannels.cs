namespace Tenfold.Platform.Audio;

/// <summary>The game's two audio channels: overlapping one-shots, and a second channel that can loop.</summary>
public sealed class AudioChannels
{
    private readonly IAudioOutput m_Output;

    public AudioChannels(IAudioOutput output) => m_Output = output;

    /// <summary>The clip the second channel is playing, if any.</summary>
    public AudioClip? secondChannelClip { get; private set; }
    public bool secondChannelLoops { get; private set; }

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || volume <= 0f) return;
        m_Output.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    public void PlayOnSecondChannel(AudioClip? clip, bool loop, float volume = 1f)
    {
        if (clip is null) return;
        secondChannelClip = clip;
        secondChannelLoops = loop;
        m_Output.PlayOnSecondChannel(clip, Math.Clamp(volume, 0f, 1f), loop);
    }

    public void StopSecondChannel()
    {
        if (secondChannelClip is null) return;
        secondChannelClip = null;
        secondChannelLoops = false;
        m_Output.StopSecondChannel();
    }
}
