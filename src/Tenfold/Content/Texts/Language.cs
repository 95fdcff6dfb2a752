namespace Tenfold.Content.Texts;

/// <summary>
/// A language the game is written in: its code (the name of its file), its name in English for logs,
/// and how it groups the thousands of a number.
/// </summary>
public sealed record Language(string code, string englishName, string groupSeparator)
{
    public override string ToString() => code;
}
