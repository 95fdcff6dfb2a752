using System.Numerics;
using Tenfold.Content.Lettering;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Titles and praise words in our typeface, painted like the pieces: a warm gradient face with a
/// glossy upper half, a thick dark outline and a soft drop shadow, so they read over any picture.
/// </summary>
public static class BlockLetters
{
    private const float OUTLINE_EM = 0.09f;
    private const float SHADOW_DROP_EM = 0.06f;
    private const float SHADOW_SOFT_EM = 0.06f;

    /// <summary>Whether every character of a text has a letter of its own (titles are set in capitals).</summary>
    public static bool CanRender(string text) => text.ToUpperInvariant().All(Typeface.Default.Has);

    /// <summary>Paints a title in capitals; <paramref name="dot"/> sets the size (a cap height of seven dots).</summary>
    public static Sprite Render(string text, Color top, Color bottom, Color outline, int dot = 12, float pixelsPerUnit = 64f)
    {
        string upper = text.ToUpperInvariant();
        Typeface face = Typeface.Default;
        float em = dot * 7f / Typeface.CAP_HEIGHT;
        (float ascent, float descent) = InkHeight(face, upper);
        float outlineWidth = OUTLINE_EM * em, drop = SHADOW_DROP_EM * em;
        int pad = (int)MathF.Ceiling(outlineWidth + SHADOW_SOFT_EM * em) + 2;
        int width = (int)MathF.Ceiling((face.Measure(upper) + 0.1f) * em) + pad * 2;
        int height = (int)MathF.Ceiling((ascent + descent) * em + drop) + pad * 2;
        var origin = new Vector2(pad + 0.05f * em, pad + ascent * em);
        var texture = new Texture("letters_" + text, width, height, t =>
        {
            LetterField field = LetterField.Set(face, upper, em, width, height, origin);
            var painter = new PixelPainter(t);
            painter.Glow(p => field.At(p - new Vector2(0f, drop)) - outlineWidth, Color.black.WithAlpha(0.4f), SHADOW_SOFT_EM * em);
            painter.Fill(p => field.At(p) - outlineWidth, outline);
            float capTop = origin.Y - Typeface.CAP_HEIGHT * em;
            painter.Fill(field.At, PixelPainter.Vertical(top, bottom, capTop, origin.Y));
            // The gloss: the upper part of every letter, a little inside its edge.
            float glossLine = capTop + Typeface.CAP_HEIGHT * em * 0.4f;
            painter.Fill(p => MathF.Max(field.At(p) + em * 0.03f, p.Y - glossLine), Color.white.WithAlpha(0.28f));
        });
        return new Sprite(texture.name, texture, pixelsPerUnit);
    }

    // How far the ink reaches above and below the baseline, in em (accents rise above the capitals).
    private static (float ascent, float descent) InkHeight(Typeface face, string text)
    {
        float ascent = Typeface.CAP_HEIGHT + GlyphAtlas.STROKE_RADIUS, descent = GlyphAtlas.STROKE_RADIUS;
        foreach (char c in text)
        {
            GlyphMetrics g = face.Glyph(c);
            ascent = MathF.Max(ascent, g.top - GlyphAtlas.SPREAD);
            descent = MathF.Max(descent, g.height - g.top - GlyphAtlas.SPREAD);
        }
        return (ascent, descent);
    }
}
