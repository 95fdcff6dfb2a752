namespace Tenfold.Platform.Services;

/// <summary>The scenes a game can load, by name, each a builder that makes its objects.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, Action<Engine>> m_Builders = new(StringComparer.Ordinal);

    public SceneCatalog Add(string name, Action<Engine> build)
    {
        m_Builders[name] = build;
        return this;
    }

    public bool Contains(string name) => m_Builders.ContainsKey(name);

    public Action<Engine> Get(string name) =>
        m_Builders.TryGetValue(name, out Action<Engine>? build)
            ? build
            : throw new KeyNotFoundException($"There is no scene named \"{name}\".");
}
