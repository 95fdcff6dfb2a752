using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Platform.Services;

/// <summary>
/// Configured values of the outside services (keys, unit identifiers, addresses): a flat JSON object
/// of names to texts, numbers or booleans. The built-in defaults are the text resource "settings";
/// a settings file replaces the values it names.
/// </summary>
public sealed class GameSettings
{
    public const string RESOURCE_NAME = "settings";
    private readonly Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    /// <summary>The built-in defaults.</summary>
    public static GameSettings Defaults()
    {
        var settings = new GameSettings();
        string? builtIn = new TextResources().Load(RESOURCE_NAME);
        if (builtIn is not null) settings.Merge(builtIn);
        return settings;
    }

    /// <summary>Takes every value of a JSON object; throws <see cref="FormatException"/> when it is not one.</summary>
    public void Merge(string json)
    {
        JsonNode? root;
        // A name given twice is a damaged file, not a choice between two values.
        try { root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }); }
        catch (JsonException ex) { throw new FormatException("the settings are not valid JSON: " + ex.Message, ex); }
        if (root is not JsonObject values) throw new FormatException("the settings are not a JSON object");
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in values)
        {
            if (node is not JsonValue value) throw new FormatException($"setting \"{key}\" is not a plain value");
            read[key] = value.GetValueKind() switch
            {
                JsonValueKind.String => value.GetValue<string>(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => value.GetValue<double>().ToString(CultureInfo.InvariantCulture),
                _ => throw new FormatException($"setting \"{key}\" is not a text, number or boolean"),
            };
        }
        foreach (var (key, value) in read) m_Values[key] = value;
    }

    public string Get(string key, string fallback = "") => m_Values.TryGetValue(key, out string? v) ? v : fallback;

    public void Set(string key, string value) => m_Values[key] = value;

    public IEnumerable<string> keys => m_Values.Keys;
}
