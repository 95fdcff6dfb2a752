using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Platform.Storage;

/// <summary>
/// The one careful way to parse a JSON document that comes from outside the program: a stored record,
/// a settings file, a fetched configuration or any document one of them carries. A document that is
/// not JSON, nests deeper than the cap or names a key twice in one object is damaged as a whole. A
/// text inside it that is not valid (a lone surrogate escape, a control character where none belongs)
/// damages only its own value: that value is left out, exactly as if the document had not named it (a
/// damaged entry of an array becomes null, so the others keep their places), and one warning line says
/// so; the reader then falls back to that value's default. What it hands back can be read with any
/// System.Text.Json call without one of them throwing on a text.
/// </summary>
public static class OutsideJson
{
    public const int MAX_DEPTH = 64;
    /// <summary>Warning lines told per document; more damaged values are summed up in one line.</summary>
    public const int MAX_WARNINGS = 5;

    private static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses a document; false with <paramref name="problem"/> when it is damaged as a whole.</summary>
    public static bool TryParse(string text, string what, Action<string>? warn, out JsonNode? root, out string problem, int maxDepth = MAX_DEPTH)
    {
        root = null;
        if (!TryClean(text, what, warn, out byte[] clean, out _, out problem, maxDepth)) return false;
        root = JsonNode.Parse(clean, documentOptions: new JsonDocumentOptions { MaxDepth = maxDepth });
        return true;
    }

    /// <summary>
    /// The document rewritten as UTF-8 JSON without its damaged values, and how many there were; false
    /// with <paramref name="problem"/> when the document is damaged as a whole.
    /// </summary>
    public static bool TryClean(string text, string what, Action<string>? warn, out byte[] clean, out int damaged, out string problem, int maxDepth = MAX_DEPTH)
    {
        clean = [];
        damaged = 0;
        byte[] utf8;
        try { utf8 = s_StrictUtf8.GetBytes(text); }
        catch (EncoderFallbackException)
        {
            problem = "it is not valid text";
            return false;
        }
        var rewriter = new Rewriter(what, warn);
        try
        {
            clean = rewriter.Rewrite(utf8, maxDepth);
        }
        catch (JsonException ex)
        {
            problem = "it is not valid JSON: " + ex.Message;
            return false;
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return false;
        }
        damaged = rewriter.damaged;
        if (damaged > MAX_WARNINGS)
            warn?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{what}: {damaged - MAX_WARNINGS} more values are not valid text; their defaults are used."));
        problem = "";
        return true;
    }

    /// <summary>
    /// Whether a text read from outside can be used: well-formed UTF-16, and no control character
    /// (a value may still hold tabs and line breaks, a key or name may not).
    /// </summary>
    public static bool IsValidText(string text, bool isName)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
                return false;
            }
            if (char.IsLowSurrogate(c)) return false;
            if (c is '\t' or '\n' or '\r') { if (isName) return false; continue; }
            if (c < 0x20 || (c >= 0x7F && c <= 0x9F)) return false;
        }
        return true;
    }

    /// <summary>Copies a document token by token, leaving out the values whose texts are damaged.</summary>
    private sealed class Rewriter(string what, Action<string>? warn)
    {
        private readonly List<Frame> m_Frames = new();
        public int damaged { get; private set; }

        public byte[] Rewrite(byte[] utf8, int maxDepth)
        {
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = maxDepth });
            var output = new ArrayBufferWriter<byte>(utf8.Length + 16);
            using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { SkipValidation = true, MaxDepth = maxDepth + 1 }))
            {
                string? pendingName = null;
                bool any = false;
                while (reader.Read())
                {
                    any = true;
                    JsonTokenType token = reader.TokenType;
                    if (token == JsonTokenType.PropertyName)
                    {
                        string? name = ReadText(ref reader, isName: true);
                        Frame frame = m_Frames[^1];
                        if (name is null)
                        {
                            Damaged(isName: true, frame.path + ".?");
                            reader.Skip();
                            continue;
                        }
                        if (!frame.names!.Add(name)) throw new FormatException($"the key \"{PrintableText.Of(name)}\" is given twice in one object");
                        frame.name = name;
                        pendingName = name;
                        continue;
                    }
                    if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                    {
                        m_Frames.RemoveAt(m_Frames.Count - 1);
                        if (token == JsonTokenType.EndObject) writer.WriteEndObject(); else writer.WriteEndArray();
                        AdvanceIndex();
                        continue;
                    }
                    string? text = null;
                    if (token == JsonTokenType.String)
                    {
                        text = ReadText(ref reader, isName: false);
                        if (text is null)
                        {
                            Damaged(isName: false, CurrentPath());
                            pendingName = null;
                            // In an object the entry goes; in an array (or alone) a null keeps the others in their places.
                            if (m_Frames.Count == 0 || m_Frames[^1].isArray) writer.WriteNullValue();
                            AdvanceIndex();
                            continue;
                        }
                    }
                    if (pendingName is not null) writer.WritePropertyName(pendingName);
                    pendingName = null;
                    switch (token)
                    {
                        case JsonTokenType.StartObject:
                            writer.WriteStartObject();
                            m_Frames.Add(new Frame(CurrentPath(), isArray: false));
                            break;
                        case JsonTokenType.StartArray:
                            writer.WriteStartArray();
                            m_Frames.Add(new Frame(CurrentPath(), isArray: true));
                            break;
                        case JsonTokenType.String: writer.WriteStringValue(text); AdvanceIndex(); break;
                        case JsonTokenType.Number: writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true); AdvanceIndex(); break;
                        case JsonTokenType.True: writer.WriteBooleanValue(true); AdvanceIndex(); break;
                        case JsonTokenType.False: writer.WriteBooleanValue(false); AdvanceIndex(); break;
                        case JsonTokenType.Null: writer.WriteNullValue(); AdvanceIndex(); break;
                    }
                }
                if (!any) throw new FormatException("it is empty");
            }
            return output.WrittenSpan.ToArray();
        }

        private static string? ReadText(ref Utf8JsonReader reader, bool isName)
        {
            string text;
            try { text = reader.GetString()!; }
            catch (InvalidOperationException) { return null; }
            return IsValidText(text, isName) ? text : null;
        }

        private void Damaged(bool isName, string path)
        {
            damaged++;
            if (damaged > MAX_WARNINGS || warn is null) return;
            warn(isName
                ? $"{what}: a key in {PrintableText.Of(path)} is not valid text; that entry is left out."
                : $"{what}: the value at {PrintableText.Of(path)} is not valid text; its default is used.");
        }

        private void AdvanceIndex()
        {
            if (m_Frames.Count > 0 && m_Frames[^1].isArray) m_Frames[^1].index++;
        }

        /// <summary>Where the value being read sits, as a path such as <c>$.grid[3].type</c>.</summary>
        private string CurrentPath()
        {
            if (m_Frames.Count == 0) return "$";
            Frame frame = m_Frames[^1];
            return frame.isArray
                ? string.Create(CultureInfo.InvariantCulture, $"{frame.path}[{frame.index}]")
                : frame.path + "." + frame.name;
        }

        private sealed class Frame(string path, bool isArray)
        {
            public readonly string path = path;
            public readonly bool isArray = isArray;
            public readonly HashSet<string>? names = isArray ? null : new HashSet<string>(StringComparer.Ordinal);
            public int index;
            public string? name;
        }
    }
}
