using System.Numerics;

namespace Tenfold.Platform.Physics;

/// <summary>Point queries over the active, enabled colliders.</summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> m_Colliders = new();
    private readonly Predicate<Collider2D> m_IsDead = c => c.isDestroyed;
    private bool m_Dirty;

    /// <summary>The collider under a world point; where several overlap, the one made last (drawn on top).</summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        for (int i = m_Colliders.Count - 1; i >= 0; i--)
        {
            Collider2D c = m_Colliders[i];
            if (c.isActiveAndEnabled && c.OverlapPoint(world)) return c;
        }
        return null;
    }

    internal void Add(Collider2D collider) => m_Colliders.Add(collider);
    internal void MarkDirty() => m_Dirty = true;

    internal void Compact()
    {
        if (!m_Dirty) return;
        m_Dirty = false;
        m_Colliders.RemoveAll(m_IsDead);
    }
}
