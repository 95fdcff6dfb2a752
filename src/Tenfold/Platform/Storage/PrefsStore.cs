using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Platform.Storage;

/// <summary>
/// The persistent key-value store: ints, floats and strings, kept as
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c> in <c>prefs.json</c> and written atomically
/// (temporary file, flush, rename) on <see cref="Flush"/>. A key holds one type at a time.
/// </summary>
public sealed class PrefsStore
{
    public const string FILE_NAME = "prefs.json";
    public const string CORRUPT_SUFFIX = ".corrupt";

    private readonly Dictionary<string, int> m_Ints = new();
    private readonly Dictionary<string, float> m_Floats = new();
    private readonly Dictionary<string, string> m_Strings = new();
    private readonly string? m_Path;

    /// <summary>A store kept only in memory (tests); <see cref="Flush"/> writes nothing.</summary>
    public PrefsStore() { }

    private PrefsStore(string path) => m_Path = path;

    public string? path => m_Path;
    public bool isDirty { get; private set; }

    /// <summary>Whether the last <see cref="Flush"/> failed to write (the file on disk is the one before it).</summary>
    public bool lastFlushFailed { get; private set; }

    /// <summary>
    /// Opens the store of a data folder. A file that cannot be read as a store is moved aside to
    /// <c>prefs.json.corrupt</c> with one warning, and the store starts empty.
    /// </summary>
    public static PrefsStore Open(string dataDirectory, Action<string> warn)
    {
        var store = new PrefsStore(Path.Combine(dataDirectory, FILE_NAME));
        string file = store.m_Path!;
        if (!File.Exists(file)) return store;
        try
        {
            store.ReadFrom(File.ReadAllText(file));
        }
        // ArgumentException: a key written twice in one object.
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException)
        {
            store.m_Ints.Clear();
            store.m_Floats.Clear();
            store.m_Strings.Clear();
            string aside = file + CORRUPT_SUFFIX;
            try { File.Move(file, aside, overwrite: true); }
            catch (IOException) { /* the warning below still tells the player what happened */ }
            warn($"The saved preferences could not be read ({ex.Message}); they were kept as {Path.GetFileName(aside)} and the game starts from the defaults.");
        }
        return store;
    }

    public bool HasKey(string key) => m_Ints.ContainsKey(key) || m_Floats.ContainsKey(key) || m_Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => m_Ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue) => m_Floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => m_Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value) { RemoveOthers(key, m_Ints); m_Ints[key] = value; isDirty = true; }
    public void SetFloat(string key, float value) { RemoveOthers(key, m_Floats); m_Floats[key] = value; isDirty = true; }
    public void SetString(string key, string value) { RemoveOthers(key, m_Strings); m_Strings[key] = value ?? ""; isDirty = true; }

    public void DeleteKey(string key)
    {
        isDirty |= m_Ints.Remove(key) | m_Floats.Remove(key) | m_Strings.Remove(key);
    }

    public void DeleteAll()
    {
        m_Ints.Clear();
        m_Floats.Clear();
        m_Strings.Clear();
        isDirty = true;
    }

    /// <summary>Writes the store to disk now (temporary file, flush, rename).</summary>
    public void Flush()
    {
        if (m_Path is null) { isDirty = false; return; }
        string? folder = Path.GetDirectoryName(m_Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = m_Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, m_Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk: the last good file stays as it was, and no half-written copy is left beside it.
            try { if (File.Exists(temporary)) File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
            lastFlushFailed = true;
            throw;
        }
        lastFlushFailed = false;
        isDirty = false;
    }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) Write(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("int");
        foreach (var (key, value) in m_Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("float");
        foreach (var (key, value) in m_Floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // JSON has no NaN or infinity; such a value is stored as 0 rather than breaking the file.
            writer.WriteNumber(key, float.IsFinite(value) ? value : 0f);
        }
        writer.WriteEndObject();
        writer.WriteStartObject("string");
        foreach (var (key, value) in m_Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void ReadFrom(string json)
    {
        JsonNode? root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 8 });
        if (root is not JsonObject document) throw new FormatException("the file is not a JSON object");
        foreach (var (name, section) in document)
        {
            if (section is null) continue;
            if (section is not JsonObject entries) throw new FormatException($"section \"{name}\" is not an object");
            foreach (var (key, node) in entries)
            {
                switch (name)
                {
                    case "int": m_Ints[key] = ReadInt(key, node); break;
                    case "float": m_Floats[key] = ReadFloat(key, node); break;
                    case "string": m_Strings[key] = ReadString(key, node); break;
                    default: throw new FormatException($"unknown section \"{name}\"");
                }
            }
        }
    }

    private static int ReadInt(string key, JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out int i) ? i : throw new FormatException($"\"{key}\" is not an int");

    private static float ReadFloat(string key, JsonNode? node)
    {
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d)) return (float)d;
        throw new FormatException($"\"{key}\" is not a number");
    }

    private static string ReadString(string key, JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out string? s) ? s : throw new FormatException($"\"{key}\" is not a string");

    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, m_Ints)) m_Ints.Remove(key);
        if (!ReferenceEquals(keep, m_Floats)) m_Floats.Remove(key);
        if (!ReferenceEquals(keep, m_Strings)) m_Strings.Remove(key);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"PrefsStore({m_Ints.Count} ints, {m_Floats.Count} floats, {m_Strings.Count} strings)");
}
