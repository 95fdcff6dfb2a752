using System.Numerics;
using Tenfold.Common;
using Tenfold.Ui;

namespace Tenfold.Game;

/// <summary>
/// Where the play scene's anchors sit, by the camera's aspect (width / height). Local positions in
/// world units. From the top: the header, the star bar with the chest at its right end (both fully
/// above the board), the board, the booster row, the tray. The row and the tray are far enough apart
/// that the tallest piece at rest (five cells at tray size) stays clear of the buttons and its touch
/// area clear of theirs.
/// </summary>
public static class LayoutAnchors
{
    public const float REFERENCE_ASPECT = 0.5625f;
    /// <summary>On a view taller than 20 units the top and bottom groups move out by half the extra height, up to this.</summary>
    public const float MAX_SPREAD = 1f;

    public readonly record struct Layout(
        Vector3 board, Vector3 bonusGroup, Vector3 blockGroup, Vector3 starProgress, Vector3 chest, Vector3 header);

    /// <summary>
    /// 20 units of height. It also fits the shortest view the camera gives (narrower than 9:16 but
    /// close to it, about 18.7 units), so a window resized after start-up never brings an overlap.
    /// </summary>
    public static readonly Layout Regular = new(
        board: new Vector3(0f, 0.85f, 0f),
        bonusGroup: new Vector3(0f, -5.3f, 0f),
        blockGroup: new Vector3(0f, -7.8f, 0f),
        starProgress: new Vector3(-0.67f, 6.9f, 0f),
        chest: new Vector3(4.47f, 6.9f, 0f),
        header: new Vector3(0f, 8.55f, 0f));

    /// <summary>Where the column beside the board is centred in the landscape arrangement.</summary>
    public const float SIDE_COLUMN_X = 5.85f;

    /// <summary>
    /// Side by side, centred on the view: the board on the left, and on its right the portrait's other
    /// rows stacked in a column of the same width, in the same order and with the same clearances
    /// between the booster row and the tray. The world it takes is <see cref="ScreenArrangement.LANDSCAPE_WIDTH"/>
    /// by <see cref="ScreenArrangement.LANDSCAPE_HEIGHT"/>.
    /// </summary>
    public static readonly Layout Landscape = new(
        board: new Vector3(-SIDE_COLUMN_X, 0f, 0f),
        bonusGroup: new Vector3(SIDE_COLUMN_X, 1.05f, 0f),
        blockGroup: new Vector3(SIDE_COLUMN_X, -2.55f, 0f),
        starProgress: new Vector3(SIDE_COLUMN_X - 0.67f, 3.35f, 0f),
        chest: new Vector3(SIDE_COLUMN_X + 4.47f, 3.35f, 0f),
        header: new Vector3(SIDE_COLUMN_X, 4.95f, 0f));

    /// <summary>The layout for an aspect in an arrangement.</summary>
    public static Layout For(float aspect, Arrangement arrangement) =>
        arrangement == Arrangement.Landscape ? Landscape : For(aspect);

    /// <summary>The portrait layout for an aspect: the regular one, spread out on views taller than 20 units.</summary>
    public static Layout For(float aspect)
    {
        float spread = Math.Clamp((MultipleResolutionCamera.HalfHeightFor(aspect) - MultipleResolutionCamera.DEFAULT_HALF_HEIGHT) / 2f, 0f, MAX_SPREAD);
        if (spread <= 0f) return Regular;
        var up = new Vector3(0f, spread, 0f);
        return Regular with
        {
            bonusGroup = Regular.bonusGroup - up,
            blockGroup = Regular.blockGroup - up,
            starProgress = Regular.starProgress + up,
            chest = Regular.chest + up,
            header = Regular.header + up,
        };
    }
}
