namespace Tenfold.Platform;

/// <summary>A scene object: a transform, a name, a tag, an active flag and a list of components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> m_Components = new();

    /// <summary>Creates an object in the engine running on this thread, optionally under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Engine.Current, name, parent) { }

    public GameObject(Engine engine, string name, Transform? parent = null)
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        if (parent is not null) transform.SetParent(parent, worldPositionStays: false);
        engine.Register(this);
    }

    public Engine engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool activeSelf { get; private set; } = true;
    public bool isDestroyed { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool survivesSceneLoad { get; set; }

    public bool activeInHierarchy
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return !isDestroyed;
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component made by its constructor, for components that take what they need there: such a
    /// component cannot be added without its references.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        m_Components.Add(component);
        engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in m_Components)
            if (c is T match && !c.isDestroyed) return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (Component c in m_Components)
            if (c is T match && !c.isDestroyed) results.Add(match);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool isActive = activeInHierarchy;
        if (wasActive == isActive) return;
        PropagateActive(isActive);
    }

    private void PropagateActive(bool isActive)
    {
        for (int i = 0; i < m_Components.Count; i++)
        {
            Component c = m_Components[i];
            if (isActive) c.HandleBecameActive();
            else c.HandleBecameInactive();
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            // Children whose own flag is off stay inactive whatever the parent does.
            GameObject child = transform.GetChild(i).gameObject;
            if (child.activeSelf) child.PropagateActive(isActive);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject gameObject) => gameObject.engine.Destroy(gameObject);

    public override string ToString() => name;
}
