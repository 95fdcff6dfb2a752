namespace Tenfold.Content.Sound;

/// <summary>One value of a periodic wave at a phase counted in cycles.</summary>
public static class Oscillator
{
    private const int TABLE_SIZE = 4096;
    private const float SQUARE_DRIVE = 3f;

    // Sine and the rounded square are read from one-cycle tables: far cheaper per sample than the
    // functions themselves, and at this size the interpolation error stays below -100 dB.
    private static readonly float[] s_Sine = Table(x => MathF.Sin(2f * MathF.PI * x));
    private static readonly float[] s_SoftSquare = Table(x => MathF.Tanh(SQUARE_DRIVE * MathF.Sin(2f * MathF.PI * x)) / MathF.Tanh(SQUARE_DRIVE));

    public static float Sample(Waveform wave, double phase)
    {
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => Read(s_Sine, p),
            Waveform.Triangle => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f,
            Waveform.SoftSquare => Read(s_SoftSquare, p),
            _ => 0f,
        };
    }

    private static float Read(float[] table, float phase)
    {
        float position = phase * TABLE_SIZE;
        int index = Math.Min((int)position, TABLE_SIZE - 1);
        float fraction = position - index;
        return table[index] + (table[index + 1] - table[index]) * fraction;
    }

    private static float[] Table(Func<float, float> wave)
    {
        // One extra entry repeats the first, so reading never wraps.
        var table = new float[TABLE_SIZE + 1];
        for (int i = 0; i <= TABLE_SIZE; i++) table[i] = wave((float)i / TABLE_SIZE);
        return table;
    }
}
