using Tenfold.Content.Lettering;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>
/// Keeps a text inside its box: a number or a name too long for its place is set smaller, and a folder
/// path too long for one line is broken into lines that fit.
/// </summary>
public static class TextFit
{
    /// <summary>Ink reaches past a text's advances by the stroke's half weight, and its outline beyond that.</summary>
    public const float INK_EM = 0.12f;

    /// <summary>The width of a line's ink at a letter height (rich-text tags take no room).</summary>
    public static float Width(string text, float fontSize) =>
        text.Length == 0 ? 0f : (Typeface.Default.Measure(text.Contains('<') ? RichText.Parse(text).plain : text) + 2f * INK_EM) * fontSize;

    /// <summary>The letter height, at most <paramref name="fullSize"/>, at which every line of the text fits the width.</summary>
    public static float SizeToFit(string text, float fullSize, float width)
    {
        float widest = 0f;
        if (!text.Contains('\n')) widest = Width(text, 1f);
        else foreach (string line in text.Split('\n')) widest = MathF.Max(widest, Width(line, 1f));
        return widest <= 0f ? fullSize : MathF.Min(fullSize, width / widest);
    }

    /// <summary>Sets the text and sizes it to fit its own box's width.</summary>
    public static void SetShrunk(UiText label, string text, float fullSize)
    {
        label.text = text;
        float width = label.gameObject.GetComponent<UiRect>()?.sizeDelta.X ?? float.MaxValue;
        label.fontSize = SizeToFit(text, fullSize, width);
    }

    /// <summary>A path (or any text whose spaces belong to it) broken into lines that fit: after its slashes where it can.</summary>
    public static string WrapPath(string path, float fontSize, float width) => string.Join('\n', Pieces(path, fontSize, width));

    // A word cut into pieces that fit: after a slash where one falls in reach, else at the last letter that fits.
    private static IEnumerable<string> Pieces(string word, float fontSize, float width)
    {
        int start = 0;
        while (start < word.Length)
        {
            int end = start + 1;
            while (end < word.Length && Width(word[start..(end + 1)], fontSize) <= width) end++;
            if (end < word.Length)
            {
                int slash = word.LastIndexOfAny(['/', '\\'], end - 1, end - start);
                if (slash > start) end = slash + 1;
            }
            yield return word[start..end];
            start = end;
        }
    }
}
