using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// The scene's backdrop pictures, painted once per process: the background, the board panel and the
/// empty slot. Sizes are chosen for 64 pixels per world unit.
/// </summary>
public static class SceneArt
{
    public const float PIXELS_PER_UNIT = 64f;

    private static readonly Lazy<Sprite> s_Background = new(PaintBackground);
    private static readonly Lazy<Sprite> s_BoardPanel = new(PaintBoardPanel);
    private static readonly Lazy<Sprite> s_EmptySlot = new(PaintEmptySlot);

    /// <summary>A 9:16 night gradient with a soft light behind the board.</summary>
    public static Sprite Background => s_Background.Value;

    /// <summary>The board's darker rounded panel, 10.4 units square.</summary>
    public static Sprite BoardPanel => s_BoardPanel.Value;

    /// <summary>An empty cell: an inset rounded square, one unit.</summary>
    public static Sprite EmptySlot => s_EmptySlot.Value;

    private static Sprite PaintBackground()
    {
        // Painted small and stretched: a gradient needs few pixels.
        var texture = new Texture("background", 90, 160, t =>
        {
            var painter = new PixelPainter(t);
            painter.Fill(_ => -1f, PixelPainter.Vertical(Palette.BackgroundTop, Palette.BackgroundBottom, 0, 160));
            var glowCenter = new Vector2(45f, 66f);
            painter.Glow(p => Sdf.Circle(p, glowCenter, 6f), Color.FromRgb(0x3A3F8F).WithAlpha(0.35f), 60f);
        });
        return new Sprite("background", texture, 8f);
    }

    private static Sprite PaintBoardPanel()
    {
        const int size = 666; // 10.4 units at 64 pixels per unit
        var texture = new Texture("board_panel", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            var half = new Vector2(size / 2f - 6f);
            painter.Glow(p => Sdf.RoundedBox(p, center + new Vector2(0, 6), half, 24f), Color.black.WithAlpha(0.45f), 6f);
            painter.Fill(p => Sdf.RoundedBox(p, center, half, 24f), Palette.BoardPanelEdge);
            painter.Fill(p => Sdf.RoundedBox(p, center, half - new Vector2(4f), 20f), Palette.BoardPanel);
        });
        return new Sprite("board_panel", texture, PIXELS_PER_UNIT);
    }

    private static Sprite PaintEmptySlot()
    {
        const int size = 64;
        var texture = new Texture("empty_slot", size, size, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(size / 2f);
            var half = new Vector2(size / 2f - 3f);
            painter.Fill(p => Sdf.RoundedBox(p, center, half, 8f), Palette.EmptySlotShade);
            painter.Fill(p => Sdf.RoundedBox(p, center + new Vector2(0, 2f), half - new Vector2(1f, 2f), 7f), Palette.EmptySlot);
        });
        return new Sprite("empty_slot", texture, PIXELS_PER_UNIT);
    }
}
