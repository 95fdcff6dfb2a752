using Tenfold.Platform;

namespace Tenfold.Common;

/// <summary>
/// The single-instance rule. A component reaches the single instance through its own engine
/// (<c>engine.Get&lt;T&gt;()</c>), which finds or makes it; a second instance destroys its own scene object
/// at creation. Instances belong to the engine they run in, so separate engines never share one.
/// </summary>
public abstract class Singleton<T> : BaseBehaviour where T : Singleton<T>, new()
{
    /// <summary>True while the engine running on this thread has a live instance.</summary>
    public static bool s_InstanceExists => Engine.CurrentOrNull?.Existing<T>() is not null;

    /// <summary>
    /// The instance in the engine running on this thread: a shorthand for code with no engine at hand
    /// (tests, static entry points). A component asks its own engine instead.
    /// </summary>
    public static T Instance => Engine.Current.Get<T>();

    /// <summary>True when this component lost to an earlier instance and is being destroyed.</summary>
    protected bool isDuplicate { get; private set; }

    protected override void Awake()
    {
        if (engine.ClaimSingle(typeof(T), this)) return;
        isDuplicate = true;
        // Switched off at once: a duplicate must never start or update before its object is gone.
        enabled = false;
        engine.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        engine.ReleaseSingle(typeof(T), this);
        base.OnDestroy();
    }
}
