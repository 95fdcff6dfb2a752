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
    /// <summary>Beside prefs.json: stored values that made a start fail, by key, as a JSON object of texts.</summary>
    public const string SET_ASIDE_SUFFIX = ".set-aside";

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
    /// Opens the store of a data folder. A file that cannot be read as a store (or anything other than a
    /// plain file in its place) is moved aside to <c>prefs.json.corrupt</c> with one warning, and the
    /// store starts empty. Throws <see cref="UnauthorizedAccessException"/> only when the file may not be read.
    /// </summary>
    public static PrefsStore Open(string dataDirectory, Action<string> warn)
    {
        var store = new PrefsStore(Path.Combine(dataDirectory, FILE_NAME));
        string file = store.m_Path!;
        // The last close may have found the file held by another program and kept its save beside it.
        if (FileReplacer.files.TakeUpKeptSave(file, IsWholeStore))
            warn($"The last save could not be put in place when the game closed; it was taken up from {FILE_NAME}{FileReplacer.TEMPORARY_SUFFIX}.");
        OutsideText read = OutsideFile.ReadText(file, OutsideFileLimits.PREFS);
        if (read.status == OutsideReadStatus.Missing) return store;
        // A file the player's account may not read is not damage: it is left where it is, for the caller to report.
        if (read.status == OutsideReadStatus.Denied) throw new UnauthorizedAccessException(read.problem);
        string? problem = read.isRead ? null : read.problem;
        if (problem is null)
        {
            try
            {
                if (OutsideJson.TryParse(read.text, FILE_NAME, warn, out JsonNode? root, out string parseProblem, maxDepth: 8))
                    store.ReadFrom(root);
                else problem = parseProblem;
            }
            catch (Exception ex) when (ex is FormatException or JsonException or InvalidOperationException or ArgumentException)
            {
                problem = ex.Message;
            }
        }
        if (problem is null) return store;
        store.m_Ints.Clear();
        store.m_Floats.Clear();
        store.m_Strings.Clear();
        string aside = FILE_NAME + CORRUPT_SUFFIX;
        warn(OutsideFile.SetAside(file, CORRUPT_SUFFIX)
            ? $"The saved preferences could not be read ({problem}); they were kept as {aside} and the game starts from the defaults."
            : $"The saved preferences could not be read ({problem}) nor moved aside to {aside}; the game starts from the defaults and cannot save until {FILE_NAME} is removed.");
        return store;
    }

    private static bool IsWholeStore(string text)
    {
        try
        {
            var probe = new PrefsStore();
            if (!OutsideJson.TryParse(text, FILE_NAME, null, out JsonNode? root, out _, maxDepth: 8)) return false;
            probe.ReadFrom(root);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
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

    /// <summary>
    /// Takes a stored value out of the store because it made a start fail, so that the next start is
    /// clean; its text is kept in <c>prefs.json.set-aside</c> for a bug report. False when the key held nothing.
    /// </summary>
    public bool SetAside(string key)
    {
        string? text = m_Strings.TryGetValue(key, out string? s) ? s
            : m_Ints.TryGetValue(key, out int i) ? i.ToString(CultureInfo.InvariantCulture)
            : m_Floats.TryGetValue(key, out float f) ? f.ToString(CultureInfo.InvariantCulture)
            : null;
        if (text is null) return false;
        DeleteKey(key);
        if (m_Path is null) return true;
        string aside = m_Path + SET_ASIDE_SUFFIX;
        JsonObject kept = new();
        OutsideText old = OutsideFile.ReadText(aside, OutsideFileLimits.PREFS);
        if (old.isRead && OutsideJson.TryParse(old.text, FILE_NAME + SET_ASIDE_SUFFIX, null, out JsonNode? node, out _) && node is JsonObject earlier)
            kept = earlier;
        kept[key] = text;
        try
        {
            // Through a rename, so nothing already at that name is ever opened.
            FileReplacer.files.WriteText(aside, kept.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the value is out of the store all the same */ }
        return true;
    }

    /// <summary>Writes the store to disk now (temporary file, flush, rename; see <see cref="FileReplacer"/>).</summary>
    /// <param name="closing">True for the program's last save, which writes in place rather than fail on a file held open.</param>
    public void Flush(bool closing = false)
    {
        if (m_Path is null) { isDirty = false; return; }
        string? folder = Path.GetDirectoryName(m_Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        try
        {
            FileReplacer.files.Write(m_Path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Write(writer);
            }, closing);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk: the last good file stays as it was, and no half-written copy is left beside it.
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

    private void ReadFrom(JsonNode? root)
    {
        if (root is not JsonObject document) throw new FormatException("the file is not a JSON object");
        foreach (var (name, section) in document)
        {
            if (section is null) continue;
            if (section is not JsonObject entries) throw new FormatException($"section \"{name}\" is not an object");
            foreach (var (key, node) in entries)
            {
                // A value whose text was damaged is left out by the parse; a missing one reads as its default.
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
        // A number past the float range would read as infinity: it is not a float.
        if (node is JsonValue v && v.TryGetValue(out double d) && float.IsFinite((float)d)) return (float)d;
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
