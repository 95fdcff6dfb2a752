using System.Reflection;

namespace Tenfold.Platform.Services;

/// <summary>
/// Text resources by name: the files of Content/Resources built into the game, plus overrides that a
/// host or a test adds (an override wins).
/// </summary>
public sealed class TextResources
{
    private const string PREFIX = "Tenfold.Resources.";
    private readonly Dictionary<string, string> m_Overrides = new();
    private readonly Dictionary<string, string?> m_Cache = new();
    private readonly Assembly? m_Assembly;

    public TextResources(Assembly? assembly = null) => m_Assembly = assembly ?? typeof(TextResources).Assembly;

    /// <summary>The game's built-in resources (a fresh instance each time, so overrides never leak).</summary>
    public static TextResources BuiltIn => new();

    public TextResources With(string name, string text)
    {
        m_Overrides[name] = text;
        return this;
    }

    /// <summary>The text of a resource, or null when there is none of that name.</summary>
    public string? Load(string name)
    {
        if (m_Overrides.TryGetValue(name, out string? overridden)) return overridden;
        if (m_Cache.TryGetValue(name, out string? cached)) return cached;
        string? text = null;
        if (m_Assembly is not null)
        {
            using Stream? stream = m_Assembly.GetManifestResourceStream(PREFIX + name);
            if (stream is not null)
            {
                using var reader = new StreamReader(stream);
                text = reader.ReadToEnd();
            }
        }
        m_Cache[name] = text;
        return text;
    }
}
