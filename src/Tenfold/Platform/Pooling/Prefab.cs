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

    /// <summary>
    /// Builds a new object named after the template. Its components awake once the whole object is
    /// built and <paramref name="place"/> has put it where it belongs.
    /// </summary>
    public GameObject Instantiate(Engine engine, Action<GameObject>? place = null)
    {
        GameObject? made = null;
        engine.RunLoading(() =>
        {
            made = m_Build(engine);
            made.name = name;
            place?.Invoke(made);
        });
        return made!;
    }

    public override string ToString() => name;
}
