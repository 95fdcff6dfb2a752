namespace Tenfold.Platform.Audio;

/// <summary>The game's two audio channels: overlapping one-shots, and a second channel that can loop.</summary>
public sealed class AudioChannels
{
    private readonly IAudioOutput m_Output;

    public AudioChannels(IAudioOutput output) => m_Output = output;

    /// <summary>The clip the second channel is playing, if any.</summary>
    public AudioClip? secondChannelClip { get; private set; }
    public bool secondChannelLoops { get; private set; }

    /// <summary>
    /// While set, nothing is heard: new sounds are dropped and the second channel is stopped; a loop
    /// it was playing starts again when the sound comes back.
    /// </summary>
    public bool muted
    {
        get => m_Muted;
        set
        {
            if (m_Muted == value) return;
            m_Muted = value;
            if (value)
            {
                if (secondChannelClip is not null) m_Output.StopSecondChannel();
                if (!secondChannelLoops) secondChannelClip = null;
            }
            else if (secondChannelClip is { } clip) m_Output.PlayOnSecondChannel(clip, m_SecondChannelVolume, loop: true);
        }
    }

    private bool m_Muted;
    private float m_SecondChannelVolume = 1f;

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || volume <= 0f || m_Muted) return;
        m_Output.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f));
    }

    public void PlayOnSecondChannel(AudioClip? clip, bool loop, float volume = 1f)
    {
        if (clip is null) return;
        secondChannelClip = clip;
        secondChannelLoops = loop;
        m_SecondChannelVolume = Math.Clamp(volume, 0f, 1f);
        if (m_Muted)
        {
            // Kept to start when the sound comes back, if it loops; a one-off is simply not heard.
            if (!loop) secondChannelClip = null;
            return;
        }
        m_Output.PlayOnSecondChannel(clip, m_SecondChannelVolume, loop);
    }

    public void StopSecondChannel()
    {
        if (secondChannelClip is null) return;
        secondChannelClip = null;
        secondChannelLoops = false;
        if (!m_Muted) m_Output.StopSecondChannel();
    }
}
