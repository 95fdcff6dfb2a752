using System.Numerics;
using Raylib_cs;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Draws a text command with Raylib's built-in pixel font: sized, coloured run by run, aligned left,
/// centred or right about its anchor, centred vertically on it, and turned with the command.
/// </summary>
internal sealed class TextDrawer
{
    private const float BASE_SIZE = 10f;
    private const float LINE_HEIGHT = 1.25f;

    private readonly Font m_Font = Raylib.GetFontDefault();
    private float[] m_LineWidths = new float[4];
    private float[] m_PieceWidths = new float[4];

    public void Draw(in DrawCommand command, int screenHeight)
    {
        TextLayout layout = TextLayout.For(command.rich, command.text ?? "");
        if (layout.pieces.Count == 0) return;
        float size = MathF.Max(1f, command.fontSize);
        float spacing = size / BASE_SIZE;
        var anchor = new Vector2(command.center.X, screenHeight - command.center.Y);
        float rotation = -command.angle;

        if (m_LineWidths.Length < layout.lineCount) m_LineWidths = new float[layout.lineCount];
        if (m_PieceWidths.Length < layout.pieces.Count) m_PieceWidths = new float[layout.pieces.Count];
        Array.Clear(m_LineWidths, 0, layout.lineCount);
        int previousLine = -1;
        for (int i = 0; i < layout.pieces.Count; i++)
        {
            TextLayout.Piece piece = layout.pieces[i];
            m_PieceWidths[i] = Raylib.MeasureTextEx(m_Font, piece.text, size, spacing).X;
            // Pieces on one line are spaced like the letters inside them.
            if (piece.line == previousLine) m_LineWidths[piece.line] += spacing;
            m_LineWidths[piece.line] += m_PieceWidths[i];
            previousLine = piece.line;
        }

        float lineStep = size * LINE_HEIGHT;
        float top = -(size + lineStep * (layout.lineCount - 1)) / 2f;
        float x = 0f;
        previousLine = -1;
        for (int i = 0; i < layout.pieces.Count; i++)
        {
            TextLayout.Piece piece = layout.pieces[i];
            if (piece.line != previousLine)
            {
                float width = m_LineWidths[piece.line];
                x = command.alignment switch
                {
                    TextAlignment.Left => 0f,
                    TextAlignment.Right => -width,
                    _ => -width / 2f,
                };
            }
            else x += spacing;
            previousLine = piece.line;

            Platform.Color color = piece.color is { } tint ? tint.WithAlpha(tint.a * command.color.a) : command.color;
            Raylib_cs.Color drawColor = RaylibDrawer.ToRaylib(color);
            var origin = new Vector2(-x, -(top + piece.line * lineStep));
            Raylib.DrawTextPro(m_Font, piece.text, anchor, origin, rotation, size, spacing, drawColor);
            // Bold: the same letters once more, half a pixel of the font's grid to the right.
            if (command.bold)
                Raylib.DrawTextPro(m_Font, piece.text, anchor, origin - new Vector2(spacing * 0.5f, 0f), rotation, size, spacing, drawColor);
            x += m_PieceWidths[i];
        }
    }
}
