namespace Tenfold.Platform.Audio;

/// <summary>Where sound goes: the desktop's audio device, a recorder in tests, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip on the effects channel; several may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Plays a clip on the second channel, replacing what it played; it can loop.</summary>
    void PlayOnSecondChannel(AudioClip clip, float volume, bool loop);

    void StopSecondChannel();
}
