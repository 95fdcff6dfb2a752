using Raylib_cs;
using Tenfold.Platform.Audio;

namespace Tenfold.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the audio device. Each clip is uploaded once; one-shots take the first
/// idle voice of the clip (a few aliases of the same samples), so repeats overlap instead of cutting
/// each other. The second channel has a voice of its own per clip and is restarted each frame it
/// should loop.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VOICES_PER_CLIP = 4;

    private readonly Dictionary<AudioClip, ClipVoices> m_Clips = new(ReferenceEqualityComparer.Instance);
    private Sound? m_Second;
    private bool m_SecondLoops;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        ClipVoices voices = VoicesOf(clip);
        Sound voice = voices.NextIdle();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop)
    {
        StopSecondChannel();
        Sound voice = VoicesOf(clip).second;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        m_Second = voice;
        m_SecondLoops = loop;
    }

    public void StopSecondChannel()
    {
        if (m_Second is { } voice) Raylib.StopSound(voice);
        m_Second = null;
        m_SecondLoops = false;
    }

    /// <summary>Once a frame: a looping second channel that reached its end starts over.</summary>
    public void Update()
    {
        if (m_SecondLoops && m_Second is { } voice && !Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
    }

    public void Dispose()
    {
        StopSecondChannel();
        foreach (ClipVoices voices in m_Clips.Values) voices.Unload();
        m_Clips.Clear();
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (!m_Clips.TryGetValue(clip, out ClipVoices? voices))
        {
            voices = new ClipVoices(Upload(clip));
            m_Clips[clip] = voices;
        }
        return voices;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        short[] pcm = WaveConverter.ToPcm16(clip.samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(1, clip.sampleRate),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The device keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class ClipVoices
    {
        private readonly Sound m_Main;
        private readonly Sound[] m_Voices = new Sound[VOICES_PER_CLIP];
        private int m_Next;

        public ClipVoices(Sound main)
        {
            m_Main = main;
            m_Voices[0] = main;
            for (int i = 1; i < VOICES_PER_CLIP; i++) m_Voices[i] = Raylib.LoadSoundAlias(main);
            second = Raylib.LoadSoundAlias(main);
        }

        public Sound second { get; }

        /// <summary>An idle voice; when all are busy, the one started longest ago.</summary>
        public Sound NextIdle()
        {
            for (int i = 0; i < m_Voices.Length; i++)
            {
                int index = (m_Next + i) % m_Voices.Length;
                if (Raylib.IsSoundPlaying(m_Voices[index])) continue;
                m_Next = (index + 1) % m_Voices.Length;
                return m_Voices[index];
            }
            Sound oldest = m_Voices[m_Next];
            m_Next = (m_Next + 1) % m_Voices.Length;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Unload()
        {
            Raylib.UnloadSoundAlias(second);
            for (int i = 1; i < m_Voices.Length; i++) Raylib.UnloadSoundAlias(m_Voices[i]);
            Raylib.UnloadSound(m_Main);
        }
    }
}
