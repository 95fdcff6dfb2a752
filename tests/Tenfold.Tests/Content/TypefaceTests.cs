/*
 * Checks the default typeface: which characters it has, how they are spaced and kerned, and what
 * its atlas holds. Glyph gives a character's metrics and its cell in the atlas, and the helpers
 * FieldAt and InkPixels read the alpha there as a distance field, in which GlyphAtlas.EDGE marks
 * the outline. The tests share one typeface and only read from it.
 */
using Tenfold.Content.Lettering;
using Tenfold.Platform;

namespace Tenfold.Tests.Content;

public class TypefaceTests
{
    private static readonly Typeface s_Face = Typeface.Default;

    [Fact]
    public void Every_printable_ascii_character_every_latin_1_and_extended_a_character_and_the_common_signs_have_letters_of_their_own()
    {
        // The second argument of Range is a count, so this runs from 0x20 to 0x7E and the next
        // line from 0xA0 to 0x17F.
        IEnumerable<char> ascii = Enumerable.Range(0x20, 0x7F - 0x20).Select(c => (char)c);
        IEnumerable<char> latin = Enumerable.Range(0xA0, 0x180 - 0xA0).Select(c => (char)c);
        const string signs = "ȘșȚț€„“”‚‘’«»‹›–—…¿¡‰†™";
        char[] missing = ascii.Concat(latin).Concat(signs).Where(c => !s_Face.Has(c)).ToArray();
        Assert.Empty(missing);
    }

    /// <summary>
    /// The two strings are paired by position and must be equally long: é goes with e, ë with e, ü
    /// with u.
    /// </summary>
    [Theory]
    [InlineData("éëüïåöÅÖÜçñşžő", "eeuiaoAOUcnszo")]
    [InlineData("ÉĞİĄŢģ", "EGIATg")]
    public void An_accented_letter_is_its_plain_letter_with_more_ink_and_the_same_kerning(string accented, string plain)
    {
        for (int i = 0; i < accented.Length; i++)
        {
            Assert.True(InkPixels(s_Face.Glyph(accented[i])) > InkPixels(s_Face.Glyph(plain[i])), $"{accented[i]} draws no more than {plain[i]}");
            Assert.Equal(s_Face.Kern(plain[i], 'V'), s_Face.Kern(accented[i], 'V'));
        }
    }

    [Theory]
    [InlineData('中')]
    [InlineData('Ж')]
    [InlineData('\uD83D')] // half of an emoji's pair
    [InlineData('ƀ')]
    public void A_character_without_a_letter_is_drawn_as_the_visible_placeholder(char c)
    {
        Assert.False(s_Face.Has(c));
        GlyphMetrics placeholder = s_Face.Glyph(Typeface.PLACEHOLDER);
        // Equal metrics include the same atlas cell, so the missing character shows the
        // placeholder's own pixels.
        Assert.Equal(placeholder, s_Face.Glyph(c));
        Assert.True(placeholder.advance > 0.3f);
        Assert.True(InkPixels(placeholder) > 100, "the placeholder is drawn, not blank");
    }

    [Fact]
    public void Letters_are_spaced_by_their_own_widths_digits_share_one_width_and_slopes_are_kerned_together()
    {
        Assert.True(s_Face.Measure("W") > 3f * s_Face.Measure("i"));
        // Distinct compares the floats exactly, so a single remaining value means that digits line
        // up in columns.
        float[] digits = "0123456789".Select(c => s_Face.Glyph(c).advance).Distinct().ToArray();
        Assert.Single(digits);
        Assert.True(s_Face.Measure("AV") < s_Face.Measure("A") + s_Face.Measure("V"));
        Assert.True(s_Face.Measure("To") < s_Face.Measure("T") + s_Face.Measure("o"));
        // An accented letter kerns like its plain letter.
        Assert.Equal(s_Face.Kern('A', 'V'), s_Face.Kern('Á', 'V'));
        // Two upright letters get no kerning, so the width is exactly twice one advance.
        Assert.Equal(s_Face.Measure("HH"), s_Face.Measure("H") * 2f);
    }

    [Fact]
    public void The_field_is_full_on_a_strokes_centre_at_the_edge_one_stroke_radius_out_and_empty_far_away()
    {
        // The capital I is one upright stroke on x = 0.115 em from the baseline to the cap height.
        GlyphMetrics i = s_Face.Glyph('I');
        float Field(float xEm, float yEm) => FieldAt(i, xEm, yEm);

        Assert.True(Field(0.115f, 0.35f) > 0.9f);
        Assert.InRange(Field(0.115f + GlyphAtlas.STROKE_RADIUS, 0.35f), GlyphAtlas.EDGE - 0.06f, GlyphAtlas.EDGE + 0.06f);
        // Past the stroke radius the field fades over SPREAD; the extra 0.03 em keeps the sample
        // clear of that fade.
        Assert.Equal(0f, Field(0.115f + GlyphAtlas.STROKE_RADIUS + GlyphAtlas.SPREAD + 0.03f, 0.35f), 2);
        // Round ends: a stroke radius above the top of the stem is the edge too, but not beside the top corner.
        Assert.InRange(Field(0.115f, 0.70f + GlyphAtlas.STROKE_RADIUS), GlyphAtlas.EDGE - 0.06f, GlyphAtlas.EDGE + 0.06f);
        // This point lies one radius out in both directions, about 1.41 radii from the end of the
        // stroke, so a round end leaves it outside while a square one would put it on the corner.
        Assert.True(Field(0.115f + GlyphAtlas.STROKE_RADIUS, 0.70f + GlyphAtlas.STROKE_RADIUS) < GlyphAtlas.EDGE - 0.05f);
    }

    [Fact]
    public void No_two_letters_share_atlas_pixels_and_every_letter_lies_inside_the_atlas()
    {
        // Tries every UTF-16 code unit, so the count below also shows that Has and glyphCount
        // agree.
        Rect[] cells = Enumerable.Range(0, 0x10000).Select(c => (char)c).Where(s_Face.Has).Select(c => s_Face.Glyph(c).source).ToArray();
        Assert.Equal(s_Face.glyphCount, cells.Length);
        foreach (Rect r in cells)
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= s_Face.atlas.width && r.yMax <= s_Face.atlas.height, $"{r} outside the atlas");
        var sorted = cells.OrderBy(r => r.y).ThenBy(r => r.x).ToArray();
        // With the cells sorted by top edge, the inner loop can stop at the first cell that starts
        // at or below the bottom of this one, as later ones start no higher. Those it visits
        // already overlap in height, so only the widths are compared; cells that merely touch
        // pass.
        for (int a = 0; a < sorted.Length; a++)
        for (int b = a + 1; b < sorted.Length && sorted[b].y < sorted[a].yMax; b++)
            Assert.False(sorted[a].x < sorted[b].xMax && sorted[b].x < sorted[a].xMax, $"{sorted[a]} overlaps {sorted[b]}");
    }

    private static float FieldAt(GlyphMetrics g, float xEm, float yEm)
    {
        // Turns a point in em, measured from the pen position and the baseline, into an atlas
        // pixel. The vertical term is subtracted from the top because em heights grow upwards and
        // atlas rows downwards.
        int x = (int)MathF.Floor(g.source.x + (xEm - g.left) * GlyphAtlas.PIXELS_PER_EM);
        int y = (int)MathF.Floor(g.source.y + (g.top - yEm) * GlyphAtlas.PIXELS_PER_EM);
        return s_Face.atlas.GetPixel(x, y).a;
    }

    /// <summary>
    /// Counts the pixels of the glyph's cell on or inside the outline, a measure of drawn area that
    /// ignores the soft fade around it.
    /// </summary>
    private static int InkPixels(GlyphMetrics g)
    {
        int count = 0;
        for (int y = (int)g.source.y; y < g.source.yMax; y++)
        for (int x = (int)g.source.x; x < g.source.xMax; x++)
            if (s_Face.atlas.GetPixel(x, y).a >= GlyphAtlas.EDGE) count++;
        return count;
    }
}
