using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

namespace Tenfold.Spawning;

/// <summary>
/// Reading the spawn documents: numbers may be given as texts holding a number and a missing number
/// reads as 0; a value of any other kind is a <see cref="FormatException"/>, which fails the document.
/// </summary>
internal static class SpawnJson
{
    /// <summary>
    /// Parses a spawn document. Text that is not JSON, a key given twice, or any value whose text is not
    /// valid fails the whole document, as a value of the wrong kind does.
    /// </summary>
    public static JsonNode Parse(string text)
    {
        if (!OutsideJson.TryClean(text, "The spawn document", null, out byte[] clean, out int damaged, out string problem))
            throw new FormatException("the document cannot be read: " + problem);
        if (damaged > 0) throw new FormatException(damaged == 1 ? "one of its texts is not valid" : damaged + " of its texts are not valid");
        return JsonNode.Parse(clean) ?? throw new FormatException("the document is null");
    }

    public static JsonObject AsObject(JsonNode? node, string what) =>
        node as JsonObject ?? throw new FormatException($"{what} is not a JSON object");

    /// <summary>The array under a key; a missing or null one is empty.</summary>
    public static JsonArray ReadArray(JsonObject owner, string key)
    {
        if (!owner.TryGetPropertyValue(key, out JsonNode? node) || node is null) return new JsonArray();
        return node as JsonArray ?? throw new FormatException($"\"{key}\" is not an array");
    }

    /// <summary>A whole number, truncated toward zero; missing or null reads as 0.</summary>
    public static int ReadInt(JsonObject owner, string key)
    {
        if (!owner.TryGetPropertyValue(key, out JsonNode? node) || node is null) return 0;
        double number = 0d;
        bool ok = node is JsonValue value && value.GetValueKind() switch
        {
            JsonValueKind.Number => value.TryGetValue(out number),
            JsonValueKind.String => double.TryParse(value.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out number),
            _ => false,
        };
        if (!ok) throw new FormatException($"\"{key}\" is not a number: {node.ToJsonString()}");
        double whole = Math.Truncate(number);
        if (!(whole >= int.MinValue && whole <= int.MaxValue)) throw new FormatException($"\"{key}\" is out of range: {node.ToJsonString()}");
        return (int)whole;
    }

    /// <summary>A text; a number stands for its own text; missing or null reads as empty.</summary>
    public static string ReadText(JsonObject owner, string key)
    {
        if (!owner.TryGetPropertyValue(key, out JsonNode? node) || node is null) return "";
        if (node is JsonValue value)
        {
            switch (value.GetValueKind())
            {
                case JsonValueKind.String: return value.GetValue<string>();
                case JsonValueKind.Number: return value.ToJsonString();
            }
        }
        throw new FormatException($"\"{key}\" is not a text: {node.ToJsonString()}");
    }

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Appends every comma-separated part that is an integer, in order; other parts are skipped.</summary>
    public static void AppendIntegers(string text, List<int> into)
    {
        foreach (string part in text.Split(','))
            if (TryParseInt(part, out int value)) into.Add(value);
    }
}
