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
    /// While set (the window is in the background and the player wants it quiet there), nothing is
    /// heard: what plays fades out, new sounds are dropped, and a loop on the second channel runs on
    /// unheard, so it comes back on its beat.
    /// </summary>
    public bool muted
    {
        get => m_Muted;
        set
        {
            m_Muted = value;
            UpdateSilence();
        }
    }

    /// <summary>While set (the window is minimised), nothing is heard, whatever the background setting says.</summary>
    public bool minimised
    {
        get => m_Minimised;
        set
        {
            m_Minimised = value;
            UpdateSilence();
        }
    }

    /// <summary>Whether nothing is heard now, for either reason.</summary>
    public bool silenced => m_Muted || m_Minimised;

    private bool m_Muted;
    private bool m_Minimised;
    private bool m_OutputSilenced;

    private void UpdateSilence()
    {
        if (silenced == m_OutputSilenced) return;
        m_OutputSilenced = silenced;
        m_Output.SetSilenced(silenced);
    }

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || silenced) return;
        float level = Level(clip, volume);
        if (level <= 0f) return;
        m_Output.PlayOneShot(clip, level);
    }

    public void PlayOnSecondChannel(AudioClip? clip, bool loop, float volume = 1f)
    {
        if (clip is null) return;
        float level = Level(clip, volume);
        if (silenced && !loop) return;
        secondChannelClip = clip;
        secondChannelLoops = loop;
        // A loop asked for while silent starts unheard all the same, so it is on its beat when the sound comes back.
        m_Output.PlayOnSecondChannel(clip, level, loop);
    }

    public void StopSecondChannel()
    {
        if (secondChannelClip is null) return;
        secondChannelClip = null;
        secondChannelLoops = false;
        m_Output.StopSecondChannel();
    }

    /// <summary>Fades out everything that sounds, the second channel's loop too (the sound was switched off).</summary>
    public void StopAll()
    {
        secondChannelClip = null;
        secondChannelLoops = false;
        m_Output.StopAll();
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
