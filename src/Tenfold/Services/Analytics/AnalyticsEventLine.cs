/*
 * Builds one event's JSON in memory with an unindented Utf8JsonWriter, which escapes line breaks
 * inside strings, so the result always fits on a single line of a line-by-line queue.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tenfold.Services.Analytics;

/// <summary>One event as the game's server takes it, one JSON object: id, name, time, parameters, and for the end of a match its facts.</summary>
public static class AnalyticsEventLine
{
    public static string Write(string id, string name, DateTime utcTime, IReadOnlyList<AnalyticsParameter>? parameters, MatchFacts? facts = null)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer before
        // they are read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", id);
            writer.WriteString("name", name);
            // The Z is a literal and nothing is converted, so the caller must pass UTC.
            writer.WriteString("time", utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            if (parameters is not null)
            {
                writer.WriteStartObject("params");
                foreach (AnalyticsParameter p in parameters)
                {
                    // JSON has no NaN or infinity and the writer throws on them; such a number
                    // without text is written as "".
                    if (p.number is { } n && double.IsFinite(n)) writer.WriteNumber(p.name, n);
                    else writer.WriteString(p.name, p.text ?? "");
                }
                writer.WriteEndObject();
            }
            if (facts is { } f)
            {
                writer.WriteNumber("score", f.score);
                if (f.rule > 0) writer.WriteNumber("rule", f.rule);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
