using Tenfold.Platform;

namespace Tenfold.Spawning;

/// <summary>
/// Draws a piece colour so that colours dealt least so far are likelier: each colour below its fair
/// share weighs the amount it lacks; colours at or above their share are never drawn.
/// </summary>
public static class ColourBalance
{
    /// <summary>
    /// A colour 1..n for a tally indexed 1..n (index 0 unused). Null when no colour could be chosen
    /// (nothing dealt yet), so the caller falls back to a uniform draw.
    /// </summary>
    public static int? Pick(ReadOnlySpan<int> tally, int colourCount, GameRandom random) =>
        Model.ColourDraw.Pick(tally, colourCount, random);
}
