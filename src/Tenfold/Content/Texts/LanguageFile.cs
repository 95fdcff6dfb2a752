using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Tenfold.Content.Texts;

/// <summary>
/// Reads a language file: one text a line, <c>key = text</c>, with <c>#</c> lines for the notes that
/// tell a translator where the text shows and how much room it has. <c>\n</c> in a text is a new line and
/// <c>\\</c> a backslash. A file is taken whole or not at all: the first line it cannot use is its
/// problem, and so is any key the reference lacks or has, and any text whose <c>{0}</c> places or colour
/// tags differ from the reference's.
/// </summary>
public static partial class LanguageFile
{
    /// <summary>The most a language file may hold; the shipped ones are a small part of it.</summary>
    public const int MAX_BYTES = 128 * 1024;
    public const int MAX_TEXT_LENGTH = 600;

    [GeneratedRegex("^[a-z][a-z0-9_]*(\\.[a-z0-9_]+)*$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("\\{[^}]*\\}|<[^>]*>")]
    private static partial Regex MarkPattern();

    /// <summary>The texts of a file by key, or null with the first problem (and its line).</summary>
    public static Dictionary<string, string>? Parse(string text, out string problem)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        if (text.Length > MAX_BYTES) return Fail(out problem, 0, "it is longer than " + MAX_BYTES.ToString(CultureInfo.InvariantCulture) + " characters");
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            string trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals < 0) return Fail(out problem, i + 1, "it is not \"key = text\"");
            string key = line[..equals].Trim();
            if (!KeyPattern().IsMatch(key)) return Fail(out problem, i + 1, "\"" + Shown(key) + "\" is not a key (small letters, digits, _ and .)");
            if (texts.ContainsKey(key)) return Fail(out problem, i + 1, "the key " + key + " is given twice");
            string? value = Unescape(line[(equals + 1)..].Trim(), out string why);
            if (value is null) return Fail(out problem, i + 1, "the text of " + key + " " + why);
            if (value.Length == 0) return Fail(out problem, i + 1, "the text of " + key + " is empty");
            if (value.Length > MAX_TEXT_LENGTH) return Fail(out problem, i + 1, "the text of " + key + " is longer than " + MAX_TEXT_LENGTH.ToString(CultureInfo.InvariantCulture) + " characters");
            texts[key] = value;
        }
        if (texts.Count == 0) return Fail(out problem, 0, "it holds no texts");
        return texts;
    }

    /// <summary>Null when <paramref name="texts"/> has exactly the reference's keys, each with the same placeholders and tags; else the first difference.</summary>
    public static string? Compare(IReadOnlyDictionary<string, string> texts, IReadOnlyDictionary<string, string> reference)
    {
        foreach (string key in reference.Keys.Order(StringComparer.Ordinal))
        {
            if (!texts.TryGetValue(key, out string? text)) return "it lacks the key " + key;
            if (Marks(text) != Marks(reference[key]))
                return "the text of " + key + " has the places " + Shown(Marks(text)) + " where the reference has " + Shown(Marks(reference[key]));
        }
        foreach (string key in texts.Keys.Order(StringComparer.Ordinal))
            if (!reference.ContainsKey(key)) return "it has the key " + key + ", which the reference does not";
        return null;
    }

    // Placeholders and tags, sorted: a translation may move them, but must keep every one.
    private static string Marks(string text) =>
        string.Join(' ', MarkPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    private static string? Unescape(string raw, out string why)
    {
        why = "";
        var text = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD')
            {
                why = "holds the unprintable character U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
                return null;
            }
            if (c != '\\') { text.Append(c); continue; }
            char next = i + 1 < raw.Length ? raw[++i] : ' ';
            if (next == 'n') text.Append('\n');
            else if (next == '\\') text.Append('\\');
            else
            {
                why = "has a \\ that is neither \\n nor \\\\";
                return null;
            }
        }
        return text.ToString();
    }

    private static string Shown(string text) => text.Length == 0 ? "(none)" : text.Length <= 40 ? text : text[..40] + "...";

    private static Dictionary<string, string>? Fail(out string problem, int line, string what)
    {
        problem = line > 0 ? "line " + line.ToString(CultureInfo.InvariantCulture) + ": " + what : what;
        return null;
    }
}
