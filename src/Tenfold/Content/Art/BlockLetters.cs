using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Chunky titles built from a 5 by 7 dot font: each dot is a small rounded square with a warm
/// gradient and a dark outline, like the pieces themselves. Used for praise words and screen titles.
/// </summary>
public static class BlockLetters
{
    private const int GLYPH_WIDTH = 5;
    private const int GLYPH_HEIGHT = 7;

    // Rows from the top; '#' is a dot.
    private static readonly Dictionary<char, string[]> s_Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#" },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>Whether every character of a text has a glyph (letters are matched case-insensitively).</summary>
    public static bool CanRender(string text) => text.All(c => s_Glyphs.ContainsKey(char.ToUpperInvariant(c)));

    /// <summary>Paints a title; <paramref name="dot"/> is the dot size in pixels.</summary>
    public static Sprite Render(string text, Color top, Color bottom, Color outline, int dot = 12, float pixelsPerUnit = 64f)
    {
        string upper = text.ToUpperInvariant();
        int pad = dot;
        int width = upper.Length * (GLYPH_WIDTH + 1) * dot - dot + pad * 2;
        int height = GLYPH_HEIGHT * dot + pad * 2;
        var texture = new Texture("letters_" + text, width, height);
        var painter = new PixelPainter(texture);
        var dots = new List<Vector2>();
        for (int i = 0; i < upper.Length; i++)
        {
            if (!s_Glyphs.TryGetValue(upper[i], out string[]? rows)) continue;
            for (int row = 0; row < GLYPH_HEIGHT; row++)
            for (int col = 0; col < GLYPH_WIDTH; col++)
                if (rows[row][col] == '#')
                    dots.Add(new Vector2(pad + (i * (GLYPH_WIDTH + 1) + col) * dot + dot / 2f, pad + row * dot + dot / 2f));
        }
        var half = new Vector2(dot / 2f);
        float radius = dot * 0.25f;
        // Outline first under every dot, then the faces, so neighbouring dots melt into one stroke.
        foreach (Vector2 c in dots)
            FillBox(painter, c, half + new Vector2(dot * 0.3f), radius + dot * 0.2f, _ => outline);
        Func<Vector2, Color> face = PixelPainter.Vertical(top, bottom, pad, height - pad);
        foreach (Vector2 c in dots)
            FillBox(painter, c, half, radius, face);
        foreach (Vector2 c in dots)
            FillBox(painter, c + new Vector2(-dot * 0.12f, -dot * 0.18f), half * new Vector2(0.55f, 0.3f), radius * 0.6f,
                _ => Color.white.WithAlpha(0.35f));
        return new Sprite(texture.name, texture, pixelsPerUnit);
    }

    private static void FillBox(PixelPainter painter, Vector2 center, Vector2 half, float radius, Func<Vector2, Color> shade)
    {
        // Only the pixels near the dot: painting whole textures per dot would be slow.
        int x0 = Math.Max(0, (int)(center.X - half.X - 2)), x1 = Math.Min(painter.width - 1, (int)(center.X + half.X + 2));
        int y0 = Math.Max(0, (int)(center.Y - half.Y - 2)), y1 = Math.Min(painter.height - 1, (int)(center.Y + half.Y + 2));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float coverage = Sdf.Coverage(Sdf.RoundedBox(p, center, half, Math.Min(radius, Math.Min(half.X, half.Y))));
            if (coverage > 0f) painter.Blend(x, y, shade(p), coverage);
        }
    }
}
