using System.Collections;

namespace Tenfold.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order over an object's life:
/// <see cref="Awake"/> at creation (or first activation), <see cref="OnEnable"/>, <see cref="Start"/>
/// before the first frame step, <see cref="Update"/> and <see cref="LateUpdate"/> every frame,
/// <see cref="OnApplicationFocus"/> on focus changes, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool m_Enabled = true;
    private GameObject? m_GameObject;

    public GameObject gameObject => m_GameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;
    public Engine engine => gameObject.engine;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    internal bool isAwake { get; private set; }
    internal bool isStarted { get; set; }
    internal bool isEnabledCalled { get; private set; }
    public bool isDestroyed { get; private set; }

    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (!gameObject.activeInHierarchy || !isAwake) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    public bool isActiveAndEnabled => m_Enabled && !isDestroyed && m_GameObject is not null && m_GameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a frame routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) engine.Routines.Stop(routine);
    }

    internal void Attach(GameObject owner)
    {
        if (m_GameObject is not null) throw new InvalidOperationException($"{GetType().Name} already belongs to \"{m_GameObject.name}\".");
        m_GameObject = owner;
    }

    /// <summary>Called when the component joins its object, before Awake: engine-side registration.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is destroyed, after OnDestroy: engine-side deregistration.</summary>
    internal virtual void OnDetached() { }

    internal void CallAwake()
    {
        if (isAwake || isDestroyed) return;
        isAwake = true;
        Awake();
        if (!isDestroyed && isActiveAndEnabled) CallEnable();
    }

    internal void CallStart()
    {
        isStarted = true;
        Start();
    }

    internal void HandleBecameActive()
    {
        if (!isAwake) { engine.RequestAwake(this); return; }
        if (m_Enabled) CallEnable();
    }

    internal void HandleBecameInactive()
    {
        if (isAwake && m_Enabled) CallDisable();
    }

    private void CallEnable()
    {
        if (isEnabledCalled) return;
        isEnabledCalled = true;
        OnEnable();
    }

    private void CallDisable()
    {
        if (!isEnabledCalled) return;
        isEnabledCalled = false;
        engine.Routines.StopAllOwnedBy(this);
        OnDisable();
    }

    internal void CallDestroy()
    {
        if (isDestroyed) return;
        if (isAwake) CallDisable();
        engine.Routines.StopAllOwnedBy(this);
        if (isAwake) OnDestroy();
        isDestroyed = true;
    }
}
