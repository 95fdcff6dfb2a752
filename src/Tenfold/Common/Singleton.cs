using Tenfold.Platform;

namespace Tenfold.Common;

/// <summary>
/// The single-instance rule. <see cref="Instance"/> returns the live instance, finding or creating one
/// when there is none; a second instance destroys its own scene object at creation. Instances belong to
/// the engine they run in, so separate engines (tests) never share one.
/// </summary>
public abstract class Singleton<T> : BaseBehaviour where T : Singleton<T>, new()
{
    private static readonly object m_Lock = new();

    /// <summary>True while an instance is set in the engine running on this thread.</summary>
    public static bool s_InstanceExists
    {
        get
        {
            lock (m_Lock) return Engine.CurrentOrNull is { } engine && Live(engine) is not null;
        }
    }

    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                Engine engine = Engine.Current;
                if (Live(engine) is { } live) return live;
                T? found = engine.FindObjectOfType<T>();
                if (found is null)
                {
                    var holder = new GameObject(engine, typeof(T).Name + " (Singleton)") { survivesSceneLoad = true };
                    found = holder.AddComponent<T>();
                }
                engine.Singletons[typeof(T)] = found;
                return found;
            }
        }
    }

    /// <summary>True when this component lost to an earlier instance and is being destroyed.</summary>
    protected bool isDuplicate { get; private set; }

    protected override void Awake()
    {
        lock (m_Lock)
        {
            Component? current = Live(engine);
            if (current is not null && current != this)
            {
                isDuplicate = true;
                // Switched off at once: a duplicate must never start or update before its object is gone.
                enabled = false;
                engine.Destroy(gameObject);
                return;
            }
            engine.Singletons[typeof(T)] = this;
        }
    }

    protected override void OnDestroy()
    {
        lock (m_Lock)
        {
            if (engine.Singletons.TryGetValue(typeof(T), out Component? current) && current == this)
                engine.Singletons.Remove(typeof(T));
        }
        base.OnDestroy();
    }

    private static T? Live(Engine engine) =>
        engine.Singletons.TryGetValue(typeof(T), out Component? c) && !c.isDestroyed ? (T)c : null;
}
