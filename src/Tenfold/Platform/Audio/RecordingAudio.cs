namespace Tenfold.Platform.Audio;

/// <summary>Remembers every sound asked for, for tests.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<(string clip, float volume, bool secondChannel, bool loop)> played = new();
    public int stops { get; private set; }
    /// <summary>How many times everything was faded out at once.</summary>
    public int stopAlls { get; private set; }
    public bool silenced { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => played.Add((clip.name, volume, false, false));
    public void PlayOnSecondChannel(AudioClip clip, float volume, bool loop) => played.Add((clip.name, volume, true, loop));
    public void StopSecondChannel() => stops++;
    public void StopAll() => stopAlls++;
    public void SetSilenced(bool silenced) => this.silenced = silenced;
}
