using System.Collections;
using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Ui;

/// <summary>Returns its pooled object to the pool a while (scene time) after each time it is enabled.</summary>
public sealed class AutoDespawn : BaseBehaviour
{
    internal float m_DelayTime = 4f;

    protected override void OnEnable() => StartRoutine(DoDespawn());

    private IEnumerator DoDespawn()
    {
        yield return Wait.Seconds(m_DelayTime);
        engine.Pool.Despawn(gameObject);
    }
}
