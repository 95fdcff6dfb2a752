namespace Tenfold.Platform.Audio.Metering;

/// <summary>
/// The measured figures of one sound: peak in dBFS, short-term (400 ms) and momentary (100 ms)
/// loudness, the short-term loudness through a small speaker's 300 Hz high-pass (all LUFS-like), and
/// the share of energy above 8 kHz.
/// </summary>
public readonly record struct SoundFigures(float peakDb, float loudness, float momentaryLoudness, float smallSpeakerLoudness, float shareAbove8k)
{
    /// <summary>How much quieter the sound gets through a small speaker, in dB.</summary>
    public float smallSpeakerDrop => loudness - smallSpeakerLoudness;

    public override string ToString() => FormattableString.Invariant(
        $"peak {peakDb,6:F1} dBFS  loudness {loudness,6:F1}  momentary {momentaryLoudness,6:F1}  through 300 Hz {smallSpeakerLoudness,6:F1}  above 8 kHz {shareAbove8k,4:P0}");
}
