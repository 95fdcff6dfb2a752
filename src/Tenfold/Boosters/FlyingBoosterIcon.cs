using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>A booster icon won from the chest, flying to its button; a trail follows it on the way down.</summary>
public sealed class FlyingBoosterIcon : BaseBehaviour
{
    internal readonly GameObject _trail;
    private Transform? m_Transform;

    public FlyingBoosterIcon(GameObject trail) => _trail = trail;

    public Transform VTransform => m_Transform ??= transform;

    public bool isTrailEnabled => _trail.activeSelf;

    public void EnableTrail(bool enable) => _trail.SetActive(enable);
}
