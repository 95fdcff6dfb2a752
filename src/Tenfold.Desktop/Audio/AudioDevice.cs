using Raylib_cs;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;

namespace Tenfold.Desktop.Audio;

/// <summary>Opens the audio device, or settles for silence with one warning when there is none.</summary>
internal static class AudioDevice
{
    public static IAudioOutput Open(LogSink log)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        log.Write(LogLevel.Warning, "No audio device could be opened; the game runs without sound.");
        return new SilentAudio();
    }

    public static void Close(IAudioOutput output)
    {
        if (output is not RaylibAudio audio) return;
        audio.Dispose();
        Raylib.CloseAudioDevice();
    }
}
