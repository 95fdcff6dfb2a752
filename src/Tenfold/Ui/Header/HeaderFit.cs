using Tenfold.Common;
using Tenfold.Platform.Rendering;

namespace Tenfold.Ui.Header;

/// <summary>
/// Where the header's texts lie, in its own units, and how small a long number is set so that the
/// best (left, under its label), the score (centred) and the pause button (right) never meet.
/// </summary>
public static class HeaderFit
{
    public const float SCORE_SIZE = 1.3f;
    public const float BEST_SIZE = 0.62f;
    public const float BEST_LABEL_SIZE = 0.5f;
    public const string BEST_LABEL = "BEST";
    public const float BEST_X = -4.6f;
    public const float PAUSE_X = 4.45f;
    public const float PAUSE_RADIUS = 0.7f;
    /// <summary>The best may take the header's left part up to here; beyond it, it is set smaller.</summary>
    public const float BEST_MAX_RIGHT = -2.2f;
    /// <summary>Clear space kept between neighbours.</summary>
    public const float GAP = 0.25f;
    private static float InkWidth(string text, float size) => TextFit.Width(text, size);

    /// <summary>Sizes the score and the best; <paramref name="label"/> is the label over the best as shown, in the game's language.</summary>
    public static void Fit(WorldText? score, WorldText? best, string label = BEST_LABEL)
    {
        float bestRight = BEST_X + InkWidth(label, BEST_LABEL_SIZE);
        if (best is not null)
        {
            float width = InkWidth(best.text, 1f);
            best.fontSize = width > 0f ? MathF.Min(BEST_SIZE, (BEST_MAX_RIGHT - BEST_X) / width) : BEST_SIZE;
            bestRight = MathF.Max(bestRight, BEST_X + width * best.fontSize);
        }
        if (score is null) return;
        // The score stays centred: its half width is what the nearer neighbour leaves.
        float half = MathF.Min(PAUSE_X - PAUSE_RADIUS - GAP, -bestRight - GAP);
        float scoreWidth = InkWidth(score.text, 1f);
        score.fontSize = scoreWidth > 0f ? MathF.Min(SCORE_SIZE, 2f * half / scoreWidth) : SCORE_SIZE;
    }
}
