using Tenfold.Content.Lettering;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// The window pixels a draw command can touch, a little generously: its quad (turned, when turned) or,
/// for a text, its lines as the text drawer sets them with room for outline and shadow, plus a margin
/// for the smoothing at the edges. A frame redraws only where what it draws changed, so these must
/// never fall short of what the drawers paint.
/// </summary>
internal static class DrawBounds
{
    private const float MARGIN = 2f;

    public static PixelArea Of(in DrawCommand command, int screenHeight)
    {
        float x = command.center.X, y = screenHeight - command.center.Y;
        float left, right, top, bottom;
        if (command.kind == DrawKind.Text)
        {
            TextLayout layout = TextLayout.For(command.rich, command.text ?? "");
            if (layout.pieces.Count == 0) return PixelArea.Empty;
            float size = MathF.Max(1f, command.fontSize);
            float width = WidestLine(layout) * size;
            // Each letter's quad, outline and shadow included, stays within a letter's size of its line.
            (left, right) = command.alignment switch
            {
                TextAlignment.Left => (-size, width + size),
                TextAlignment.Right => (-width - size, size),
                _ => (-width / 2f - size, width / 2f + size),
            };
            float half = size * Typeface.LINE_STEP * (layout.lineCount - 1) / 2f + size * 1.5f;
            (top, bottom) = (-half, half);
        }
        else
        {
            float halfWidth = MathF.Abs(command.size.X) / 2f, halfHeight = MathF.Abs(command.size.Y) / 2f;
            (left, right, top, bottom) = (-halfWidth, halfWidth, -halfHeight, halfHeight);
        }
        if (command.angle != 0f)
        {
            // Turned about its anchor: every corner stays within the farthest one's distance.
            float reach = MathF.Sqrt(MathF.Max(left * left, right * right) + MathF.Max(top * top, bottom * bottom));
            (left, right, top, bottom) = (-reach, reach, -reach, reach);
        }
        return PixelArea.Around(x + left - MARGIN, y + top - MARGIN, x + right + MARGIN, y + bottom + MARGIN);
    }

    private static float WidestLine(TextLayout layout)
    {
        Typeface typeface = Typeface.Default;
        float widest = 0f, line = 0f;
        int current = -1;
        for (int i = 0; i < layout.pieces.Count; i++)
        {
            TextLayout.Piece piece = layout.pieces[i];
            if (piece.line != current) line = 0f;
            current = piece.line;
            // Kerning between runs only closes or opens a hair: a letter's width of room covers it.
            line += typeface.Measure(piece.text) + 1f;
            widest = MathF.Max(widest, line);
        }
        return widest;
    }
}
