using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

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

    /// <summary>
    /// Takes every value of a JSON object; throws <see cref="FormatException"/> when it is not one. A
    /// value whose text is not valid is left out with one line through <paramref name="warn"/>, and
    /// that setting keeps the value it had.
    /// </summary>
    public void Merge(string json, Action<string>? warn = null)
    {
        // A name given twice is a damaged file, not a choice between two values.
        if (!OutsideJson.TryParse(json, "The settings", warn, out JsonNode? root, out string problem))
            throw new FormatException("the settings cannot be read: " + problem);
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
                JsonValueKind.Number => value.TryGetValue(out double number) && double.IsFinite(number)
                    ? number.ToString(CultureInfo.InvariantCulture)
                    : throw new FormatException($"setting \"{key}\" is a number out of range"),
                _ => throw new FormatException($"setting \"{key}\" is not a text, number or boolean"),
            };
        }
        foreach (var (key, value) in read) m_Values[key] = value;
    }

    public string Get(string key, string fallback = "") => m_Values.TryGetValue(key, out string? v) ? v : fallback;

    public void Set(string key, string value) => m_Values[key] = value;

    public IEnumerable<string> keys => m_Values.Keys;
}
