using Tenfold.Platform.Audio;
using Tenfold.Platform.Input;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Platform.Timing;
using Tenfold.Platform.Tweening;
using Tenfold.Platform.Ui;

namespace Tenfold.Platform;

/// <summary>
/// Our small engine: it owns the scene objects, the frame loop, time, chance, input, the preferences
/// store and the outside-facing services, and is driven one frame at a time by a host (headless or desktop).
/// </summary>
public sealed class Engine
{
    [ThreadStatic] private static Engine? s_Current;

    private readonly List<Component> m_Components = new();
    private readonly List<GameObject> m_Objects = new();
    private readonly List<GameObject> m_PendingDestroy = new();
    private readonly List<Component> m_DeferredAwake = new();
    private readonly Predicate<Component> m_IsDestroyedComponent = c => c.isDestroyed;
    private readonly Predicate<GameObject> m_IsDestroyedObject = o => o.isDestroyed;
    private int m_LoadingDepth;
    private bool m_HasDestroyedComponents;
    // While the frame or a focus change walks the components, the list must keep its length.
    private int m_WalkingComponents;
    private string? m_PendingScene;

    public Engine(EngineOptions options)
    {
        Clock = new Clock(options.startUtc);
        Random = new GameRandom(options.seed);
        Seed = options.seed;
        Prefs = options.prefs;
        Resources = options.resources;
        Audio = new AudioChannels(options.audio, options.log, options.settings);
        Platform = options.platform;
        Log = options.log;
        Screen = new ScreenInfo(options.screenWidth, options.screenHeight);
        Scenes = options.scenes;
        Settings = options.settings;
        DataDirectory = options.dataDirectory;
        Routines = new RoutineScheduler(Clock, ex =>
        {
            Log.Write(LogLevel.Error, "Frame routine failed: " + ex.Message);
            Log.CrashException(ex);
        });
        Tweens = new TweenManager(Clock);
        Pool = new ObjectPool(this);
        Physics = new Physics2D();
        Touches = new TouchInput();
        Keys = new KeyInput();
        Text = new TextInput();
        UiEvents = new UiEventSystem(this);
        Drawables = new DrawRegistry();
        MakeCurrent();
    }

    /// <summary>The engine whose frame is running on this thread.</summary>
    public static Engine Current => s_Current ?? throw new InvalidOperationException("No engine is running on this thread.");
    public static Engine? CurrentOrNull => s_Current;

    public Clock Clock { get; }
    /// <summary>
    /// The cosmetic generator: effects, ad fill, sound variations and anything else that only looks or
    /// sounds different. What decides play draws from the match's own generator, seeded with <see cref="Seed"/>.
    /// </summary>
    public GameRandom Random { get; }
    /// <summary>The seed the host was started with (the command line's), or null for a fresh one each run.</summary>
    public int? Seed { get; }
    public PrefsStore Prefs { get; }
    public TextResources Resources { get; }
    public AudioChannels Audio { get; }
    public IDevicePlatform Platform { get; }
    public LogSink Log { get; }
    public ScreenInfo Screen { get; }
    public SceneCatalog Scenes { get; }
    public GameSettings Settings { get; }
    /// <summary>The player's data folder, or null when nothing is kept on disk.</summary>
    public string? DataDirectory { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public ObjectPool Pool { get; }
    public Physics2D Physics { get; }
    public TouchInput Touches { get; }
    /// <summary>Keys pressed since the previous frame (the desktop's keyboard; Escape stands for the back button).</summary>
    public KeyInput Keys { get; }
    /// <summary>Text typed since the previous frame, for fields the player writes in.</summary>
    public TextInput Text { get; }
    public UiEventSystem UiEvents { get; }
    internal DrawRegistry Drawables { get; }

    /// <summary>The camera the game draws with: the first enabled camera tagged "MainCamera".</summary>
    public Camera? mainCamera => Drawables.MainCamera;

    public bool hasFocus { get; private set; } = true;

    /// <summary>Raised when the window gains or loses focus, before the components are told (the app-state report of the ad services).</summary>
    public event Action<bool>? focusChanged;
    public string? activeSceneName { get; private set; }

    // One registry of this engine's single instances: plain service objects and single components alike.
    private readonly Dictionary<Type, object> m_Services = new();
    private readonly object m_ServicesLock = new();

    /// <summary>
    /// The single instance of <typeparamref name="T"/> in this engine, found or made on first use. A plain
    /// class is made with its constructor: state that belongs to one run of the game rather than to the
    /// process. A component is the live one registered, else the first active one in the scene, else a new
    /// one on its own object that survives scene loads.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        lock (m_ServicesLock)
        {
            if (Existing<T>() is { } live) return live;
            T made = typeof(Component).IsAssignableFrom(typeof(T)) ? FindOrAddComponent<T>() : new T();
            m_Services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The single instance of <typeparamref name="T"/> when this engine has a live one, else null; makes nothing.</summary>
    public T? Existing<T>() where T : class
    {
        lock (m_ServicesLock)
        {
            if (!m_Services.TryGetValue(typeof(T), out object? service)) return null;
            return service is Component { isDestroyed: true } ? null : (T)service;
        }
    }

    /// <summary>
    /// Makes <paramref name="component"/> the single instance of its type unless a live one is already set;
    /// true when it is (or already was) the one.
    /// </summary>
    internal bool ClaimSingle(Type type, Component component)
    {
        lock (m_ServicesLock)
        {
            if (m_Services.TryGetValue(type, out object? current) && current != component && current is Component { isDestroyed: false })
                return false;
            m_Services[type] = component;
            return true;
        }
    }

    /// <summary>Forgets <paramref name="component"/> as the single instance of its type, when it is that.</summary>
    internal void ReleaseSingle(Type type, Component component)
    {
        lock (m_ServicesLock)
        {
            if (m_Services.TryGetValue(type, out object? current) && current == component) m_Services.Remove(type);
        }
    }

    private T FindOrAddComponent<T>() where T : class, new()
    {
        if (FindObjectOfType<T>() is { } found) return found;
        var holder = new GameObject(this, typeof(T).Name + " (Singleton)") { survivesSceneLoad = true };
        return (T)(object)holder.AddComponent((Component)(object)new T());
    }

    public void MakeCurrent() => s_Current = this;

    /// <summary>Leaves this thread with no current engine, when this one was it (a host that ends its run).</summary>
    public void LeaveCurrent()
    {
        if (ReferenceEquals(s_Current, this)) s_Current = null;
    }

    /// <summary>Runs one frame: time, input, starts, updates, routines, tweens, late updates, clean-up.</summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        Clock.Advance(realDeltaSeconds);
        Touches.BeginFrame();
        Keys.BeginFrame();
        Text.BeginFrame();
        UiEvents.Process();

        m_WalkingComponents++;
        try
        {
            // Components created during this frame get their first Update after their Start, next frame.
            int count = m_Components.Count;
            for (int i = 0; i < count; i++)
            {
                Component c = m_Components[i];
                if (!c.isStarted && c.isAwake && c.isActiveAndEnabled) c.CallStart();
            }
            for (int i = 0; i < count; i++)
            {
                Component c = m_Components[i];
                if (c.isStarted && c.isActiveAndEnabled) c.Update();
            }
            Routines.Step();
            Tweens.Step();
            count = m_Components.Count;
            for (int i = 0; i < count; i++)
            {
                Component c = m_Components[i];
                if (c.isStarted && c.isActiveAndEnabled) c.LateUpdate();
            }
        }
        finally { m_WalkingComponents--; }

        FlushDestroyed();
        if (m_PendingScene is { } next)
        {
            m_PendingScene = null;
            LoadSceneNow(next);
        }
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void SetFocus(bool focus)
    {
        MakeCurrent();
        if (hasFocus == focus) return;
        hasFocus = focus;
        focusChanged?.Invoke(focus);
        m_WalkingComponents++;
        try
        {
            int count = m_Components.Count;
            for (int i = 0; i < count; i++)
            {
                Component c = m_Components[i];
                if (c.isAwake && c.isActiveAndEnabled) c.OnApplicationFocus(focus);
            }
        }
        finally { m_WalkingComponents--; }
    }

    /// <summary>
    /// Ends a run the way closing the window does: a focus loss first (the game saves), then the store
    /// is flushed.
    /// </summary>
    public void Shutdown()
    {
        SetFocus(false);
        try { Prefs.Flush(closing: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, "Could not save preferences: " + ex.Message);
        }
    }

    /// <summary>Loads a scene by name at the end of the current frame.</summary>
    public void LoadScene(string sceneName) => m_PendingScene = sceneName;

    /// <summary>Replaces the scene at once: every object not marked to survive is destroyed, then the builder runs.</summary>
    public void LoadSceneNow(string sceneName)
    {
        MakeCurrent();
        if (!Scenes.Contains(sceneName))
        {
            Log.Write(LogLevel.Error, $"There is no scene named \"{sceneName}\"; the current scene stays.");
            return;
        }
        Action<Engine> build = Scenes.Get(sceneName);
        foreach (GameObject o in m_Objects)
            if (o.transform.parent is null && !o.survivesSceneLoad) Destroy(o);
        FlushDestroyed();
        activeSceneName = sceneName;
        RunLoading(() => build(this));
    }

    /// <summary>
    /// Builds objects as a scene does: every component added inside gets its Awake only after the
    /// whole build, so components can refer to each other from Awake.
    /// </summary>
    public void RunLoading(Action build)
    {
        m_LoadingDepth++;
        try { build(); }
        finally { m_LoadingDepth--; }
        if (m_LoadingDepth > 0) return;
        for (int i = 0; i < m_DeferredAwake.Count; i++)
        {
            Component c = m_DeferredAwake[i];
            if (c.gameObject.activeInHierarchy) c.CallAwake();
        }
        m_DeferredAwake.Clear();
    }

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.isDestroyed || m_PendingDestroy.Contains(gameObject)) return;
        m_PendingDestroy.Add(gameObject);
    }

    /// <summary>Destroys at once. Inside a frame the engine's lists are tidied at the frame's end.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        DestroyTree(gameObject);
        if (m_WalkingComponents == 0) CompactIfNeeded();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (Component c in m_Components)
            if (c is T match && !c.isDestroyed && c.gameObject.activeInHierarchy) return match;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (Component c in m_Components)
            if (c is T match && !c.isDestroyed) results.Add(match);
    }

    public GameObject? FindObject(string name)
    {
        foreach (GameObject o in m_Objects)
            if (!o.isDestroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> objects => m_Objects;

    internal void Register(GameObject gameObject) => m_Objects.Add(gameObject);

    internal void OnComponentAdded(Component component)
    {
        m_Components.Add(component);
        component.OnAttached();
        if (!component.gameObject.activeInHierarchy) return;
        RequestAwake(component);
    }

    internal void RequestAwake(Component component)
    {
        if (m_LoadingDepth > 0) m_DeferredAwake.Add(component);
        else component.CallAwake();
    }

    private void FlushDestroyed()
    {
        // Destroying may queue more destruction (from OnDestroy); keep going until the queue is dry.
        while (m_PendingDestroy.Count > 0)
        {
            GameObject next = m_PendingDestroy[^1];
            m_PendingDestroy.RemoveAt(m_PendingDestroy.Count - 1);
            DestroyTree(next);
        }
        CompactIfNeeded();
    }

    private void CompactIfNeeded()
    {
        if (!m_HasDestroyedComponents) return;
        m_HasDestroyedComponents = false;
        m_Components.RemoveAll(m_IsDestroyedComponent);
        m_Objects.RemoveAll(m_IsDestroyedObject);
        Drawables.Compact();
        Physics.Compact();
    }

    private void DestroyTree(GameObject gameObject)
    {
        if (gameObject.isDestroyed) return;
        for (int i = gameObject.transform.childCount - 1; i >= 0; i--)
            DestroyTree(gameObject.transform.GetChild(i).gameObject);
        foreach (Component c in gameObject.m_Components)
        {
            c.CallDestroy();
            c.OnDetached();
        }
        Tweens.KillTargetsOf(gameObject);
        gameObject.isDestroyed = true;
        gameObject.transform.SetParent(null, worldPositionStays: false);
        m_HasDestroyedComponents = true;
    }
}
