namespace Tenfold.Content.Sound;

/// <summary>The periodic shapes an oscillator can draw.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A square with rounded edges: hollow like a square, without its harsh top end.</summary>
    SoftSquare,
}
