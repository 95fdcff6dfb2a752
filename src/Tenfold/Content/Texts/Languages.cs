namespace Tenfold.Content.Texts;

/// <summary>
/// The languages the game ships in, English first (the reference every other file is checked against),
/// and the way a system's language tag ("de_DE.UTF-8", "pt-BR", "fr-CA", "C") finds one of them.
/// </summary>
public static class Languages
{
    // The no-break space keeps "4 607" on one line; the typeface draws it as a space.
    private const string THIN_GROUP = "\u00A0";

    public static readonly Language English = new("en", "English", ",");

    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("de", "German", "."),
        new("fr", "French", THIN_GROUP),
        new("es", "Spanish", "."),
        new("it", "Italian", "."),
        new("pt-BR", "Portuguese (Brazil)", "."),
        new("nl", "Dutch", "."),
        new("pl", "Polish", THIN_GROUP),
        new("tr", "Turkish", "."),
    ];

    /// <summary>The language of that exact code (case aside), or null.</summary>
    public static Language? Named(string? code) =>
        code is null ? null : All.FirstOrDefault(l => string.Equals(l.code, code.Trim(), StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The shipped language a system tag asks for, or null when it asks for none of them: the exact
    /// language and region first, then the language alone (any Portuguese is read in the Brazilian
    /// file, the only one there is). "C" and "POSIX" name no language.
    /// </summary>
    public static Language? ForTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        string plain = tag.Trim();
        int cut = plain.IndexOfAny(['.', '@']);
        if (cut >= 0) plain = plain[..cut];
        plain = plain.Replace('_', '-');
        if (plain.Length == 0 || plain is "C" or "POSIX") return null;
        if (Named(plain) is { } exact) return exact;
        string language = plain.Split('-')[0];
        return All.FirstOrDefault(l => string.Equals(l.code.Split('-')[0], language, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The first of a list of tags (most wanted first) that names a shipped language, else English.</summary>
    public static Language FirstOf(IEnumerable<string?> tags)
    {
        foreach (string? tag in tags)
            if (ForTag(tag) is { } found) return found;
        return English;
    }

    /// <summary>The language after <paramref name="current"/> in the pause popup's round, English after the last.</summary>
    public static Language After(Language current)
    {
        int at = -1;
        for (int i = 0; i < All.Count; i++) if (All[i].code == current.code) at = i;
        return All[(at + 1) % All.Count];
    }
}
