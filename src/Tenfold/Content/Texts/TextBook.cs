using System.Globalization;
using System.Text;
using Tenfold.Platform.Storage;

namespace Tenfold.Content.Texts;

/// <summary>
/// Every text of the game in one language. The files are built into the game; a translator may put a
/// file of the same name in the <c>languages</c> folder of the data folder to try it, and that one is
/// read instead, through the careful reader of outside files. A file that cannot be used (damaged, too
/// large, a key lacking or added, a placeholder broken) is set aside for English with one warning that
/// names the file and its first problem.
/// </summary>
public sealed class TextBook
{
    public const string FOLDER = "languages";
    public const string EXTENSION = ".txt";
    private const string RESOURCE_PREFIX = "Tenfold.Languages.";

    private static readonly Lazy<TextBook> s_English = new(() =>
        new TextBook(Languages.English, LanguageFile.Parse(BuiltInText(Languages.English) ?? "", out string problem)
            ?? throw new InvalidDataException("The built-in English texts cannot be read: " + problem)));

    private readonly Dictionary<string, string> m_Texts;

    private TextBook(Language language, Dictionary<string, string> texts)
    {
        this.language = language;
        m_Texts = texts;
    }

    public Language language { get; }
    public IReadOnlyDictionary<string, string> texts => m_Texts;

    /// <summary>The reference: the built-in English file.</summary>
    public static TextBook English => s_English.Value;

    /// <summary>A text by key; a key that no file has shows as itself, so a slip is seen, never a crash.</summary>
    public string this[string key] => m_Texts.TryGetValue(key, out string? text) ? text : English.m_Texts.GetValueOrDefault(key, key);

    /// <summary>A text with its <c>{0}</c>, <c>{1}</c>, ... filled in.</summary>
    public string Format(string key, params string[] values)
    {
        string text = this[key];
        var filled = new StringBuilder(text);
        for (int i = 0; i < values.Length; i++) filled.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i]);
        return filled.ToString();
    }

    /// <summary>A whole number with its thousands grouped as this language writes them: 4,607 / 4.607 / 4 607.</summary>
    public string Number(long value) => Group(value, language.groupSeparator);

    public static string Group(long value, string separator)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        int start = value < 0 ? 1 : 0;
        var grouped = new StringBuilder(digits.Length + digits.Length / 3);
        grouped.Append(digits, 0, start);
        for (int i = start; i < digits.Length; i++)
        {
            if (i > start && (digits.Length - i) % 3 == 0) grouped.Append(separator);
            grouped.Append(digits[i]);
        }
        return grouped.ToString();
    }

    /// <summary>The built-in text of a language's file, or null when the game has none.</summary>
    public static string? BuiltInText(Language language)
    {
        using Stream? stream = typeof(TextBook).Assembly.GetManifestResourceStream(RESOURCE_PREFIX + language.code);
        if (stream is null) return null;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The texts of <paramref name="language"/>: a translator's file in <paramref name="dataDirectory"/>'s
    /// languages folder when there is one, else the built-in file; English, with one warning, when that
    /// file cannot be used.
    /// </summary>
    public static TextBook Load(Language language, string? dataDirectory, Action<string> warn)
    {
        if (language.code == Languages.English.code && TranslatorFile(language, dataDirectory) is null) return English;
        string name = language.code + EXTENSION;
        string? text;
        if (TranslatorFile(language, dataDirectory) is { } path)
        {
            name = path;
            OutsideText read = OutsideFile.ReadText(path, LanguageFile.MAX_BYTES);
            if (!read.isRead) return Refused(name, read.problem, warn);
            text = read.text;
        }
        else text = BuiltInText(language);
        if (text is null) return Refused(name, "the game has no such file", warn);
        return FromText(language, text, name, warn);
    }

    /// <summary>The texts of a file's contents, checked against the English reference; English with one warning when they cannot be used.</summary>
    public static TextBook FromText(Language language, string text, string name, Action<string> warn)
    {
        Dictionary<string, string>? texts = LanguageFile.Parse(text, out string problem);
        if (texts is null) return Refused(name, problem, warn);
        if (LanguageFile.Compare(texts, English.m_Texts) is { } difference) return Refused(name, difference, warn);
        return new TextBook(language, texts);
    }

    private static string? TranslatorFile(Language language, string? dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory)) return null;
        string path = Path.Combine(dataDirectory, FOLDER, language.code + EXTENSION);
        return File.Exists(path) || Directory.Exists(path) ? path : null;
    }

    private static TextBook Refused(string name, string problem, Action<string> warn)
    {
        warn("The language file " + name + " is set aside and English is used: " + problem);
        return English;
    }
}
