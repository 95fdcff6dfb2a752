namespace Tenfold.Platform.Rendering;

/// <summary>
/// A text split into runs by <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=#RRGGBBAA&gt;</c> / <c>&lt;color=white&gt;</c>
/// ... <c>&lt;/color&gt;</c> tags.
/// Unknown or broken tags are shown as written. Parsed once per change, never per frame.
/// </summary>
public sealed class RichText
{
    private RichText(List<Run> runs, string plain)
    {
        this.runs = runs;
        this.plain = plain;
    }

    public IReadOnlyList<Run> runs { get; }
    /// <summary>The text without its tags.</summary>
    public string plain { get; }

    public static RichText Parse(string text)
    {
        var runs = new List<Run>();
        var colors = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        var plain = new System.Text.StringBuilder();
        Color? tint = null;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=") && Color.TryParseHtml(tag[6..].Trim('"'), out Color c))
                    {
                        Flush();
                        if (tint is { } t) colors.Push(t);
                        tint = c;
                        i = close + 1;
                        continue;
                    }
                    if (tag.SequenceEqual("/color"))
                    {
                        Flush();
                        tint = colors.Count > 0 ? colors.Pop() : null;
                        i = close + 1;
                        continue;
                    }
                }
            }
            current.Append(text[i]);
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return new RichText(runs, plain.ToString());

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new Run(current.ToString(), tint));
            current.Clear();
        }
    }

    /// <summary>A piece of text and its colour; null means the element's own colour.</summary>
    public readonly record struct Run(string text, Color? color);
}
