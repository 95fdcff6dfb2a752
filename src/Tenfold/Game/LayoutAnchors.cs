using System.Numerics;

namespace Tenfold.Game;

/// <summary>
/// Where the play scene's anchors sit, by the camera's aspect (width / height): tall screens get a
/// taller layout. Local positions in world units.
/// </summary>
public static class LayoutAnchors
{
    public const float REFERENCE_ASPECT = 0.5625f;

    public readonly record struct Layout(
        Vector3 board, Vector3 bonusGroup, Vector3 blockGroup, Vector3 starProgress, Vector3 chest, Vector3 header);

    public static readonly Layout Regular = new(
        new Vector3(0f, 1.05f, 0f), new Vector3(0f, -5.87f, 0f), new Vector3(0f, -7.69f, 0f),
        new Vector3(-0.67f, 6.33f, 0f), new Vector3(4.47f, 6.1f, 0f), new Vector3(0f, 7.75f, 0f));

    public static readonly Layout Tall = new(
        new Vector3(0f, 0.7f, 0f), new Vector3(0f, -6.15f, 0f), new Vector3(0f, -8.18f, 0f),
        new Vector3(-0.67f, 6.54f, 0f), new Vector3(4.47f, 6.31f, 0f), new Vector3(0f, 8.25f, 0f));

    /// <summary>The layout for an aspect; exactly 9:16 counts as regular.</summary>
    public static Layout For(float aspect) => aspect >= REFERENCE_ASPECT ? Regular : Tall;
}
