using System.Numerics;
using System.Text;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The accents, and the accented letters made from them: every letter that Unicode spells as one of
/// our letters followed by marks we draw becomes the letter with the marks set on it.
/// </summary>
internal static class AccentMarks
{
    // Above the letter's top stroke, leaving a clear gap between the two inks.
    private const float GAP_ABOVE = 0.19f;
    private const float STACK_STEP = 0.17f;

    // Marks drawn round (0, 0): above-marks sit on it, below-marks hang from it.
    private static readonly Dictionary<char, (bool below, Action<GlyphPen> draw)> s_Marks = new()
    {
        ['\u0300'] = (false, p => p.Line(0.06f, 0f, -0.06f, 0.12f)),
        ['\u0301'] = (false, p => p.Line(-0.06f, 0f, 0.06f, 0.12f)),
        ['\u0302'] = (false, p => p.Poly(-0.11f, 0f, 0f, 0.11f, 0.11f, 0f)),
        ['\u0303'] = (false, p => p.Arc(-0.065f, 0.04f, 0.065f, 0.05f, 180f, 0f).Arc(0.065f, 0.04f, 0.065f, 0.05f, 180f, 360f)),
        ['\u0304'] = (false, p => p.Line(-0.12f, 0.04f, 0.12f, 0.04f)),
        ['\u0306'] = (false, p => p.Arc(0f, 0.10f, 0.11f, 0.10f, 195f, 345f)),
        ['\u0307'] = (false, p => p.Dot(0f, 0.04f)),
        ['\u0308'] = (false, p => p.Dot(-0.09f, 0.04f).Dot(0.09f, 0.04f)),
        ['\u030A'] = (false, p => p.Ellipse(0f, 0.07f, 0.065f, 0.065f)),
        ['\u030B'] = (false, p => p.Line(-0.11f, 0f, -0.03f, 0.12f).Line(0.04f, 0f, 0.12f, 0.12f)),
        ['\u030C'] = (false, p => p.Poly(-0.11f, 0.11f, 0f, 0f, 0.11f, 0.11f)),
        ['\u0326'] = (true, p => p.Line(0.02f, -0.16f, -0.03f, -0.28f)),
        ['\u0327'] = (true, p => p.Poly(0f, -0.02f, 0.06f, -0.12f, -0.04f, -0.22f)),
        ['\u0328'] = (true, p => p.Arc(0.10f, -0.08f, 0.09f, 0.11f, 180f, 290f)),
    };

    // A caron on a tall letter is written as a small stroke beside it, where there is room.
    private const string CARON_BESIDE = "dlLt";

    /// <summary>The accented letters of Latin-1 and Latin Extended-A that can be made from the given letters.</summary>
    public static IEnumerable<StrokeGlyph> Compose(IReadOnlyDictionary<char, StrokeGlyph> letters)
    {
        for (int code = 0xC0; code <= 0x17F; code++)
        {
            char c = (char)code;
            if (letters.ContainsKey(c)) continue;
            string parts = c.ToString().Normalize(NormalizationForm.FormD);
            if (parts.Length < 2 || !parts.Skip(1).All(s_Marks.ContainsKey)) continue;
            char baseLetter = parts[0];
            bool anyAbove = parts.Skip(1).Any(m => !s_Marks[m].below);
            // i and j lose their dots under an accent.
            if (anyAbove && baseLetter == 'i') baseLetter = 'ı';
            if (anyAbove && baseLetter == 'j') baseLetter = 'ȷ';
            if (!letters.TryGetValue(baseLetter, out StrokeGlyph? letter)) continue;
            yield return Accented(c, letter, parts.AsSpan(1));
        }
    }

    private static StrokeGlyph Accented(char c, StrokeGlyph letter, ReadOnlySpan<char> marks)
    {
        var pen = new GlyphPen().Add(letter, Vector2.Zero);
        (Vector2 min, Vector2 max) = letter.Bounds();
        float advance = letter.advance;
        float above = max.Y + GAP_ABOVE;
        foreach (char mark in marks)
        {
            (bool below, Action<GlyphPen> draw) = s_Marks[mark];
            if (mark == '\u030C' && CARON_BESIDE.Contains(letter.character))
            {
                pen.MoveBy(Vector2.Zero).Line(max.X + 0.13f, max.Y, max.X + 0.10f, max.Y - 0.16f);
                advance += 0.08f;
                continue;
            }
            float x = mark == '\u0328' ? max.X - 0.10f : (min.X + max.X) / 2f;
            pen.MoveBy(new Vector2(x, below ? min.Y : above));
            draw(pen);
            if (!below) above += STACK_STEP;
        }
        return pen.Build(c, advance);
    }
}
