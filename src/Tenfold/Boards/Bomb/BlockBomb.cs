using System.Numerics;
using Tenfold.Game;
using Tenfold.Platform.Tweening;

namespace Tenfold.Boards.Bomb;

/// <summary>
/// The bomb piece that the Bomb booster puts in the middle tray slot. This holds its tray side: where it
/// rests and how it grows in; dragging and the blast belong to the booster.
/// </summary>
public sealed class BlockBomb : BaseBehaviour
{
    private Vector3 m_OriginalPosition;

    /// <summary>The bomb's resting place in world space.</summary>
    public Vector3 originalPosition => m_OriginalPosition;

    /// <summary>Places the bomb at a local position in the tray and records it as its resting place.</summary>
    public void ConfigureOriginalPosition(Vector3 localPos)
    {
        transform.localPosition = localPos;
        m_OriginalPosition = transform.position;
    }

    /// <summary>Tweens the bomb's scale uniformly.</summary>
    public void Scale(float scale, float duration) => transform.TweenScale(scale, duration);
}
