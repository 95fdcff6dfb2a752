using System.Numerics;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The accents, and the accented letters made from them: every accented letter of the Latin
/// alphabets we write is its plain letter with the mark set on it.
/// </summary>
internal static class AccentMarks
{
    // Above the letter's top stroke, leaving a clear gap between the two inks.
    private const float GAP_ABOVE = 0.19f;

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
        ['\u0312'] = (false, p => p.Line(0.03f, 0.12f, -0.01f, 0f)),
        ['\u0326'] = (true, p => p.Line(0.02f, -0.16f, -0.03f, -0.28f)),
        ['\u0327'] = (true, p => p.Poly(0f, -0.02f, 0.06f, -0.12f, -0.04f, -0.22f)),
        ['\u0328'] = (true, p => p.Arc(0.10f, -0.08f, 0.09f, 0.11f, 180f, 290f)),
    };

    // A caron on a tall letter is written as a small stroke beside it, where there is room.
    private const string CARON_BESIDE = "dlLt";

    // Each accented letter as its plain letter and its one mark, as Unicode decomposes it: Latin-1,
    // Latin Extended-A and the Romanian commas. Kept here rather than asked of the runtime, which
    // decomposes nothing when it runs without its culture libraries, as the program does.
    private static readonly (char mark, string letters, string bases)[] s_Decompositions =
    {
        ('\u0300', "ÀÈÌÒÙàèìòù", "AEIOUaeiou"),
        ('\u0301', "ÁÉÍÓÚÝáéíóúýĆćĹĺŃńŔŕŚśŹź", "AEIOUYaeiouyCcLlNnRrSsZz"),
        ('\u0302', "ÂÊÎÔÛâêîôûĈĉĜĝĤĥĴĵŜŝŴŵŶŷ", "AEIOUaeiouCcGgHhJjSsWwYy"),
        ('\u0303', "ÃÑÕãñõĨĩŨũ", "ANOanoIiUu"),
        ('\u0304', "ĀāĒēĪīŌōŪū", "AaEeIiOoUu"),
        ('\u0306', "ĂăĔĕĞğĬĭŎŏŬŭ", "AaEeGgIiOoUu"),
        ('\u0307', "ĊċĖėĠġİŻż", "CcEeGgIZz"),
        ('\u0308', "ÄËÏÖÜäëïöüÿŸ", "AEIOUaeiouyY"),
        ('\u030A', "ÅåŮů", "AaUu"),
        ('\u030B', "ŐőŰű", "OoUu"),
        ('\u030C', "ČčĎďĚěĽľŇňŘřŠšŤťŽž", "CcDdEeLlNnRrSsTtZz"),
        ('\u0326', "ȘșȚț", "SsTt"),
        ('\u0327', "ÇçĢģĶķĻļŅņŖŗŞşŢţ", "CcGgKkLlNnRrSsTt"),
        ('\u0328', "ĄąĘęĮįŲų", "AaEeIiUu"),
    };

    private static readonly Dictionary<char, (char letter, char mark)> s_Parts = BuildParts();

    // Latvian writes a comma, not a hook, under these; on a g, whose tail fills the space below, it goes on top.
    private const string COMMA_FOR_CEDILLA = "GKLNRgklnr";
    private const char TURNED_COMMA_ABOVE = '\u0312';

    /// <summary>The plain letter an accented letter is made from (the letter itself when it has no accent).</summary>
    public static char BaseOf(char c) => s_Parts.TryGetValue(c, out (char letter, char mark) parts) ? parts.letter : c;

    /// <summary>The accented letters that can be made from the given letters.</summary>
    public static IEnumerable<StrokeGlyph> Compose(IReadOnlyDictionary<char, StrokeGlyph> letters)
    {
        foreach ((char c, (char baseLetter, char mark)) in s_Parts)
        {
            if (letters.ContainsKey(c)) continue;
            char drawn = mark;
            if (mark == '\u0327' && COMMA_FOR_CEDILLA.Contains(baseLetter)) drawn = baseLetter == 'g' ? TURNED_COMMA_ABOVE : '\u0326';
            char letter = baseLetter;
            // i and j lose their dots under an accent.
            if (!s_Marks[drawn].below && letter == 'i') letter = 'ı';
            if (!s_Marks[drawn].below && letter == 'j') letter = 'ȷ';
            if (!letters.TryGetValue(letter, out StrokeGlyph? plain)) continue;
            yield return Accented(c, plain, drawn);
        }
    }

    private static Dictionary<char, (char letter, char mark)> BuildParts()
    {
        var parts = new Dictionary<char, (char letter, char mark)>();
        foreach ((char mark, string letters, string bases) in s_Decompositions)
            for (int i = 0; i < letters.Length; i++) parts[letters[i]] = (bases[i], mark);
        return parts;
    }

    private static StrokeGlyph Accented(char c, StrokeGlyph letter, char mark)
    {
        var pen = new GlyphPen().Add(letter, Vector2.Zero);
        (Vector2 min, Vector2 max) = letter.Bounds();
        float advance = letter.advance;
        (bool below, Action<GlyphPen> draw) = s_Marks[mark];
        if (mark == '\u030C' && CARON_BESIDE.Contains(letter.character))
        {
            pen.MoveBy(Vector2.Zero).Line(max.X + 0.13f, max.Y, max.X + 0.10f, max.Y - 0.16f);
            return pen.Build(c, advance + 0.08f);
        }
        float x = mark == '\u0328' ? max.X - 0.10f : (min.X + max.X) / 2f;
        pen.MoveBy(new Vector2(x, below ? min.Y : max.Y + GAP_ABOVE));
        draw(pen);
        return pen.Build(c, advance);
    }
}
