/*
 * Gives the capitals their shapes as centre lines in em, with x measured from the pen and y upward
 * from the baseline. Glyph hands a fresh pen to the lambda, then freezes the strokes with the
 * character and its advance into a StrokeGlyph, so the letters share no state. No weight is set
 * here: GlyphAtlas lays 0.075 em of ink round the lines, so a stroke ending at 0.70 has ink up to
 * 0.775. Strokes join only where their coordinates meet, so moving an arc means recomputing the
 * lines that touch it. Their order is free, because the atlas keeps the nearest distance.
 */
using static Tenfold.Content.Lettering.GlyphPen;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The capitals: geometric and round, cap height 0.70 em, stems a stroke radius inside the side
/// bearings so that neighbours keep an even gap.
/// </summary>
internal static class CapitalGlyphs
{
    /// <summary>
    /// Runs lazily: a letter is drawn when the caller reaches it, and a second enumeration draws it
    /// again. GlyphAtlas.Paint stores metrics by character, so of two glyphs with the same
    /// character the later one's would stand.
    /// </summary>
    public static IEnumerable<StrokeGlyph> All()
    {
        // The bar's ends are read off the legs: at height 0.23 the left leg has reached 0.10 +
        // 0.23 × 0.23 / 0.70, about 0.18.
        yield return Glyph('A', 0.66f, p => p.Poly(0.10f, 0f, 0.33f, 0.70f, 0.56f, 0f).Line(0.18f, 0.23f, 0.48f, 0.23f));
        // Both bowls spring from the waist at 0.385: the upper spans 0.5425 ± 0.1575, the lower
        // 0.1925 ± 0.1925. Running from 90 to -90 turns clockwise, by way of the right side.
        yield return Glyph('B', 0.64f, p => p.Poly(0.31f, 0.385f, 0.115f, 0.385f, 0.115f, 0.70f, 0.31f, 0.70f)
            .Arc(0.31f, 0.5425f, 0.1575f, 0.1575f, 90f, -90f).Line(0.115f, 0.385f, 0.115f, 0f)
            .Line(0.31f, 0.385f, 0.33f, 0.385f).Arc(0.33f, 0.1925f, 0.1925f, 0.1925f, 90f, -90f).Line(0.33f, 0f, 0.115f, 0f));
        yield return Glyph('C', 0.68f, p => p.Arc(0.385f, 0.35f, 0.27f, 0.35f, 42f, 318f));
        yield return Glyph('D', 0.70f, p => p.Poly(0.30f, 0.70f, 0.115f, 0.70f, 0.115f, 0f, 0.30f, 0f).Arc(0.30f, 0.35f, 0.28f, 0.35f, -90f, 90f));
        yield return Glyph('E', 0.58f, p => p.Poly(0.49f, 0.70f, 0.115f, 0.70f, 0.115f, 0f, 0.49f, 0f).Line(0.115f, 0.36f, 0.43f, 0.36f));
        yield return Glyph('F', 0.55f, p => p.Poly(0.48f, 0.70f, 0.115f, 0.70f, 0.115f, 0f).Line(0.115f, 0.36f, 0.42f, 0.36f));
        yield return Glyph('G', 0.72f, p => p.Arc(0.39f, 0.35f, 0.275f, 0.35f, 45f, 360f).Line(0.665f, 0.35f, 0.42f, 0.35f));
        yield return Glyph('H', 0.69f, p => p.Line(0.115f, 0f, 0.115f, 0.70f).Line(0.575f, 0f, 0.575f, 0.70f).Line(0.115f, 0.36f, 0.575f, 0.36f));
        yield return Glyph('I', 0.23f, p => p.Line(0.115f, 0f, 0.115f, 0.70f));
        yield return Glyph('J', 0.52f, p => p.Poly(0.40f, 0.70f, 0.40f, 0.22f).Arc(0.255f, 0.22f, 0.145f, 0.22f, 0f, -180f));
        yield return Glyph('K', 0.62f, p => p.Line(0.115f, 0f, 0.115f, 0.70f).Line(0.54f, 0.70f, 0.115f, 0.27f).Line(0.27f, 0.42f, 0.56f, 0f));
        yield return Glyph('L', 0.53f, p => p.Poly(0.115f, 0.70f, 0.115f, 0f, 0.48f, 0f));
        yield return Glyph('M', 0.82f, p => p.Poly(0.115f, 0f, 0.115f, 0.70f, 0.41f, 0.22f, 0.705f, 0.70f, 0.705f, 0f));
        yield return Glyph('N', 0.70f, p => p.Poly(0.115f, 0f, 0.115f, 0.70f, 0.585f, 0f, 0.585f, 0.70f));
        yield return Glyph('O', 0.78f, p => p.Ellipse(0.39f, 0.35f, 0.275f, 0.35f));
        yield return Glyph('P', 0.61f, p => p.Poly(0.115f, 0f, 0.115f, 0.70f, 0.32f, 0.70f).Arc(0.32f, 0.50f, 0.20f, 0.20f, 90f, -90f).Line(0.32f, 0.30f, 0.115f, 0.30f));
        yield return Glyph('Q', 0.78f, p => p.Ellipse(0.39f, 0.35f, 0.275f, 0.35f).Line(0.46f, 0.17f, 0.66f, -0.03f));
        yield return Glyph('R', 0.63f, p => p.Poly(0.115f, 0f, 0.115f, 0.70f, 0.32f, 0.70f).Arc(0.32f, 0.50f, 0.20f, 0.20f, 90f, -90f)
            .Line(0.32f, 0.30f, 0.115f, 0.30f).Line(0.33f, 0.30f, 0.53f, 0f));
        // The two arcs share the point (0.30, 0.35): the upper ends there at 270 degrees, and the
        // lower starts there at 90 and turns clockwise.
        yield return Glyph('S', 0.60f, p => p.Arc(0.30f, 0.525f, 0.19f, 0.175f, 25f, 270f).Arc(0.30f, 0.175f, 0.205f, 0.175f, 90f, -155f));
        yield return Glyph('T', 0.58f, p => p.Line(0.05f, 0.70f, 0.53f, 0.70f).Line(0.29f, 0.70f, 0.29f, 0f));
        yield return Glyph('U', 0.69f, p => p.Poly(0.115f, 0.70f, 0.115f, 0.25f).Arc(0.345f, 0.25f, 0.23f, 0.25f, 180f, 360f).Line(0.575f, 0.25f, 0.575f, 0.70f));
        yield return Glyph('V', 0.64f, p => p.Poly(0.08f, 0.70f, 0.32f, 0f, 0.56f, 0.70f));
        yield return Glyph('W', 0.92f, p => p.Poly(0.08f, 0.70f, 0.26f, 0f, 0.46f, 0.56f, 0.66f, 0f, 0.84f, 0.70f));
        yield return Glyph('X', 0.62f, p => p.Line(0.09f, 0.70f, 0.53f, 0f).Line(0.53f, 0.70f, 0.09f, 0f));
        yield return Glyph('Y', 0.62f, p => p.Poly(0.08f, 0.70f, 0.31f, 0.34f, 0.54f, 0.70f).Line(0.31f, 0.34f, 0.31f, 0f));
        yield return Glyph('Z', 0.60f, p => p.Poly(0.09f, 0.70f, 0.51f, 0.70f, 0.09f, 0f, 0.51f, 0f));
        // Letters that no accent makes.
        yield return Glyph('Ø', 0.78f, p => p.Ellipse(0.39f, 0.35f, 0.275f, 0.35f).Line(0.13f, -0.02f, 0.65f, 0.72f));
        yield return Glyph('Ł', 0.55f, p => p.Poly(0.14f, 0.70f, 0.14f, 0f, 0.50f, 0f).Line(0.04f, 0.27f, 0.27f, 0.43f));
        yield return Glyph('Đ', 0.72f, p => p.Poly(0.32f, 0.70f, 0.135f, 0.70f, 0.135f, 0f, 0.32f, 0f).Arc(0.32f, 0.35f, 0.28f, 0.35f, -90f, 90f)
            .Line(0.03f, 0.36f, 0.30f, 0.36f));
        // Same strokes and advance as Đ above under a separate character, so a change to one must
        // be made to both for them to stay alike.
        yield return Glyph('Ð', 0.72f, p => p.Poly(0.32f, 0.70f, 0.135f, 0.70f, 0.135f, 0f, 0.32f, 0f).Arc(0.32f, 0.35f, 0.28f, 0.35f, -90f, 90f)
            .Line(0.03f, 0.36f, 0.30f, 0.36f));
        yield return Glyph('Þ', 0.61f, p => p.Line(0.115f, 0f, 0.115f, 0.70f).Poly(0.115f, 0.56f, 0.32f, 0.56f).Arc(0.32f, 0.36f, 0.20f, 0.20f, 90f, -90f)
            .Line(0.32f, 0.16f, 0.115f, 0.16f));
        yield return Glyph('Ħ', 0.73f, p => p.Line(0.135f, 0f, 0.135f, 0.70f).Line(0.595f, 0f, 0.595f, 0.70f).Line(0.135f, 0.34f, 0.595f, 0.34f)
            .Line(0.03f, 0.55f, 0.70f, 0.55f));
        // 180 to 0 turns clockwise over the top, and the hook carries on from the right stem
        // because 0.445 + 0.14 = 0.585.
        yield return Glyph('Ŋ', 0.70f, p => p.Line(0.115f, 0f, 0.115f, 0.70f).Arc(0.35f, 0.45f, 0.235f, 0.25f, 180f, 0f).Line(0.585f, 0.45f, 0.585f, 0f)
            .Arc(0.445f, 0f, 0.14f, 0.16f, 0f, -120f));
        yield return Glyph('Ŧ', 0.58f, p => p.Line(0.05f, 0.70f, 0.53f, 0.70f).Line(0.29f, 0.70f, 0.29f, 0f).Line(0.14f, 0.36f, 0.44f, 0.36f));
        yield return Glyph('Ŀ', 0.53f, p => p.Poly(0.115f, 0.70f, 0.115f, 0f, 0.48f, 0f).Dot(0.33f, 0.36f));
        // The shared stem leans from 0.42 at the top to 0.46 at the foot, so the two bars meet it
        // near 0.45 at their own heights.
        yield return Glyph('Æ', 0.92f, p => p.Line(0.08f, 0f, 0.42f, 0.70f).Poly(0.84f, 0.70f, 0.42f, 0.70f, 0.46f, 0f, 0.84f, 0f)
            .Line(0.45f, 0.36f, 0.78f, 0.36f).Line(0.19f, 0.23f, 0.45f, 0.23f));
        yield return Glyph('Œ', 0.98f, p => p.Arc(0.40f, 0.35f, 0.285f, 0.35f, 90f, 270f).Line(0.40f, 0.70f, 0.88f, 0.70f).Line(0.40f, 0f, 0.88f, 0f)
            .Line(0.54f, 0f, 0.54f, 0.70f).Line(0.54f, 0.36f, 0.82f, 0.36f));
    }
}
