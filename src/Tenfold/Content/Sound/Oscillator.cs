namespace Tenfold.Content.Sound;

/// <summary>One value of a periodic wave at a phase counted in cycles.</summary>
public static class Oscillator
{
    private const float TWO_PI = MathF.PI * 2f;
    private const float SQUARE_DRIVE = 3f;
    private static readonly float s_SquareScale = 1f / MathF.Tanh(SQUARE_DRIVE);

    public static float Sample(Waveform wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(TWO_PI * p),
            Waveform.Triangle => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f,
            Waveform.SoftSquare => MathF.Tanh(SQUARE_DRIVE * MathF.Sin(TWO_PI * p)) * s_SquareScale,
            _ => 0f,
        };
    }
}
