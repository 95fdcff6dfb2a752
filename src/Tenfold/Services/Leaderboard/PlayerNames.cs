using System.Text;

namespace Tenfold.Services.Leaderboard;

/// <summary>The rule for player names: trimmed, one to sixteen characters, no control characters.</summary>
public static class PlayerNames
{
    public const int MAX_LENGTH = 16;
    public const string EMPTY_MESSAGE = "Type a name first";
    public const string TOO_LONG_MESSAGE = "At most 16 characters";
    public const string CONTROL_MESSAGE = "That name holds characters that cannot be used";

    /// <summary>The name as kept (trimmed), or null with the reason it cannot be used.</summary>
    public static string? Clean(string? typed, out string? problem)
    {
        string name = (typed ?? "").Trim();
        problem = name.Length == 0 ? EMPTY_MESSAGE
            : name.EnumerateRunes().Any(IsRefused) ? CONTROL_MESSAGE
            : Length(name) > MAX_LENGTH ? TOO_LONG_MESSAGE
            : null;
        return problem is null ? name : null;
    }

    /// <summary>Whether one more typed character may join a name: printable, and the name not yet full.</summary>
    public static bool CanAppend(string current, Rune typed) => !IsRefused(typed) && Length(current) < MAX_LENGTH;

    /// <summary>Length in characters as a player counts them (a character outside the basic plane is one).</summary>
    public static int Length(string name) => name.EnumerateRunes().Count();

    // Control and format characters (line breaks, escapes, invisible direction marks) and lone surrogates.
    private static bool IsRefused(Rune rune) =>
        Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.Surrogate or System.Globalization.UnicodeCategory.LineSeparator
            or System.Globalization.UnicodeCategory.ParagraphSeparator
        || rune == Rune.ReplacementChar;
}
