/*
 * Gives the small letters their shapes as centre lines in em, which Glyph records through a fresh
 * pen and returns with an advance as a StrokeGlyph. Many letters repeat the same parts at the same
 * numbers, such as a stem at 0.115, a bowl 0.25 in half-height or an arch of radii 0.185 and 0.19.
 * These numbers are written out in each place and not shared, so restyling one part means finding
 * its other uses. The atlas adds the weight afterwards, round both ends of a stroke as well as
 * along it.
 */
using static Tenfold.Content.Lettering.GlyphPen;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The small letters: x-height 0.50 em, ascenders to 0.74, descenders to -0.20; single-storey a and
/// g and a tailed l, so that l, I and 1 never look alike.
/// </summary>
internal static class SmallGlyphs
{
    public static IEnumerable<StrokeGlyph> All()
    {
        // The bowl only touches the stem: its right edge is 0.295 + 0.185 = 0.48, the stem's x.
        // Widening the ellipse alone would push it through the stem.
        yield return Glyph('a', 0.60f, p => p.Ellipse(0.295f, 0.25f, 0.185f, 0.25f).Line(0.48f, 0.50f, 0.48f, 0f));
        yield return Glyph('b', 0.60f, p => p.Line(0.115f, 0.74f, 0.115f, 0f).Ellipse(0.305f, 0.25f, 0.19f, 0.25f));
        yield return Glyph('c', 0.54f, p => p.Arc(0.30f, 0.25f, 0.19f, 0.25f, 45f, 315f));
        yield return Glyph('d', 0.60f, p => p.Ellipse(0.295f, 0.25f, 0.19f, 0.25f).Line(0.485f, 0.74f, 0.485f, 0f));
        // The arc starts at the bar's right end, runs counter-clockwise over the top and stops at
        // 320 degrees, which leaves the 40 degrees below the bar open.
        yield return Glyph('e', 0.58f, p => p.Line(0.115f, 0.255f, 0.485f, 0.255f).Arc(0.30f, 0.25f, 0.19f, 0.25f, 0f, 320f));
        yield return Glyph('f', 0.42f, p => p.Line(0.20f, 0f, 0.20f, 0.56f).Arc(0.36f, 0.56f, 0.16f, 0.16f, 180f, 60f).Line(0.06f, 0.48f, 0.38f, 0.48f));
        yield return Glyph('g', 0.60f, p => p.Ellipse(0.295f, 0.25f, 0.185f, 0.25f).Line(0.48f, 0.50f, 0.48f, -0.04f)
            .Arc(0.29f, -0.04f, 0.19f, 0.16f, 0f, -155f));
        // Falling from 180 to 0 takes the arch over the top, to 0.31 + 0.19 = 0.50; 180 to 360
        // would hang it below, as in u.
        yield return Glyph('h', 0.60f, p => p.Line(0.115f, 0.74f, 0.115f, 0f).Arc(0.30f, 0.31f, 0.185f, 0.19f, 180f, 0f).Line(0.485f, 0.31f, 0.485f, 0f));
        yield return Glyph('i', 0.23f, p => p.Line(0.115f, 0f, 0.115f, 0.50f).Dot(0.115f, 0.69f));
        yield return Glyph('j', 0.28f, p => p.Poly(0.165f, 0.50f, 0.165f, -0.07f).Arc(0.045f, -0.07f, 0.12f, 0.13f, 0f, -90f).Dot(0.165f, 0.69f));
        // The leg starts on the arm, not at the stem: at x 0.24 the arm has risen to about 0.30.
        yield return Glyph('k', 0.53f, p => p.Line(0.115f, 0.74f, 0.115f, 0f).Line(0.45f, 0.50f, 0.115f, 0.18f).Line(0.24f, 0.30f, 0.47f, 0f));
        yield return Glyph('l', 0.29f, p => p.Poly(0.115f, 0.74f, 0.115f, 0.10f).Arc(0.215f, 0.10f, 0.10f, 0.10f, 180f, 270f));
        // Both arches land on the middle stem, as 0.265 + 0.15 and 0.565 - 0.15 are both 0.415.
        yield return Glyph('m', 0.84f, p => p.Line(0.115f, 0.50f, 0.115f, 0f).Arc(0.265f, 0.33f, 0.15f, 0.17f, 180f, 0f).Line(0.415f, 0.33f, 0.415f, 0f)
            .Arc(0.565f, 0.33f, 0.15f, 0.17f, 180f, 0f).Line(0.715f, 0.33f, 0.715f, 0f));
        yield return Glyph('n', 0.60f, p => p.Line(0.115f, 0.50f, 0.115f, 0f).Arc(0.30f, 0.31f, 0.185f, 0.19f, 180f, 0f).Line(0.485f, 0.31f, 0.485f, 0f));
        yield return Glyph('o', 0.61f, p => p.Ellipse(0.305f, 0.25f, 0.195f, 0.25f));
        yield return Glyph('p', 0.60f, p => p.Line(0.115f, 0.50f, 0.115f, -0.20f).Ellipse(0.305f, 0.25f, 0.19f, 0.25f));
        yield return Glyph('q', 0.60f, p => p.Ellipse(0.295f, 0.25f, 0.19f, 0.25f).Line(0.485f, 0.50f, 0.485f, -0.20f));
        yield return Glyph('r', 0.41f, p => p.Line(0.115f, 0.50f, 0.115f, 0f).Arc(0.30f, 0.29f, 0.185f, 0.21f, 180f, 65f));
        yield return Glyph('s', 0.51f, p => p.Arc(0.255f, 0.375f, 0.145f, 0.125f, 25f, 270f).Arc(0.255f, 0.125f, 0.16f, 0.125f, 90f, -155f));
        yield return Glyph('t', 0.41f, p => p.Poly(0.19f, 0.68f, 0.19f, 0.10f).Arc(0.29f, 0.10f, 0.10f, 0.10f, 180f, 290f).Line(0.06f, 0.48f, 0.37f, 0.48f));
        yield return Glyph('u', 0.60f, p => p.Line(0.115f, 0.50f, 0.115f, 0.19f).Arc(0.30f, 0.19f, 0.185f, 0.19f, 180f, 360f).Line(0.485f, 0.50f, 0.485f, 0f));
        yield return Glyph('v', 0.54f, p => p.Poly(0.07f, 0.50f, 0.27f, 0f, 0.47f, 0.50f));
        yield return Glyph('w', 0.78f, p => p.Poly(0.07f, 0.50f, 0.225f, 0f, 0.39f, 0.40f, 0.555f, 0f, 0.71f, 0.50f));
        yield return Glyph('x', 0.53f, p => p.Line(0.08f, 0.50f, 0.45f, 0f).Line(0.45f, 0.50f, 0.08f, 0f));
        // The long stroke crosses the baseline at 0.47 - 0.30 × 0.50 / 0.70, about 0.26, which is
        // where the short arm must end to meet it.
        yield return Glyph('y', 0.54f, p => p.Line(0.07f, 0.50f, 0.26f, 0f).Line(0.47f, 0.50f, 0.17f, -0.20f));
        yield return Glyph('z', 0.54f, p => p.Poly(0.09f, 0.50f, 0.45f, 0.50f, 0.09f, 0f, 0.45f, 0f));
        // Letters that no accent makes.
        yield return Glyph('ı', 0.23f, p => p.Line(0.115f, 0f, 0.115f, 0.50f));
        // The strokes and advance of j without its dot, so a change to j's hook has to be repeated
        // here for the two to match.
        yield return Glyph('ȷ', 0.28f, p => p.Poly(0.165f, 0.50f, 0.165f, -0.07f).Arc(0.045f, -0.07f, 0.12f, 0.13f, 0f, -90f));
        yield return Glyph('ø', 0.61f, p => p.Ellipse(0.305f, 0.25f, 0.195f, 0.25f).Line(0.09f, -0.03f, 0.52f, 0.53f));
        yield return Glyph('ł', 0.33f, p => p.Poly(0.155f, 0.74f, 0.155f, 0.10f).Arc(0.255f, 0.10f, 0.10f, 0.10f, 180f, 270f).Line(0.03f, 0.30f, 0.29f, 0.48f));
        yield return Glyph('đ', 0.62f, p => p.Ellipse(0.295f, 0.25f, 0.19f, 0.25f).Line(0.485f, 0.74f, 0.485f, 0f).Line(0.33f, 0.62f, 0.60f, 0.62f));
        // The upper arc turns clockwise through 270 degrees, over the top and back to (0.275,
        // 0.39). The lower one starts at that same point, since 0.20 + 0.19 = 0.39.
        yield return Glyph('ß', 0.60f, p => p.Poly(0.115f, 0f, 0.115f, 0.56f).Arc(0.275f, 0.56f, 0.16f, 0.17f, 180f, -90f)
            .Arc(0.275f, 0.20f, 0.20f, 0.19f, 90f, -125f));
        yield return Glyph('æ', 0.90f, p => p.Ellipse(0.265f, 0.25f, 0.165f, 0.25f).Line(0.43f, 0.50f, 0.43f, 0f)
            .Line(0.43f, 0.255f, 0.80f, 0.255f).Arc(0.615f, 0.25f, 0.185f, 0.25f, 0f, 320f));
        // No stem stands between the halves: the ring's right edge, 0.29 + 0.18, and the e's left
        // edge, 0.655 - 0.185, meet at 0.47.
        yield return Glyph('œ', 0.95f, p => p.Ellipse(0.29f, 0.25f, 0.18f, 0.25f)
            .Line(0.47f, 0.255f, 0.84f, 0.255f).Arc(0.655f, 0.25f, 0.185f, 0.25f, 0f, 320f));
        yield return Glyph('ð', 0.61f, p => p.Ellipse(0.305f, 0.25f, 0.195f, 0.25f).Poly(0.50f, 0.25f, 0.46f, 0.54f, 0.26f, 0.76f)
            .Line(0.22f, 0.56f, 0.50f, 0.70f));
        yield return Glyph('þ', 0.60f, p => p.Line(0.115f, 0.74f, 0.115f, -0.20f).Ellipse(0.305f, 0.25f, 0.19f, 0.25f));
        yield return Glyph('ħ', 0.60f, p => p.Line(0.115f, 0.74f, 0.115f, 0f).Arc(0.30f, 0.31f, 0.185f, 0.19f, 180f, 0f).Line(0.485f, 0.31f, 0.485f, 0f)
            .Line(0.02f, 0.62f, 0.30f, 0.62f));
        yield return Glyph('ĸ', 0.53f, p => p.Line(0.115f, 0.50f, 0.115f, 0f).Line(0.45f, 0.50f, 0.115f, 0.18f).Line(0.24f, 0.30f, 0.47f, 0f));
        yield return Glyph('ŀ', 0.44f, p => p.Poly(0.115f, 0.74f, 0.115f, 0.10f).Arc(0.215f, 0.10f, 0.10f, 0.10f, 180f, 270f).Dot(0.37f, 0.36f));
        // An n whose right stem runs on to -0.07, where the hook takes over at 0.365 + 0.12 =
        // 0.485 and curls left to a depth of -0.20.
        yield return Glyph('ŋ', 0.60f, p => p.Line(0.115f, 0.50f, 0.115f, 0f).Arc(0.30f, 0.31f, 0.185f, 0.19f, 180f, 0f).Line(0.485f, 0.31f, 0.485f, -0.07f)
            .Arc(0.365f, -0.07f, 0.12f, 0.13f, 0f, -90f));
        yield return Glyph('ŧ', 0.41f, p => p.Poly(0.19f, 0.68f, 0.19f, 0.10f).Arc(0.29f, 0.10f, 0.10f, 0.10f, 180f, 290f).Line(0.06f, 0.48f, 0.37f, 0.48f)
            .Line(0.08f, 0.28f, 0.32f, 0.28f));
        yield return Glyph('ſ', 0.36f, p => p.Line(0.20f, 0f, 0.20f, 0.56f).Arc(0.36f, 0.56f, 0.16f, 0.16f, 180f, 60f));
        // The curve leaves the long left stem at 0.19, partway up, so the stem can run on down to
        // -0.20 beneath it.
        yield return Glyph('µ', 0.60f, p => p.Line(0.115f, 0.50f, 0.115f, -0.20f).Arc(0.30f, 0.19f, 0.185f, 0.19f, 180f, 360f).Line(0.485f, 0.50f, 0.485f, 0f));
    }
}
