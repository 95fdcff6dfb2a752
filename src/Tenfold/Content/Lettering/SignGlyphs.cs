/*
 * Supplies the signs in two passes. All draws its signs from coordinates alone, while Compose
 * copies strokes out of finished glyphs that the caller passes in, so those letters and figures
 * must exist before it is enumerated. Copies go through GlyphPen.Add, which scales centre lines
 * and not weight: the atlas later inks a half-size R as thickly as a full one. Both methods are
 * lazy iterators and keep no drawing state between signs, since Glyph starts a fresh pen for each.
 */
using static Tenfold.Content.Lettering.GlyphPen;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The signs of Latin-1 and the quotes, dashes and marks that the players' languages set in ordinary
/// text: currencies, inverted marks, guillemets, low quotes; drawn with the same pen as the letters.
/// </summary>
internal static class SignGlyphs
{
    public static IEnumerable<StrokeGlyph> All()
    {
        // With no strokes the painted cell stays at a field of 0, so nothing shows and only the
        // advance moves the pen.
        yield return Glyph('\u00A0', 0.26f, _ => { });
        // Seen only where a line breaks, which ours never do inside a word.
        yield return Glyph('\u00AD', 0f, _ => { });
        yield return Glyph('¡', 0.24f, p => p.Dot(0.12f, 0.50f).Line(0.12f, 0.28f, 0.12f, -0.20f));
        // Going from 340 down to 90 takes the long way, clockwise by the bottom and left, and ends
        // at (0.26, 0.16) where the stem starts. Writing the start as -20 would sweep the short
        // way up the right side instead.
        yield return Glyph('¿', 0.52f, p => p.Arc(0.26f, -0.02f, 0.17f, 0.18f, 340f, 90f).Line(0.26f, 0.16f, 0.26f, 0.28f).Dot(0.26f, 0.50f));
        yield return Glyph('¢', 0.54f, p => p.Arc(0.30f, 0.25f, 0.19f, 0.25f, 45f, 315f).Line(0.30f, -0.08f, 0.30f, 0.58f));
        yield return Glyph('£', 0.58f, p => p.Arc(0.36f, 0.52f, 0.16f, 0.18f, 15f, 180f).Poly(0.20f, 0.52f, 0.20f, 0.08f, 0.10f, 0f, 0.52f, 0f)
            .Line(0.08f, 0.33f, 0.38f, 0.33f));
        yield return Glyph('€', 0.66f, p => p.Arc(0.40f, 0.35f, 0.27f, 0.35f, 50f, 310f).Line(0.05f, 0.42f, 0.40f, 0.42f).Line(0.05f, 0.27f, 0.36f, 0.27f));
        yield return Glyph('¥', 0.62f, p => p.Poly(0.08f, 0.70f, 0.31f, 0.36f, 0.54f, 0.70f).Line(0.31f, 0.36f, 0.31f, 0f)
            .Line(0.13f, 0.28f, 0.49f, 0.28f).Line(0.13f, 0.13f, 0.49f, 0.13f));
        yield return Glyph('¤', 0.56f, p => p.Ellipse(0.28f, 0.32f, 0.15f, 0.15f).Line(0.08f, 0.12f, 0.17f, 0.21f).Line(0.48f, 0.12f, 0.39f, 0.21f)
            .Line(0.08f, 0.52f, 0.17f, 0.43f).Line(0.48f, 0.52f, 0.39f, 0.43f));
        yield return Glyph('¦', 0.24f, p => p.Line(0.12f, -0.16f, 0.12f, 0.24f).Line(0.12f, 0.40f, 0.12f, 0.80f));
        // Three pieces stacked so that they touch: the upper arc ends at 0.60 - 0.11 = 0.49, the
        // top of the ring, and the ring's foot at 0.27 is where the lower arc starts.
        yield return Glyph('§', 0.52f, p => p.Arc(0.26f, 0.60f, 0.13f, 0.11f, 20f, 270f).Ellipse(0.26f, 0.38f, 0.13f, 0.11f)
            .Arc(0.26f, 0.16f, 0.13f, 0.11f, 90f, -160f));
        yield return Glyph('¨', 0.40f, p => p.Dot(0.11f, 0.66f).Dot(0.29f, 0.66f));
        yield return Glyph('´', 0.30f, p => p.Line(0.09f, 0.62f, 0.21f, 0.74f));
        yield return Glyph('¸', 0.30f, p => p.Poly(0.15f, 0f, 0.21f, -0.10f, 0.11f, -0.20f));
        yield return Glyph('¯', 0.44f, p => p.Line(0.08f, 0.72f, 0.36f, 0.72f));
        yield return Glyph('°', 0.38f, p => p.Ellipse(0.19f, 0.60f, 0.10f, 0.10f));
        yield return Glyph('±', 0.56f, p => p.Line(0.08f, 0.38f, 0.48f, 0.38f).Line(0.28f, 0.18f, 0.28f, 0.58f).Line(0.08f, 0.02f, 0.48f, 0.02f));
        yield return Glyph('÷', 0.56f, p => p.Line(0.08f, 0.32f, 0.48f, 0.32f).Dot(0.28f, 0.52f).Dot(0.28f, 0.12f));
        yield return Glyph('¬', 0.56f, p => p.Poly(0.08f, 0.40f, 0.48f, 0.40f, 0.48f, 0.22f));
        yield return Glyph('¶', 0.60f, p => p.Arc(0.30f, 0.50f, 0.18f, 0.20f, 90f, 270f).Line(0.30f, 0.30f, 0.34f, 0.30f).Line(0.30f, 0.70f, 0.50f, 0.70f)
            .Line(0.34f, 0.70f, 0.34f, -0.10f).Line(0.50f, 0.70f, 0.50f, -0.10f));
        yield return Glyph('«', 0.54f, p => p.Poly(0.27f, 0.46f, 0.10f, 0.28f, 0.27f, 0.10f).Poly(0.45f, 0.46f, 0.28f, 0.28f, 0.45f, 0.10f));
        yield return Glyph('»', 0.54f, p => p.Poly(0.09f, 0.46f, 0.26f, 0.28f, 0.09f, 0.10f).Poly(0.27f, 0.46f, 0.44f, 0.28f, 0.27f, 0.10f));
        yield return Glyph('‹', 0.36f, p => p.Poly(0.27f, 0.46f, 0.10f, 0.28f, 0.27f, 0.10f));
        yield return Glyph('›', 0.36f, p => p.Poly(0.09f, 0.46f, 0.26f, 0.28f, 0.09f, 0.10f));
        yield return Glyph('‚', 0.24f, p => p.Line(0.14f, 0.04f, 0.10f, -0.14f));
        yield return Glyph('„', 0.38f, p => p.Line(0.14f, 0.04f, 0.10f, -0.14f).Line(0.28f, 0.04f, 0.24f, -0.14f));
        yield return Glyph('‰', 0.98f, p => p.Ellipse(0.18f, 0.56f, 0.09f, 0.12f).Ellipse(0.54f, 0.14f, 0.09f, 0.12f).Ellipse(0.80f, 0.14f, 0.09f, 0.12f)
            .Line(0.10f, 0f, 0.62f, 0.70f));
        yield return Glyph('†', 0.46f, p => p.Line(0.23f, -0.10f, 0.23f, 0.74f).Line(0.07f, 0.50f, 0.39f, 0.50f));
        yield return Glyph('‡', 0.46f, p => p.Line(0.23f, -0.10f, 0.23f, 0.74f).Line(0.07f, 0.50f, 0.39f, 0.50f).Line(0.07f, 0.14f, 0.39f, 0.14f));
        yield return Glyph('‐', 0.42f, p => p.Line(0.08f, 0.29f, 0.34f, 0.29f));
        // Drawn exactly like ‐ above; the two differ only in how text may break, which the strokes
        // know nothing of.
        yield return Glyph('‑', 0.42f, p => p.Line(0.08f, 0.29f, 0.34f, 0.29f));
        yield return Glyph('′', 0.22f, p => p.Line(0.14f, 0.72f, 0.09f, 0.52f));
        yield return Glyph('″', 0.34f, p => p.Line(0.14f, 0.72f, 0.09f, 0.52f).Line(0.26f, 0.72f, 0.21f, 0.52f));
    }

    /// <summary>Signs made of smaller letters and figures: superior figures, fractions, ordinals, the registered and trade marks, IJ and ŉ.</summary>
    public static IEnumerable<StrokeGlyph> Compose(IReadOnlyDictionary<char, StrokeGlyph> letters)
    {
        const float small = 0.55f;
        // Lifts a shrunken shape to the cap line: one 0.70 tall becomes 0.70 × 0.55 = 0.385, and
        // its top then lies at 0.705.
        const float raised = 0.32f;
        // Looked up when the sign is drawn, so with an ordinary dictionary a missing letter throws
        // in the middle of the enumeration, not at the call to Compose.
        StrokeGlyph L(char c) => letters[c];
        StrokeGlyph Made(char c, float advance, Action<GlyphPen> draw) => Glyph(c, advance, draw);
        float smallDigit = FigureGlyphs.DIGIT_ADVANCE * small;

        // The digit starts 0.03 in and the advance adds 0.06, which leaves 0.03 extra on both
        // sides.
        foreach ((char c, char digit) in new[] { ('¹', '1'), ('²', '2'), ('³', '3') })
            yield return Made(c, smallDigit + 0.06f, p => p.Add(L(digit), new(0.03f, raised), small));
        foreach ((char c, char top, char bottom) in new[] { ('¼', '1', '4'), ('½', '1', '2'), ('¾', '3', '4') })
            yield return Made(c, 0.88f, p => p.Add(L(top), new(0.02f, raised), small).Line(0.20f, 0f, 0.62f, 0.70f)
                .Add(L(bottom), new(0.50f, 0f), small));
        foreach ((char c, char letter) in new[] { ('ª', 'a'), ('º', 'o') })
            yield return Made(c, 0.42f, p => p.Add(L(letter), new(0.04f, 0.40f), small).Line(0.07f, 0.28f, 0.35f, 0.28f));
        // At half size a capital 0.70 tall spans 0.35, so lifting it 0.175 centres it on the
        // ring's middle at 0.35.
        yield return Made('®', 0.84f, p => p.Ellipse(0.42f, 0.35f, 0.32f, 0.36f).Add(L('R'), new(0.26f, 0.175f), 0.5f));
        yield return Made('™', 0.86f, p => p.Add(L('T'), new(0.02f, 0.385f), 0.45f).Add(L('M'), new(0.28f, 0.385f), 0.45f));
        yield return Made('Ĳ', 0.75f, p => p.Add(L('I'), new(0f, 0f)).Add(L('J'), new(0.23f, 0f)));
        // The j is set 0.02 closer than the i's advance of 0.23, and the whole is 0.21 + 0.28 =
        // 0.49 wide. A new advance for either letter has to be carried over by hand.
        yield return Made('ĳ', 0.49f, p => p.Add(L('i'), new(0f, 0f)).Add(L('j'), new(0.21f, 0f)));
        yield return Made('ŉ', 0.80f, p => p.Add(L('’'), new(0f, 0f)).Add(L('n'), new(0.20f, 0f)));
    }
}
