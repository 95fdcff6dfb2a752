namespace Tenfold.Platform.Audio;

/// <summary>
/// Mixes the game's sounds into one stream by our own rules, the same for the speakers and for a
/// render to a file: requests made during a frame start together when the frame ends; of one clip
/// asked for several times in one frame, only a few copies start, a little apart and softer, so
/// that a burst of requests sounds like one fuller sound rather than a wall; and a soft limiter on
/// the master keeps every moment under full scale. Thread-safe: the game asks on its thread while
/// an audio device renders on its own.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    public const int SAMPLE_RATE = 44100;
    /// <summary>How many copies of one clip may start in one frame.</summary>
    public const int MAX_COPIES_PER_FRAME = 3;
    /// <summary>Each further copy of a frame starts this much after the one before it...</summary>
    public const float COPY_STAGGER_SECONDS = 0.021f;
    /// <summary>...and this much softer (-6 dB).</summary>
    public const float COPY_GAIN = 0.5f;
    /// <summary>At most this many copies of one clip sound at once; a newer one fades the oldest out.</summary>
    public const int MAX_VOICES_PER_CLIP = 4;
    public const int MAX_VOICES = 32;
    /// <summary>Sounds that are cut fade out over this time, so they do not click.</summary>
    public const float FADE_SECONDS = 0.005f;
    /// <summary>Switching the sound off or going silent fades everything out over this time.</summary>
    public const float SILENCE_FADE_SECONDS = 0.04f;

    private readonly object m_Lock = new();
    private readonly List<(AudioClip clip, float volume)> m_Pending = new();
    private readonly List<MixerVoice> m_Voices = new();
    private readonly Dictionary<AudioClip, int> m_CopiesThisFrame = new(ReferenceEqualityComparer.Instance);
    private readonly SoftLimiter m_Limiter = new(SAMPLE_RATE);
    private readonly int m_FadeLength = (int)(FADE_SECONDS * SAMPLE_RATE);
    private readonly int m_SilenceFadeLength = (int)(SILENCE_FADE_SECONDS * SAMPLE_RATE);
    private MixerVoice? m_Second;
    private bool m_Silenced;
    // The master's gain, from 0 (silenced) to 1; it moves by one step a sample towards where it is going.
    private float m_MasterGain = 1f;

    /// <summary>The delay the master limiter adds, in samples.</summary>
    public int latency => m_Limiter.latency;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!AtMixerRate(clip)) return;
        lock (m_Lock) m_Pending.Add((clip, volume));
    }

    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop)
    {
        if (!AtMixerRate(clip)) return;
        lock (m_Lock)
        {
            m_Second?.FadeOut(m_FadeLength);
            m_Second = new MixerVoice(clip, volume, 0, loop);
            m_Voices.Add(m_Second);
        }
    }

    public void StopSecondChannel()
    {
        lock (m_Lock)
        {
            m_Second?.FadeOut(m_FadeLength);
            m_Second = null;
        }
    }

    public void StopAll()
    {
        lock (m_Lock)
        {
            m_Pending.Clear();
            foreach (MixerVoice voice in m_Voices) voice.FadeOut(m_SilenceFadeLength);
            m_Second = null;
        }
    }

    public void SetSilenced(bool silenced)
    {
        lock (m_Lock)
        {
            if (m_Silenced == silenced) return;
            m_Silenced = silenced;
            if (!silenced) return;
            m_Pending.Clear();
            // One-shots end with the fade; the loop runs on under the silenced master, keeping its beat.
            foreach (MixerVoice voice in m_Voices)
                if (voice != m_Second) voice.FadeOut(m_SilenceFadeLength);
        }
    }

    /// <summary>Starts the sounds asked for during the frame that has just ended.</summary>
    public void EndFrame()
    {
        lock (m_Lock)
        {
            m_CopiesThisFrame.Clear();
            if (m_Silenced) m_Pending.Clear();
            foreach ((AudioClip clip, float volume) in m_Pending)
            {
                m_CopiesThisFrame.TryGetValue(clip, out int copies);
                if (copies >= MAX_COPIES_PER_FRAME) continue;
                m_CopiesThisFrame[clip] = copies + 1;
                int delay = (int)MathF.Round(copies * COPY_STAGGER_SECONDS * SAMPLE_RATE);
                Start(new MixerVoice(clip, volume * MathF.Pow(COPY_GAIN, copies), delay, loop: false));
            }
            m_Pending.Clear();
        }
    }

    /// <summary>Renders the next stretch of the mix at <see cref="SAMPLE_RATE"/>.</summary>
    public void Render(Span<float> output)
    {
        lock (m_Lock)
        {
            output.Clear();
            foreach (MixerVoice voice in m_Voices) voice.MixInto(output);
            m_Voices.RemoveAll(v => v.finished);
            if (m_Second is { finished: true }) m_Second = null;
            ApplyMasterGain(output);
            m_Limiter.Process(output);
        }
    }

    private void ApplyMasterGain(Span<float> output)
    {
        float target = m_Silenced ? 0f : 1f;
        if (m_MasterGain == target)
        {
            if (target == 0f) output.Clear();
            return;
        }
        float step = 1f / m_SilenceFadeLength;
        for (int i = 0; i < output.Length; i++)
        {
            m_MasterGain = target > m_MasterGain ? MathF.Min(target, m_MasterGain + step) : MathF.Max(target, m_MasterGain - step);
            output[i] *= m_MasterGain;
        }
    }

    private void Start(MixerVoice voice)
    {
        MixerVoice? oldest = null;
        int sameClip = 0, sounding = 0;
        foreach (MixerVoice v in m_Voices)
        {
            if (v.fadeLeft >= 0 || v == m_Second) continue;
            sounding++;
            if (v.clip != voice.clip) continue;
            sameClip++;
            oldest ??= v;
        }
        if (sameClip >= MAX_VOICES_PER_CLIP) oldest!.FadeOut(m_FadeLength);
        else if (sounding >= MAX_VOICES) m_Voices.Find(v => v.fadeLeft < 0 && v != m_Second)!.FadeOut(m_FadeLength);
        m_Voices.Add(voice);
    }

    // Every clip the game makes is at the mixer's rate; one at another rate would sound at the wrong
    // pitch, so it is not played at all.
    private static bool AtMixerRate(AudioClip clip) => clip.sampleRate == SAMPLE_RATE;
}
