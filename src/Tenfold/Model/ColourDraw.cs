using Tenfold.Platform;

namespace Tenfold.Model;

/// <summary>
/// Draws a piece colour so that colours dealt least so far are likelier: each colour below its fair
/// share weighs the amount it lacks; colours at or above their share are never drawn.
/// </summary>
public static class ColourDraw
{
    /// <summary>
    /// A colour 1..n for a tally indexed 1..n (index 0 unused). Null when no colour could be chosen
    /// (nothing dealt yet), so the caller falls back to a uniform draw.
    /// </summary>
    public static int? Pick(ReadOnlySpan<int> tally, int colourCount, GameRandom random)
    {
        float sum = 0f;
        for (int i = 1; i <= colourCount; i++) sum += tally[i];
        // Nothing dealt yet: the shares are undefined and no colour is favoured.
        if (sum <= 0f) return null;
        float fair = 100f / colourCount;
        Span<float> weights = stackalloc float[colourCount + 1];
        float total = 0f;
        for (int i = 1; i <= colourCount; i++)
        {
            float share = tally[i] * 100f / sum;
            float weight = share < fair ? fair - share : 0f;
            weights[i] = weight;
            total += weight;
        }
        float r = random.value * total;
        for (int i = 1; i <= colourCount; i++)
        {
            if (r <= weights[i]) return i;
            r -= weights[i];
        }
        return null;
    }

    /// <summary>A balanced colour, or a uniform one when the tally favours none.</summary>
    public static int Draw(ReadOnlySpan<int> tally, int colourCount, GameRandom random) =>
        Pick(tally, colourCount, random) ?? random.Range(1, colourCount + 1);
}
