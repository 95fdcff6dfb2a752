using System.Globalization;
using System.Text.Json;
using Tenfold.Platform.Storage;
using System.Text.Json.Nodes;

namespace Tenfold.Services.RemoteConfig;

/// <summary>
/// Reads one remote value as a boolean, a number or a text. A value of the wrong kind gives no result,
/// so the caller can fall back to the key's default.
/// </summary>
internal static class RemoteValueReader
{
    public static bool TryBoolean(JsonNode? node, out bool result)
    {
        result = false;
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: result = true; return true;
            case JsonValueKind.False: return true;
            // A number too large for a double is of no kind we read.
            case JsonValueKind.Number:
                if (!value.TryGetValue(out double number)) return false;
                result = number != 0d;
                return true;
            case JsonValueKind.String:
                switch (value.GetValue<string>().Trim().ToLowerInvariant())
                {
                    case "true" or "1" or "yes" or "on": result = true; return true;
                    case "false" or "0" or "no" or "off": return true;
                    default: return false;
                }
            default: return false;
        }
    }

    public static bool TryNumber(JsonNode? node, out double result)
    {
        result = 0d;
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number: return value.TryGetValue(out result) && double.IsFinite(result);
            case JsonValueKind.True: result = 1d; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.String:
                return double.TryParse(value.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out result)
                    && double.IsFinite(result);
            default: return false;
        }
    }

    /// <summary>Texts as they are; numbers and booleans as written; an object or array as its JSON text.</summary>
    public static bool TryText(JsonNode? node, out string result)
    {
        result = "";
        if (node is null) return false;
        result = node is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : node.ToJsonString();
        return true;
    }

    /// <summary>A default given as a plain C# value, in the same form as a fetched one.</summary>
    public static JsonNode? FromDefault(object? value) => value switch
    {
        null => null,
        // Through text, so a default reads exactly as the same value fetched would.
        bool or int or long or float or double or string => JsonNode.Parse(JsonSerializer.Serialize(value, PlainJsonContext.Default.Object)),
        _ => throw new ArgumentException($"a remote default must be a boolean, a number or a text, not {value.GetType().Name}"),
    };
}
