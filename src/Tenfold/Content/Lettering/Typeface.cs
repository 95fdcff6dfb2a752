using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Lettering;

/// <summary>
/// The game's own typeface: rounded strokes of one weight, painted once into a distance-field atlas
/// that stays smooth at every size. Lays text out by advance and kerning; a character it has no
/// letter for is drawn as <see cref="PLACEHOLDER"/>, a hollow box, so that nothing a player types disappears.
/// </summary>
public sealed class Typeface
{
    public const char PLACEHOLDER = '\uFFFD';
    public const float CAP_HEIGHT = 0.70f;
    public const float X_HEIGHT = 0.50f;
    /// <summary>Baseline to baseline, in em.</summary>
    public const float LINE_STEP = 1.25f;

    private static readonly Lazy<Typeface> s_Default = new(() => new Typeface(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<char, GlyphMetrics> m_Metrics;
    private readonly GlyphMetrics m_Placeholder;

    internal Typeface()
    {
        var glyphs = new Dictionary<char, StrokeGlyph>();
        foreach (StrokeGlyph g in CapitalGlyphs.All().Concat(SmallGlyphs.All()).Concat(FigureGlyphs.All()).Concat(SignGlyphs.All())) glyphs[g.character] = g;
        foreach (StrokeGlyph g in AccentMarks.Compose(glyphs).Concat(SignGlyphs.Compose(glyphs)).ToList()) glyphs[g.character] = g;
        glyphs[PLACEHOLDER] = GlyphPen.Glyph(PLACEHOLDER, 0.62f, p => p.Poly(0.12f, 0f, 0.50f, 0f, 0.50f, 0.70f, 0.12f, 0.70f, 0.12f, 0f));
        (atlas, m_Metrics) = GlyphAtlas.Paint(glyphs.Values.ToList(), KernBase);
        m_Placeholder = m_Metrics[PLACEHOLDER];
    }

    /// <summary>The typeface, painted on first use (once per process; its atlas is never changed).</summary>
    public static Typeface Default => s_Default.Value;

    public Texture atlas { get; }

    public int glyphCount => m_Metrics.Count;

    public bool Has(char c) => m_Metrics.ContainsKey(c);

    /// <summary>The letter for a character, or the placeholder.</summary>
    public ref readonly GlyphMetrics Glyph(char c)
    {
        ref readonly GlyphMetrics found = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(m_Metrics, c);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(in found)) return ref m_Placeholder;
        return ref found;
    }

    /// <summary>The extra space between two letters set side by side, in em (negative closes them up).</summary>
    public float Kern(char left, char right) => Kerning.Between(Glyph(left).kernAs, Glyph(right).kernAs);

    /// <summary>The width of one line of text in em: its advances and kerning.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            width += Glyph(text[i]).advance;
            if (i > 0) width += Kern(text[i - 1], text[i]);
        }
        return width;
    }

    private static char KernBase(char c) => AccentMarks.BaseOf(c);
}
