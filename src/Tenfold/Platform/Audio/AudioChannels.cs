using System.Globalization;
using Tenfold.Platform.Services;

namespace Tenfold.Platform.Audio;

/// <summary>
/// The game's two audio channels: overlapping one-shots, and a second channel that can loop. Every
/// sound is scaled by the "sound_volume" setting (0 to 1). A setting or a volume outside its range is
/// clamped into it and told in one warning line (once per clip for volumes), not every time.
/// </summary>
public sealed class AudioChannels
{
    public const string VOLUME_SETTING = "sound_volume";

    private readonly IAudioOutput m_Output;
    private readonly LogSink? m_Log;
    private readonly HashSet<string> m_WarnedClips = new(StringComparer.Ordinal);

    public AudioChannels(IAudioOutput output, LogSink? log = null, GameSettings? settings = null)
    {
        m_Output = output;
        m_Log = log;
        masterVolume = settings is null ? 1f : ReadMasterVolume(settings);
    }

    /// <summary>The clip the second channel is playing, if any.</summary>
    public AudioClip? secondChannelClip { get; private set; }
    public bool secondChannelLoops { get; private set; }

    /// <summary>The "sound_volume" setting, from 0 (silent) to 1 (as made).</summary>
    public float masterVolume { get; }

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
            else if (secondChannelClip is { } clip) m_Output.PlayOnSecondChannel(clip, m_SecondChannelLevel, loop: true);
        }
    }

    private bool m_Muted;
    private float m_SecondChannelLevel = 1f;

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || m_Muted) return;
        float level = Level(clip, volume);
        if (level <= 0f) return;
        m_Output.PlayOneShot(clip, level);
    }

    public void PlayOnSecondChannel(AudioClip? clip, bool loop, float volume = 1f)
    {
        if (clip is null) return;
        secondChannelClip = clip;
        secondChannelLoops = loop;
        m_SecondChannelLevel = Level(clip, volume);
        if (m_Muted)
        {
            // Kept to start when the sound comes back, if it loops; a one-off is simply not heard.
            if (!loop) secondChannelClip = null;
            return;
        }
        m_Output.PlayOnSecondChannel(clip, m_SecondChannelLevel, loop);
    }

    public void StopSecondChannel()
    {
        if (secondChannelClip is null) return;
        secondChannelClip = null;
        secondChannelLoops = false;
        if (!m_Muted) m_Output.StopSecondChannel();
    }

    private float Level(AudioClip clip, float volume)
    {
        float clamped = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (clamped != volume && m_WarnedClips.Add(clip.name))
            Warn(FormattableString.Invariant($"Volume {volume} for sound \"{clip.name}\" is outside 0 to 1; {clamped} is used."));
        return clamped * masterVolume;
    }

    private float ReadMasterVolume(GameSettings settings)
    {
        string text = settings.Get(VOLUME_SETTING, "1").Trim();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float volume) || float.IsNaN(volume))
        {
            Warn($"Setting \"{VOLUME_SETTING}\" is \"{text}\", not a number from 0 to 1; 1 is used.");
            return 1f;
        }
        float clamped = Math.Clamp(volume, 0f, 1f);
        if (clamped != volume) Warn(FormattableString.Invariant($"Setting \"{VOLUME_SETTING}\" is {text}, outside 0 to 1; {clamped} is used."));
        return clamped;
    }

    private void Warn(string message) => m_Log?.Write(LogLevel.Warning, message);
}
