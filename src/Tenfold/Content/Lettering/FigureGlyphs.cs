/*
 * Supplies the digits, the space, punctuation and symbols as stroke glyphs for the typeface. An
 * iterator hands a character, an advance and a drawing callback to GlyphPen.Glyph, which runs the
 * callback on a fresh pen, so no offset or stroke carries over between glyphs. Typeface's
 * constructor reads the sequence after the capital and small letters and stores it by character,
 * so a repeated character would keep the later drawing. Coordinates are stroke centre lines in em,
 * y up from the baseline; GlyphAtlas puts ink 0.075 em either side of them.
 */
using static Tenfold.Content.Lettering.GlyphPen;

namespace Tenfold.Content.Lettering;

/// <summary>
/// Digits and punctuation. The digits all share one advance, so a score that counts up does not
/// shuffle sideways as its digits change.
/// </summary>
internal static class FigureGlyphs
{
    /// <summary>
    /// Equal advances keep a number's width steady only because Kerning holds no pair with a digit:
    /// Measure gives 1.80 em for both "100" and "999".
    /// </summary>
    public const float DIGIT_ADVANCE = 0.60f;

    public static IEnumerable<StrokeGlyph> All()
    {
        const float d = DIGIT_ADVANCE;
        yield return Glyph('0', d, p => p.Ellipse(0.30f, 0.35f, 0.20f, 0.35f));
        yield return Glyph('1', d, p => p.Poly(0.15f, 0.55f, 0.34f, 0.70f, 0.34f, 0f));
        // The polyline must start where the arc stops: at -38 degrees that is x = 0.30 + 0.185
        // cos, y = 0.50 + 0.20 sin, or (0.446, 0.377). Changing the arc means working this point
        // out again.
        yield return Glyph('2', d, p => p.Arc(0.30f, 0.50f, 0.185f, 0.20f, 160f, -38f).Poly(0.446f, 0.377f, 0.11f, 0f, 0.50f, 0f));
        // Both arcs meet at (0.29, 0.35), the bottom of the upper one and the top of the lower
        // one.
        yield return Glyph('3', d, p => p.Arc(0.29f, 0.525f, 0.175f, 0.175f, 150f, -90f).Arc(0.29f, 0.175f, 0.205f, 0.175f, 90f, -150f));
        yield return Glyph('4', d, p => p.Poly(0.41f, 0f, 0.41f, 0.70f, 0.08f, 0.21f, 0.53f, 0.21f));
        // The arc starts near (0.161, 0.392), about 0.02 em from the polyline's end; the round
        // stroke ends overlap and hide the step.
        yield return Glyph('5', d, p => p.Poly(0.47f, 0.70f, 0.16f, 0.70f, 0.14f, 0.39f).Arc(0.295f, 0.225f, 0.20f, 0.225f, 132f, -150f));
        yield return Glyph('6', d, p => p.Ellipse(0.30f, 0.215f, 0.19f, 0.215f).Line(0.41f, 0.70f, 0.14f, 0.29f));
        yield return Glyph('7', d, p => p.Poly(0.09f, 0.70f, 0.51f, 0.70f, 0.22f, 0f));
        // The bowls touch at y = 0.37, since 0.535 - 0.165 = 0.185 + 0.185.
        yield return Glyph('8', d, p => p.Ellipse(0.30f, 0.535f, 0.16f, 0.165f).Ellipse(0.30f, 0.185f, 0.195f, 0.185f));
        // This is the 6 turned half round about (0.30, 0.35): its point (0.14, 0.29) becomes
        // (0.46, 0.41). Change the two together.
        yield return Glyph('9', d, p => p.Ellipse(0.30f, 0.485f, 0.19f, 0.215f).Line(0.46f, 0.41f, 0.19f, 0f));

        // With no strokes, Bounds returns a zero box and the atlas cell stays at alpha 0; only the
        // advance has an effect.
        yield return Glyph(' ', 0.26f, _ => { });
        // A dot is a stroke of zero length, which PaintCell measures as distance to a point,
        // giving a disc of 0.075 em radius.
        yield return Glyph('.', 0.24f, p => p.Dot(0.12f, 0f));
        yield return Glyph(',', 0.24f, p => p.Line(0.14f, 0f, 0.08f, -0.14f));
        yield return Glyph(':', 0.24f, p => p.Dot(0.12f, 0f).Dot(0.12f, 0.40f));
        yield return Glyph(';', 0.24f, p => p.Line(0.14f, 0f, 0.08f, -0.14f).Dot(0.14f, 0.40f));
        yield return Glyph('!', 0.24f, p => p.Line(0.12f, 0.70f, 0.12f, 0.22f).Dot(0.12f, 0f));
        yield return Glyph('?', 0.52f, p => p.Arc(0.26f, 0.52f, 0.17f, 0.18f, 160f, -90f).Line(0.26f, 0.34f, 0.26f, 0.22f).Dot(0.26f, 0f));
        yield return Glyph('\'', 0.24f, p => p.Line(0.12f, 0.70f, 0.12f, 0.52f));
        yield return Glyph('"', 0.36f, p => p.Line(0.11f, 0.70f, 0.11f, 0.52f).Line(0.25f, 0.70f, 0.25f, 0.52f));
        yield return Glyph('`', 0.30f, p => p.Line(0.09f, 0.74f, 0.19f, 0.64f));
        yield return Glyph('-', 0.42f, p => p.Line(0.08f, 0.29f, 0.34f, 0.29f));
        yield return Glyph('_', 0.50f, p => p.Line(0.05f, -0.12f, 0.45f, -0.12f));
        yield return Glyph('+', 0.56f, p => p.Line(0.08f, 0.32f, 0.48f, 0.32f).Line(0.28f, 0.12f, 0.28f, 0.52f));
        yield return Glyph('=', 0.56f, p => p.Line(0.09f, 0.22f, 0.47f, 0.22f).Line(0.09f, 0.42f, 0.47f, 0.42f));
        yield return Glyph('*', 0.46f, p => p.Line(0.23f, 0.42f, 0.23f, 0.70f).Line(0.11f, 0.62f, 0.35f, 0.50f).Line(0.11f, 0.50f, 0.35f, 0.62f));
        yield return Glyph('/', 0.44f, p => p.Line(0.07f, -0.05f, 0.37f, 0.74f));
        yield return Glyph('\\', 0.44f, p => p.Line(0.07f, 0.74f, 0.37f, -0.05f));
        yield return Glyph('|', 0.24f, p => p.Line(0.12f, -0.16f, 0.12f, 0.80f));
        // The ellipse's centre lies beyond the advance because only its left side is drawn,
        // reaching x = 0.15. The closing bracket mirrors it about 0.17, hence its centre at 0.34 -
        // 0.38 = -0.04.
        yield return Glyph('(', 0.34f, p => p.Arc(0.38f, 0.30f, 0.23f, 0.46f, 125f, 235f));
        yield return Glyph(')', 0.34f, p => p.Arc(-0.04f, 0.30f, 0.23f, 0.46f, 55f, -55f));
        yield return Glyph('[', 0.34f, p => p.Poly(0.27f, 0.78f, 0.12f, 0.78f, 0.12f, -0.16f, 0.27f, -0.16f));
        yield return Glyph(']', 0.34f, p => p.Poly(0.07f, 0.78f, 0.22f, 0.78f, 0.22f, -0.16f, 0.07f, -0.16f));
        yield return Glyph('{', 0.38f, p => p.Poly(0.30f, 0.78f, 0.19f, 0.72f, 0.19f, 0.38f, 0.09f, 0.31f, 0.19f, 0.24f, 0.19f, -0.10f, 0.30f, -0.16f));
        yield return Glyph('}', 0.38f, p => p.Poly(0.08f, 0.78f, 0.19f, 0.72f, 0.19f, 0.38f, 0.29f, 0.31f, 0.19f, 0.24f, 0.19f, -0.10f, 0.08f, -0.16f));
        yield return Glyph('<', 0.52f, p => p.Poly(0.43f, 0.56f, 0.09f, 0.32f, 0.43f, 0.08f));
        yield return Glyph('>', 0.52f, p => p.Poly(0.09f, 0.56f, 0.43f, 0.32f, 0.09f, 0.08f));
        yield return Glyph('^', 0.50f, p => p.Poly(0.09f, 0.46f, 0.25f, 0.70f, 0.41f, 0.46f));
        // The direction of the angles picks the side: 180 to 0 passes over the top, 180 to 360
        // under the bottom. The halves join at (0.27, 0.30).
        yield return Glyph('~', 0.56f, p => p.Arc(0.18f, 0.30f, 0.09f, 0.07f, 180f, 0f).Arc(0.36f, 0.30f, 0.09f, 0.07f, 180f, 360f));
        yield return Glyph('#', 0.62f, p => p.Line(0.24f, 0f, 0.30f, 0.70f).Line(0.40f, 0f, 0.46f, 0.70f).Line(0.08f, 0.24f, 0.54f, 0.24f).Line(0.10f, 0.46f, 0.56f, 0.46f));
        yield return Glyph('%', 0.72f, p => p.Ellipse(0.18f, 0.56f, 0.09f, 0.12f).Ellipse(0.54f, 0.14f, 0.09f, 0.12f).Line(0.10f, 0f, 0.62f, 0.70f));
        yield return Glyph('$', 0.60f, p => p.Arc(0.30f, 0.525f, 0.19f, 0.175f, 25f, 270f).Arc(0.30f, 0.175f, 0.205f, 0.175f, 90f, -155f).Line(0.30f, -0.10f, 0.30f, 0.80f));
        yield return Glyph('&', 0.66f, p => p.Arc(0.26f, 0.56f, 0.12f, 0.13f, -40f, 215f).Line(0.16f, 0.48f, 0.55f, 0f)
            .Arc(0.27f, 0.20f, 0.17f, 0.20f, 130f, 300f).Line(0.355f, 0.027f, 0.56f, 0.28f));
        // The tail ends at (0.73, 0.22) and the outer ring starts at (0.73, 0.31); the 0.09 em gap
        // closes because two round ends cover 0.15.
        yield return Glyph('@', 0.84f, p => p.Ellipse(0.41f, 0.31f, 0.12f, 0.14f).Line(0.53f, 0.45f, 0.53f, 0.22f)
            .Arc(0.63f, 0.22f, 0.10f, 0.10f, 180f, 360f).Arc(0.42f, 0.31f, 0.31f, 0.38f, 0f, 300f));

        // Typographic marks the game's own texts use.
        yield return Glyph('‘', 0.24f, p => p.Line(0.14f, 0.52f, 0.10f, 0.70f));
        yield return Glyph('’', 0.24f, p => p.Line(0.14f, 0.70f, 0.10f, 0.52f));
        yield return Glyph('“', 0.38f, p => p.Line(0.14f, 0.52f, 0.10f, 0.70f).Line(0.28f, 0.52f, 0.24f, 0.70f));
        yield return Glyph('”', 0.38f, p => p.Line(0.14f, 0.70f, 0.10f, 0.52f).Line(0.28f, 0.70f, 0.24f, 0.52f));
        yield return Glyph('–', 0.56f, p => p.Line(0.08f, 0.29f, 0.48f, 0.29f));
        yield return Glyph('—', 0.86f, p => p.Line(0.08f, 0.29f, 0.78f, 0.29f));
        // Dots and advance match three full stops in a row: 3 × 0.24 = 0.72.
        yield return Glyph('…', 0.72f, p => p.Dot(0.12f, 0f).Dot(0.36f, 0f).Dot(0.60f, 0f));
        yield return Glyph('·', 0.24f, p => p.Dot(0.12f, 0.30f));
        // The ring's radius of 0.05 is below the stroke radius of 0.075, so the ink fills the
        // middle; a radius above 0.075 would leave a hole.
        yield return Glyph('•', 0.40f, p => p.Ellipse(0.20f, 0.32f, 0.05f, 0.05f));
        yield return Glyph('×', 0.52f, p => p.Line(0.10f, 0.14f, 0.42f, 0.46f).Line(0.10f, 0.46f, 0.42f, 0.14f));
        yield return Glyph('©', 0.84f, p => p.Ellipse(0.42f, 0.35f, 0.32f, 0.36f).Arc(0.43f, 0.35f, 0.13f, 0.15f, 45f, 315f));
    }
}
