/*
 * Appends both kinds of play request to one list in call order, keeping the clip's name rather
 * than the clip.
 */
namespace Tenfold.Platform.Audio;

/// <summary>Remembers every sound asked for, for tests.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<(string clip, float volume, bool secondChannel, bool loop)> played = new();
    /// <summary>
    /// Only a count, so where a stop fell among the plays is not kept.
    /// </summary>
    public int stops { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => played.Add((clip.name, volume, false, false));
    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop) => played.Add((clip.name, volume, true, loop));
    public void StopSecondChannel() => stops++;
}
