namespace Tenfold.Platform.Audio;

/// <summary>Where sound goes: the desktop's audio device, a recorder in tests, or nowhere.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip on the effects channel; several may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Plays a clip on the second channel, replacing what it played; it can loop.</summary>
    void PlayOnSecondChannel(AudioClip clip, float volume, bool loop);

    void StopSecondChannel();

    /// <summary>Fades out everything that sounds, the second channel's loop too, over a short fade.</summary>
    void StopAll();

    /// <summary>
    /// While set, the output fades to silence and what was playing on the effects channel ends; a loop
    /// on the second channel runs on unheard, so it keeps its beat, and fades back in once cleared.
    /// </summary>
    void SetSilenced(bool silenced);
}
