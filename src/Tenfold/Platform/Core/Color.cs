/*
 * Stores colours as four floats and builds them from packed integers, hex text or names. Each
 * successful parse ends in FromRgba32, which takes one byte per channel and divides it by 255.
 * Six-digit hex and named colours carry no alpha, so FF is appended before that step. TryParseHtml
 * sends text starting with # straight to TryParseHex and tries other text as a name first.
 */
using System.Globalization;

namespace Tenfold.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// t is not clamped: from 0.2 to 0.6, t = 0.5 gives 0.4 and t = 1.5 gives 0.8.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse therefore leaves white in the out parameter.
        color = white;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        // Counted after the # is gone; eight digits at most also keeps the value within 32 bits.
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value)) return false;
        // Moves red into the top byte, where FromRgba32 reads it: FF8000 becomes 0xFF8000FF.
        if (text.Length == 6) value = (value << 8) | 0xFF;
        color = FromRgba32(value);
        return true;
    }

    // The colour names a rich-text tag may use, as interface texts have always written them.
    private static readonly Dictionary<string, uint> s_Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = 0xFFFFFF, ["black"] = 0x000000, ["red"] = 0xFF0000, ["green"] = 0x008000,
        ["lime"] = 0x00FF00, ["blue"] = 0x0000FF, ["yellow"] = 0xFFFF00, ["cyan"] = 0x00FFFF,
        ["aqua"] = 0x00FFFF, ["magenta"] = 0xFF00FF, ["fuchsia"] = 0xFF00FF, ["orange"] = 0xFFA500,
        ["purple"] = 0x800080, ["grey"] = 0x808080, ["gray"] = 0x808080, ["silver"] = 0xC0C0C0,
        ["brown"] = 0xA52A2A, ["maroon"] = 0x800000, ["navy"] = 0x000080, ["olive"] = 0x808000,
        ["teal"] = 0x008080, ["lightblue"] = 0xADD8E6, ["darkblue"] = 0x0000A0,
    };

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name such as "white" (any case).</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        if (text.Length > 0 && text[0] == '#') return TryParseHex(text, out color);
        // Looks the span up without allocating a string, still ignoring case through the
        // dictionary's comparer.
        if (s_Names.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out uint rgb))
        {
            color = FromRgb(rgb);
            return true;
        }
        // Accepts bare hex such as FF8000; an unknown name fails here and yields white.
        return TryParseHex(text, out color);
    }

    /// <summary>Builds a colour from 0xRRGGBBAA.</summary>
    public static Color FromRgba32(uint rgba) => new(
        ((rgba >> 24) & 0xFF) / 255f,
        ((rgba >> 16) & 0xFF) / 255f,
        ((rgba >> 8) & 0xFF) / 255f,
        (rgba & 0xFF) / 255f);

    /// <summary>Builds an opaque colour from 0xRRGGBB.</summary>
    public static Color FromRgb(uint rgb) => FromRgba32((rgb << 8) | 0xFF);
}
