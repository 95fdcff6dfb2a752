namespace Tenfold.Platform.Audio;

/// <summary>An output that plays nothing: for machines without an audio device.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public void PlayOneShot(AudioClip clip, float volume) { }
    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop) { }
    public void StopSecondChannel() { }
    public void StopAll() { }
    public void SetSilenced(bool silenced) { }
}
