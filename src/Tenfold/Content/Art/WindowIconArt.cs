/*
 * Paints a square icon of the requested size, pixel by pixel. For each pixel centre, Paint turns
 * Sdf distances into coverage, lays down the panel with that coverage as its alpha, then blends
 * the four blocks over it with Mix. Nothing is kept between calls, so each one paints a new
 * texture.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Model;

namespace Tenfold.Content.Art;

/// <summary>The program's window icon: four glossy blocks in a square on the night-blue panel.</summary>
public static class WindowIconArt
{
    /// <summary>
    /// The order sets the place: top left, top right, bottom left, bottom right.
    /// </summary>
    private static readonly GridElementType[] s_Blocks = { GridElementType.Blue, GridElementType.Yellow, GridElementType.Red, GridElementType.Green };

    public static Texture Paint(int size)
    {
        var texture = new Texture("window_icon", size, size);
        // At size 100 a cell is 36 and the gap 4, so blocks span 12 to 48 and 52 to 88.
        float half = size / 2f, cell = size * 0.36f, gap = size * 0.04f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float panel = Sdf.Coverage(Sdf.RoundedBox(p, new Vector2(half), new Vector2(half - 0.5f), size * 0.2f));
            Color colour = Palette.BackgroundTop.WithAlpha(panel);
            for (int i = 0; i < s_Blocks.Length; i++)
            {
                var centre = new Vector2(half + (i % 2 == 0 ? -1 : 1) * (cell + gap) / 2f, half + (i < 2 ? -1 : 1) * (cell + gap) / 2f);
                float coverage = Sdf.Coverage(Sdf.RoundedBox(p, centre, new Vector2(cell / 2f), cell * 0.18f));
                if (coverage <= 0f) continue;
                // Lighter towards the top of each block, as the blocks on the board are lit.
                float light = 1.25f - 0.5f * (p.Y - (centre.Y - cell / 2f)) / cell;
                Color face = BlockArt.FaceColor(s_Blocks[i]);
                // The light factor falls from 1.25 to 0.75 down the block, so bright channels need
                // the cap at 1.
                Color lit = new(Math.Min(1f, face.r * light), Math.Min(1f, face.g * light), Math.Min(1f, face.b * light));
                colour = Mix(colour, lit, coverage);
            }
            texture.SetPixel(x, y, colour);
        }
        return texture;
    }

    /// <summary>
    /// Ignores the alpha of over; the result's alpha climbs from under's towards 1.
    /// </summary>
    private static Color Mix(Color under, Color over, float amount) => new(
        under.r + (over.r - under.r) * amount, under.g + (over.g - under.g) * amount,
        under.b + (over.b - under.b) * amount, under.a + (1f - under.a) * amount);
}
