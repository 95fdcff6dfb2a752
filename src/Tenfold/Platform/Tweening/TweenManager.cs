using Tenfold.Platform.Timing;

namespace Tenfold.Platform.Tweening;

/// <summary>Plays every top-level tween once per frame. A step allocates nothing.</summary>
public sealed class TweenManager
{
    private readonly Clock m_Clock;
    private readonly List<Tween> m_Active = new();

    public TweenManager(Clock clock) => m_Clock = clock;

    public int activeCount => m_Active.Count;

    /// <summary>
    /// While set, endless loops (a chest that breathes, a glow that pulses) hold still where they are;
    /// every tween that ends plays on, and so do loops marked to play while away (a hand that shows the
    /// player what to do). A host sets it while the player is away, so an idle window has nothing to redraw.
    /// </summary>
    public bool holdEndlessLoops { get; set; }

    /// <summary>Adds a new top-level tween; it starts playing on the next step.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.addedFrame = m_Clock.frameCount;
        m_Active.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Takes a tween out of the top level because a sequence now plays it.</summary>
    internal void Adopt(Tween tween)
    {
        if (tween.isNested) throw new InvalidOperationException("A tween can belong to one sequence only.");
        tween.isNested = true;
        m_Active.Remove(tween);
    }

    /// <summary>Kills every top-level tween whose id or target equals the key; with complete, it jumps to its end first.</summary>
    public int Kill(object idOrTarget, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < m_Active.Count; i++)
        {
            Tween tween = m_Active[i];
            if (!tween.isActive) continue;
            if (Equals(tween.id, idOrTarget) || Equals(tween.target, idOrTarget))
            {
                Kill(tween, complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// Kills the tweens of an object's transform and components, also inside sequences (whose whole
    /// sequence then stops): what a destroyed or despawned object leaves running.
    /// </summary>
    internal void KillTargetsOf(GameObject gameObject)
    {
        for (int i = 0; i < m_Active.Count; i++)
        {
            Tween tween = m_Active[i];
            if (!tween.isActive) continue;
            if (IsTargetOf(tween.target, gameObject) || (tween is Sequence s && s.HoldsTargetOf(gameObject))) Kill(tween, false);
        }
    }

    internal static bool IsTargetOf(object? target, GameObject gameObject) => target switch
    {
        Transform t => t.gameObject == gameObject,
        Component c => c.gameObject == gameObject,
        _ => false,
    };

    /// <summary>The first live top-level tween of a kind whose id or target equals the key, or null.</summary>
    public T? Find<T>(object idOrTarget) where T : Tween
    {
        for (int i = 0; i < m_Active.Count; i++)
            if (m_Active[i] is T { isActive: true } tween && (Equals(tween.id, idOrTarget) || Equals(tween.target, idOrTarget)))
                return tween;
        return null;
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (Tween tween in m_Active)
            if (tween.isActive && (Equals(tween.id, idOrTarget) || Equals(tween.target, idOrTarget))) return true;
        return false;
    }

    public void Kill(Tween tween, bool complete)
    {
        if (!tween.isActive) return;
        if (complete && !float.IsPositiveInfinity(tween.fullDuration))
        {
            tween.Render(tween.fullDuration);
            tween.FireComplete();
        }
        else tween.OnKilledEarly();
        tween.isActive = false;
        tween.FireKill();
    }

    internal void Step()
    {
        // Tweens made while stepping start with the next step.
        int count = m_Active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = m_Active[i];
            if (!tween.isActive || tween.isNested || tween.addedFrame == m_Clock.frameCount) continue;
            if (holdEndlessLoops && tween.loops < 0 && !tween.playsWhileAway) continue;
            if (!tween.Advance(m_Clock.deltaTime) || !tween.isActive) continue;
            tween.FireComplete();
            if (!tween.isActive) continue;
            tween.isActive = false;
            tween.FireKill();
        }
        int write = 0;
        for (int read = 0; read < m_Active.Count; read++)
        {
            Tween tween = m_Active[read];
            if (tween.isActive && !tween.isNested) m_Active[write++] = tween;
        }
        m_Active.RemoveRange(write, m_Active.Count - write);
    }
}
