using System.Globalization;
using System.Text;

namespace Tenfold.Platform.Storage;

/// <summary>Outside text made safe to print in one line: control characters escaped, cut to a readable length.</summary>
public static class PrintableText
{
    public const int DEFAULT_LENGTH = 80;

    public static string Of(string text, int maxLength = DEFAULT_LENGTH)
    {
        var shown = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        for (int i = 0; i < text.Length; i++)
        {
            // Measures the escaped output, so an escape begun at 79 of 80 ends at 85, while
            // exactly 80 plain characters get no suffix.
            if (shown.Length >= maxLength)
                return shown.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)").ToString();
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            // Both halves are appended in one step, so the cut never splits a pair.
            if (pair) shown.Append(c).Append(text[++i]);
            else if (c < 0x20 || (c >= 0x7F && c <= 0x9F) || char.IsSurrogate(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }
}
