namespace Tenfold.Content.Sound;

/// <summary>
/// Note numbers (middle C is 60) and their frequencies. The game's sounds keep to C major, mostly its
/// pentatonic notes, so effects that overlap never clash.
/// </summary>
public static class Pitch
{
    public const int C3 = 48;
    public const int C4 = 60;
    public const int C5 = 72;
    public const int C6 = 84;
    public const int C7 = 96;

    private static readonly int[] s_PentatonicSteps = { 0, 2, 4, 7, 9 };

    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The note <paramref name="step"/> places up the C major pentatonic scale from <paramref name="root"/>.</summary>
    public static int Pentatonic(int root, int step)
    {
        int octave = (int)Math.Floor(step / 5.0);
        int index = step - octave * 5;
        return root + 12 * octave + s_PentatonicSteps[index];
    }
}
