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

    /// <summary>The least part of its own size a text is set at before it is broken into lines instead.</summary>
    public const float LEAST_SCALE = 0.6f;

    /// <summary>
    /// A text and the letter height that keep it inside <paramref name="width"/>: its own size when it
    /// fits, smaller down to <see cref="LEAST_SCALE"/> of it, and past that broken at spaces into lines
    /// that fit at the least size (then set as large as its widest line allows). A single word wider than
    /// the box at the least size stays whole: it is shrunk further rather than cut.
    /// </summary>
    public static (string text, float size) Fit(string text, float fullSize, float width)
    {
        if (text.Length == 0 || float.IsInfinity(width) || width <= 0f) return (text, fullSize);
        float size = SizeToFit(text, fullSize, width);
        if (size >= fullSize * LEAST_SCALE - 0.001f) return (text, size);
        float least = fullSize * LEAST_SCALE;
        string wrapped = string.Join('\n', text.Split('\n').Select(line => Wrap(line, least, width)));
        return (wrapped, SizeToFit(wrapped, fullSize, width));
    }

    // A line broken at its spaces into the fewest lines that fit the width at that size; tags never split.
    private static string Wrap(string line, float fontSize, float width)
    {
        if (Width(line, fontSize) <= width) return line;
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var lines = new List<string>();
        string current = "";
        foreach (string word in words)
        {
            string tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Width(tried, fontSize) > width)
            {
                lines.Add(current);
                current = word;
            }
            else current = tried;
        }
        if (current.Length > 0) lines.Add(current);
        return string.Join('\n', lines);
    }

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
