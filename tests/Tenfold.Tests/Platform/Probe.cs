using Tenfold.Platform;

namespace Tenfold.Tests.Platform;

/// <summary>The lifecycle calls of every <see cref="Probe"/> of one engine, as "object:Hook".</summary>
internal sealed class LifecycleLog
{
    public readonly List<string> entries = new();

    public List<string> Take()
    {
        var taken = new List<string>(entries);
        entries.Clear();
        return taken;
    }
}

/// <summary>A component that writes each lifecycle call to its engine's <see cref="LifecycleLog"/>.</summary>
internal sealed class Probe : Component
{
    /// <summary>Runs inside Update, for tests that act from within a frame.</summary>
    public Action<Probe>? onUpdate;

    private void Note(string hook) => engine.Get<LifecycleLog>().entries.Add(name + ":" + hook);

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note(hasFocus ? "Focus" : "Unfocus");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
