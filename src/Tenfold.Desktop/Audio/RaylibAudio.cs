using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tenfold.Platform.Audio;

namespace Tenfold.Desktop.Audio;

/// <summary>
/// Plays the game's sound on the audio device through our own mixer: one float stream that the
/// device's thread fills from <see cref="AudioMixer.Render"/>, so the player hears exactly what a
/// render to a file gives, with the same copy limit and master limiter.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    // About 23 ms a buffer: short enough to feel immediate, long enough for a busy machine.
    private const int BUFFER_FRAMES = 1024;
    private const uint FLOAT_SAMPLE_BITS = 32;
    // The library pans every stream across its stereo device by a sine-like law, which leaves a centred
    // stream at 0.6875 (-3.26 dB) on each side. The stream is raised by as much, so the device gets the
    // mix exactly as rendered, up to the limiter's ceiling.
    internal const float CENTRE_PAN_GAIN = 0.5f * 0.5f * (3f - 0.5f * 0.5f);

    // The device calls back on its own thread into a static function; it reads the mixer from here.
    private static AudioMixer? s_Mixer;

    private readonly AudioMixer m_Mixer = new();
    private readonly AudioStream m_Stream;

    public RaylibAudio()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BUFFER_FRAMES);
        m_Stream = Raylib.LoadAudioStream(AudioMixer.SAMPLE_RATE, FLOAT_SAMPLE_BITS, 1);
        s_Mixer = m_Mixer;
        Raylib.SetAudioStreamCallback(m_Stream, &Fill);
        Raylib.SetAudioStreamVolume(m_Stream, 1f / CENTRE_PAN_GAIN);
        Raylib.PlayAudioStream(m_Stream);
    }

    public void PlayOneShot(AudioClip clip, float volume) => m_Mixer.PlayOneShot(clip, volume);

    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop) => m_Mixer.PlayOnSecondChannel(clip, volume, loop);

    public void StopSecondChannel() => m_Mixer.StopSecondChannel();

    public void StopAll() => m_Mixer.StopAll();

    public void SetSilenced(bool silenced) => m_Mixer.SetSilenced(silenced);

    /// <summary>Once a frame, after the game's update: what the frame asked for starts sounding.</summary>
    public void Update() => m_Mixer.EndFrame();

    public void Dispose()
    {
        Raylib.StopAudioStream(m_Stream);
        Raylib.UnloadAudioStream(m_Stream);
        s_Mixer = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        // Nothing may be thrown back into the device's thread: a fault there is heard as silence.
        try
        {
            if (s_Mixer is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
