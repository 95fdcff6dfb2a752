using System.Numerics;

namespace Tenfold.Platform.Pooling;

/// <summary>
/// Spawns objects from templates and takes them back; a despawned object is deactivated and kept for
/// the next spawn of the same template, never destroyed.
/// </summary>
public sealed class ObjectPool
{
    private readonly Engine m_Engine;
    private readonly Dictionary<Prefab, Stack<GameObject>> m_Free = new();
    private readonly Dictionary<GameObject, Prefab> m_Origin = new();
    private Transform? m_Root;

    internal ObjectPool(Engine engine) => m_Engine = engine;

    public int spawnedCount { get; private set; }

    /// <summary>Objects of a template waiting to be reused.</summary>
    public int FreeCount(Prefab prefab) => m_Free.TryGetValue(prefab, out var free) ? free.Count : 0;

    /// <summary>Takes an object of the template (reused when one is free), active, at a world position under a parent.</summary>
    public GameObject Spawn(Prefab prefab, Vector3 position, Transform? parent = null)
    {
        GameObject? spawned = null;
        if (m_Free.TryGetValue(prefab, out var free))
        {
            // An object destroyed with its scene while it was out cannot come back.
            while (free.Count > 0 && spawned is null)
            {
                GameObject candidate = free.Pop();
                if (!candidate.isDestroyed) spawned = candidate;
                else m_Origin.Remove(candidate);
            }
        }
        if (spawned is not null)
        {
            spawned.transform.SetParent(parent, worldPositionStays: false);
            spawned.transform.position = position;
        }
        else
        {
            // Placed inside the build, so a new object wakes and is enabled where it will be seen.
            spawned = prefab.Instantiate(m_Engine, made =>
            {
                made.transform.SetParent(parent, worldPositionStays: false);
                made.transform.position = position;
            });
            m_Origin[spawned] = prefab;
        }
        spawned.SetActive(true);
        spawnedCount++;
        return spawned;
    }

    public T Spawn<T>(Prefab prefab, Vector3 position, Transform? parent = null) where T : Component =>
        Spawn(prefab, position, parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template \"{prefab.name}\" has no {typeof(T).Name}.");

    /// <summary>Whether the object came from this pool.</summary>
    public bool IsPooled(GameObject gameObject) => m_Origin.ContainsKey(gameObject);

    /// <summary>Deactivates the object and keeps it for reuse. Objects not from the pool are destroyed instead.</summary>
    public void Despawn(GameObject gameObject)
    {
        if (gameObject.isDestroyed) return;
        if (!m_Origin.TryGetValue(gameObject, out Prefab? prefab))
        {
            m_Engine.Destroy(gameObject);
            return;
        }
        if (!gameObject.activeSelf && IsFree(prefab, gameObject)) return;
        m_Engine.Tweens.KillTargetsOf(gameObject);
        gameObject.SetActive(false);
        gameObject.transform.SetParent(Root, worldPositionStays: false);
        if (!m_Free.TryGetValue(prefab, out var free)) m_Free[prefab] = free = new Stack<GameObject>();
        free.Push(gameObject);
        spawnedCount--;
    }

    private bool IsFree(Prefab prefab, GameObject gameObject) =>
        m_Free.TryGetValue(prefab, out var free) && free.Contains(gameObject);

    private Transform Root
    {
        get
        {
            if (m_Root is null || m_Root.gameObject.isDestroyed)
            {
                var root = new GameObject(m_Engine, "Pool", null) { survivesSceneLoad = true };
                root.SetActive(false);
                m_Root = root.transform;
            }
            return m_Root;
        }
    }
}
