using System.Runtime.CompilerServices;
using Tenfold.Platform.Rendering;
using Color = Tenfold.Platform.Color;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// A text cut into pieces of one colour on one line: the coloured runs of its tags, split again at
/// line breaks. Cut once per text and kept while the text lives.
/// </summary>
internal sealed class TextLayout
{
    private static readonly ConditionalWeakTable<RichText, TextLayout> s_ByRich = new();
    private static readonly ConditionalWeakTable<string, TextLayout> s_ByText = new();

    private TextLayout(List<Piece> pieces, int lineCount)
    {
        this.pieces = pieces;
        this.lineCount = lineCount;
    }

    public IReadOnlyList<Piece> pieces { get; }
    public int lineCount { get; }

    public static TextLayout For(RichText? rich, string text) =>
        rich is not null
            ? s_ByRich.GetValue(rich, r => Cut(r.runs))
            : s_ByText.GetValue(text, t => Cut(new[] { new RichText.Run(t, null) }));

    internal static TextLayout Cut(IReadOnlyList<RichText.Run> runs)
    {
        var pieces = new List<Piece>();
        int line = 0;
        foreach (RichText.Run run in runs)
        {
            string[] parts = run.text.ReplaceLineEndings("\n").Split('\n');
            for (int i = 0; i < parts.Length; i++)
            {
                if (i > 0) line++;
                if (parts[i].Length > 0) pieces.Add(new Piece(parts[i], run.color, line));
            }
        }
        return new TextLayout(pieces, line + 1);
    }

    /// <summary>Text of one colour on one line; a null colour is the element's own.</summary>
    public readonly record struct Piece(string text, Color? color, int line);
}
