using System.Text;
using System.Text.Json;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.RemoteConfig;

/// <summary>
/// The last configuration the game's server sent, its entity tag and the variant it named, kept in the
/// data folder: the next fetch asks "changed since this tag?", and a "not modified" answer is served
/// from here. Read and written only by the fetch, off the main thread; the analytics read the variant
/// once at start-up, before any fetch.
/// </summary>
public sealed class ConfigCache
{
    public ConfigCache(string path) => this.path = path;

    public string path { get; }

    /// <summary>The stored tag, variant and configuration text; null when there is none or it is damaged.</summary>
    public (string etag, string variant, string text)? Load()
    {
        OutsideText read = OutsideFile.ReadText(path, OutsideFileLimits.REMOTE_CONFIG * 2);
        if (!read.isRead) return null;
        try
        {
            using JsonDocument document = JsonDocument.Parse(read.text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            string? etag = root.TryGetProperty("etag", out JsonElement e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            string? text = root.TryGetProperty("text", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            string variant = root.TryGetProperty("variant", out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            return etag is { Length: > 0 } && text is not null ? (etag, variant, text) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Replaces the cache whole (a temporary file, then a rename), so a kill leaves the old one or the new one.</summary>
    public void Save(string etag, string variant, string text)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("etag", etag);
                writer.WriteString("variant", variant);
                writer.WriteString("text", text);
                writer.WriteEndObject();
            }
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, Encoding.UTF8.GetString(buffer.ToArray()));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a cache the next fetch simply asks for the whole configuration again.
        }
    }

    /// <summary>The variant of the configuration last received, or "none".</summary>
    public string Variant() => Load()?.variant is { Length: > 0 } v ? v : "none";
}
