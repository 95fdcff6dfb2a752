/*
 * Turns the JSON body of an analytics post into an IncomingBatch, or refuses it with one message
 * for the sender. The public TryRead parses the bytes and hands the root to the private TryRead,
 * which checks the batch's own fields and then runs TryEvent on the events in order; the first
 * false return ends the work. Checks and their messages meet in Fail, so a refusal is a single
 * return statement. No state is kept between calls: the caller passes in the clock, and what is
 * kept is copied out of the parsed document before it is disposed.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Api;

/// <summary>
/// Checks a batch of analytics events as the game sends it. Anything wrong with the batch or any one of
/// its events refuses the whole batch with the first fault found, so nothing of it is stored; a field
/// the server does not know is skipped, and the known ones are kept.
/// </summary>
/// <remarks>
/// <code>
/// {"install": "...", "game_version": "1.0.0", "variant": "v3", "difficulty": 0,
///  "events": [{"id": "...", "name": "start_game", "time": "2027-01-03T12:00:00.000Z", "params": {"level": "1"}}]}
/// </code>
/// </remarks>
public static class EventBatchReader
{
    /// <summary>
    /// Not checked in this class: PostEvents passes it to BodyReader, so the cap applies before any
    /// parsing.
    /// </summary>
    public const int MAX_BYTES = 256 * 1024;
    public const int MAX_EVENTS = 500;
    /// <summary>
    /// Counted for each event, not for the whole batch.
    /// </summary>
    public const int MAX_PARAMS = 25;
    /// <summary>
    /// Counted in UTF-16 chars, not bytes.
    /// </summary>
    public const int MAX_TEXT = 100;

    /// <summary>Events older than this, or this far ahead of the server's clock, are refused as damaged.</summary>
    public static readonly TimeSpan MAX_AGE = TimeSpan.FromDays(400), MAX_AHEAD = TimeSpan.FromDays(1);

    /// <summary>
    /// On true the batch is set and the error is empty; on false the batch is null and the error
    /// says why. A well-formed batch nests four deep (root, events, event, params), so the parser's
    /// limit of 8 leaves room for unknown nested fields.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> body, DateTimeOffset now, out IncomingBatch? batch, out string error)
    {
        batch = null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            // The document is disposed on return, so no JsonElement may end up in the batch, only
            // strings and numbers.
            return TryRead(document.RootElement, now, out batch, out error);
        }
        catch (JsonException ex)
        {
            // An empty body, broken syntax and nesting beyond the depth limit all end here.
            error = "the batch is not JSON: " + ex.Message;
            return false;
        }
    }

    private static bool TryRead(JsonElement root, DateTimeOffset now, out IncomingBatch? batch, out string error)
    {
        batch = null;
        if (root.ValueKind != JsonValueKind.Object) return Fail("the batch is not a JSON object", out error);
        if (!Id(root, "install", out string install, out error)) return false;
        if (!Label(root, "game_version", required: true, out string version, out error)) return false;
        if (!Label(root, "variant", required: false, out string variant, out error)) return false;
        int? difficulty = null;
        if (root.TryGetProperty("difficulty", out JsonElement d))
        {
            // Leaving the field out gives null, but an explicit JSON null is not a number and is
            // refused.
            if (!SmallInt(d, 0, 1_000_000, out int value)) return Fail("\"difficulty\" is not a whole number from 0 to 1000000", out error);
            difficulty = value;
        }
        if (!root.TryGetProperty("events", out JsonElement events) || events.ValueKind != JsonValueKind.Array)
            return Fail("\"events\" is missing or not an array", out error);
        // The count is known before any event is checked, so an oversized batch is refused early
        // and the list below never reserves more than MAX_EVENTS places.
        int count = events.GetArrayLength();
        if (count == 0) return Fail("\"events\" is empty", out error);
        if (count > MAX_EVENTS) return Fail($"the batch holds {count} events; at most {MAX_EVENTS} are taken at once", out error);

        var list = new List<IncomingEvent>(count);
        int index = 0;
        foreach (JsonElement item in events.EnumerateArray())
        {
            // The index counts from 0: a fault in the second event reads "events[1]: ...".
            if (!TryEvent(item, now, out IncomingEvent? e, out string why)) return Fail($"events[{index}]: {why}", out error);
            list.Add(e!);
            index++;
        }
        // A variant that is missing or empty is kept as "none".
        batch = new IncomingBatch(install, version, variant.Length == 0 ? "none" : variant, difficulty, list);
        error = "";
        return true;
    }

    private static bool TryEvent(JsonElement item, DateTimeOffset now, out IncomingEvent? e, out string error)
    {
        e = null;
        if (item.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out error);
        if (!Id(item, "id", out string id, out error)) return false;
        if (!item.TryGetProperty("name", out JsonElement nameNode) || nameNode.ValueKind != JsonValueKind.String || !IsName(nameNode.GetString()!))
            return Fail("\"name\" must be 1 to 64 lower-case letters, digits or underscores", out error);
        // A time without an offset is taken as UTC, and one with an offset keeps its instant:
        // 12:00+02:00 is 10:00 UTC. The invariant culture keeps the server's locale out of the
        // parsing.
        if (!item.TryGetProperty("time", out JsonElement timeNode) || timeNode.ValueKind != JsonValueKind.String
            || !DateTimeOffset.TryParse(timeNode.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out DateTimeOffset time))
            return Fail("\"time\" must be a date and time such as 2027-01-03T12:00:00Z", out error);
        // Both limits are inclusive, and instants are compared, so the sender's offset makes no
        // difference.
        if (time < now - MAX_AGE || time > now + MAX_AHEAD) return Fail("\"time\" is too far from the server's clock", out error);
        // Rebuilt value by value, so only checked names and types reach the batch; missing or null
        // params become "{}".
        var parameters = new JsonObject();
        if (item.TryGetProperty("params", out JsonElement p) && p.ValueKind != JsonValueKind.Null)
        {
            if (p.ValueKind != JsonValueKind.Object) return Fail("\"params\" is not a JSON object", out error);
            foreach (JsonProperty parameter in p.EnumerateObject())
            {
                // Tested before adding: the 25th parameter is taken and a 26th refuses the event.
                if (parameters.Count == MAX_PARAMS) return Fail($"more than {MAX_PARAMS} parameters", out error);
                if (!IsParameterName(parameter.Name)) return Fail("a parameter's name must be 1 to 40 letters, digits or underscores", out error);
                // The parser keeps repeated names, and the assignments below would silently
                // overwrite the first value.
                if (parameters.ContainsKey(parameter.Name)) return Fail($"parameter \"{parameter.Name}\" is given twice", out error);
                switch (parameter.Value.ValueKind)
                {
                    // A text that fails this guard falls through to the default case, together
                    // with booleans, nulls, arrays and objects.
                    case JsonValueKind.String when parameter.Value.GetString()!.Length <= MAX_TEXT && !HasControl(parameter.Value.GetString()!):
                        parameters[parameter.Name] = parameter.Value.GetString();
                        break;
                    // A number too large for a double, such as 1e400, can be read as infinity,
                    // which JSON cannot write back; hence the finite test.
                    case JsonValueKind.Number when parameter.Value.TryGetDouble(out double number) && double.IsFinite(number):
                        parameters[parameter.Name] = number;
                        break;
                    default:
                        return Fail($"parameter \"{parameter.Name}\" must be a number or a text of at most {MAX_TEXT} characters", out error);
                }
            }
        }
        int? score = null, rule = null;
        if (item.TryGetProperty("score", out JsonElement s))
        {
            if (!SmallInt(s, 0, int.MaxValue, out int value)) return Fail("\"score\" is not a whole number of 0 or more", out error);
            score = value;
        }
        if (item.TryGetProperty("rule", out JsonElement r))
        {
            // Positions count from 1, so 0 is refused.
            if (!SmallInt(r, 1, 100_000, out int value)) return Fail("\"rule\" is not a rule's position from 1", out error);
            rule = value;
        }
        // The time becomes UTC milliseconds since 1970: 2027-01-03T12:00:00Z gives 1798977600000.
        e = new IncomingEvent(id, nameNode.GetString()!, parameters.ToJsonString(), time.ToUnixTimeMilliseconds(), score, rule);
        error = "";
        return true;
    }

    /// <summary>Random ids: 8 to 64 letters, digits, hyphens or underscores.</summary>
    public static bool IsId(string? text) =>
        text is { Length: >= 8 and <= 64 } && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>
    /// A missing or non-string value becomes an empty text, which is too short for IsId, so one
    /// test and one message cover every fault.
    /// </summary>
    private static bool Id(JsonElement owner, string key, out string value, out string error)
    {
        value = owner.TryGetProperty(key, out JsonElement node) && node.ValueKind == JsonValueKind.String ? node.GetString()! : "";
        error = "";
        return IsId(value) || Fail($"\"{key}\" must be 8 to 64 letters, digits, hyphens or underscores", out error);
    }

    /// <summary>
    /// A field that is not required may be left out, but if present it must still pass the check.
    /// </summary>
    private static bool Label(JsonElement owner, string key, bool required, out string value, out string error)
    {
        error = "";
        value = "";
        if (!owner.TryGetProperty(key, out JsonElement node)) return !required || Fail($"\"{key}\" is missing", out error);
        // A value of the wrong type becomes a character outside the allowed set, so the test below
        // refuses it with the shared message.
        value = node.ValueKind == JsonValueKind.String ? node.GetString()! : "\u0000";
        if (value.Length <= 32 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or '+')) return true;
        return Fail($"\"{key}\" must be a text of at most 32 letters, digits or . - _ +", out error);
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Fractions and
    /// overflow, such as 1.5 or 3000000000, give false. After a range failure the value may still
    /// be set, so use it only on true.
    /// </summary>
    private static bool SmallInt(JsonElement node, int min, int max, out int value)
    {
        value = 0;
        return node.ValueKind == JsonValueKind.Number && node.TryGetInt32(out value) && value >= min && value <= max;
    }

    private static bool IsName(string text) => text.Length is >= 1 and <= 64 && text.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_');

    private static bool IsParameterName(string text) => text.Length is >= 1 and <= 40 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static bool HasControl(string text) => text.Any(char.IsControl);

    /// <summary>
    /// Returns false in every case, so a caller can set the error and return in one expression.
    /// </summary>
    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
