using Tenfold.Game;
using Tenfold.Platform;

namespace Tenfold.Boosters;

/// <summary>A booster icon won from the chest, flying to its button; a trail follows it on the way down.</summary>
public sealed class FlyingBoosterIcon : BaseBehaviour
{
    internal GameObject _trail = null!;
    private Transform? m_Transform;

    public Transform VTransform => m_Transform ??= transform;

    public bool isTrailEnabled => _trail.activeSelf;

    public void EnableTrail(bool enable) => _trail.SetActive(enable);
}
