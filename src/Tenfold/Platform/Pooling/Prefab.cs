namespace Tenfold.Platform.Pooling;

/// <summary>
/// A template: a named recipe that builds a fresh scene object. The pool makes objects from it and
/// keeps them for reuse.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Engine, GameObject> m_Build;

    public Prefab(string name, Func<Engine, GameObject> build)
    {
        this.name = name;
        m_Build = build;
    }

    public string name { get; }

    /// <summary>Builds a new object (its components awake once the whole object is built).</summary>
    public GameObject Instantiate(Engine engine)
    {
        GameObject? made = null;
        engine.RunLoading(() => made = m_Build(engine));
        made!.name = name;
        return made;
    }

    public override string ToString() => name;
}
