using System.Numerics;
using Raylib_cs;
using Tenfold.Content.Lettering;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Draws a text command in our own typeface: sized, coloured run by run, kerned, aligned left, centred
/// or right about its anchor, centred vertically on it by the capitals, and turned with the command.
/// Large or light-on-busy texts get an outline and a soft shadow.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Texts at least this tall, as a share of the window's height, are outlined without being asked.</summary>
    public const float LARGE_SHARE = 0.036f;

    private readonly Typeface m_Typeface = Typeface.Default;
    private readonly TextureCache m_Textures;
    private readonly DistanceFieldShader m_Shader = new();
    private float[] m_LineWidths = new float[4];

    public TextDrawer(TextureCache textures) => m_Textures = textures;

    public void Draw(in DrawCommand command, int screenHeight)
    {
        TextLayout layout = TextLayout.For(command.rich, command.text ?? "");
        if (layout.pieces.Count == 0) return;
        float size = MathF.Max(1f, command.fontSize);
        var anchor = new Vector2(command.center.X, screenHeight - command.center.Y);
        float rotation = -command.angle;
        MeasureLines(layout, size);

        Texture2D atlas = m_Textures.Get(m_Typeface.atlas);
        bool outlined = (command.outline || size >= screenHeight * LARGE_SHARE) && IsLight(command.color);
        m_Shader.Begin(DistanceFieldShader.TextStyle.For(command.bold, outlined, atlas));
        float lineStep = size * Typeface.LINE_STEP;
        float firstBaseline = size * Typeface.CAP_HEIGHT / 2f - lineStep * (layout.lineCount - 1) / 2f;
        float x = 0f;
        int previousLine = -1;
        char previous = '\0';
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
                previous = '\0';
            }
            previousLine = piece.line;
            float baseline = firstBaseline + piece.line * lineStep;
            Platform.Color color = piece.color is { } tint ? tint.WithAlpha(tint.a * command.color.a) : command.color;
            Raylib_cs.Color drawColor = RaylibDrawer.ToRaylib(color);
            foreach (char c in piece.text)
            {
                if (previous != '\0') x += m_Typeface.Kern(previous, c) * size;
                ref readonly GlyphMetrics g = ref m_Typeface.Glyph(c);
                if (c != ' ')
                {
                    var source = new Rectangle(g.source.x, g.source.y, g.source.width, g.source.height);
                    var destination = new Rectangle(anchor.X, anchor.Y, g.width * size, g.height * size);
                    // The quad's corner relative to the anchor, which the text turns about.
                    var origin = new Vector2(-(x + g.left * size), -(baseline - g.top * size));
                    Raylib.DrawTexturePro(atlas, source, destination, origin, rotation, drawColor);
                }
                x += g.advance * size;
                previous = c;
            }
        }
        m_Shader.End();
    }

    public void Dispose() => m_Shader.Dispose();

    private void MeasureLines(TextLayout layout, float size)
    {
        if (m_LineWidths.Length < layout.lineCount) m_LineWidths = new float[layout.lineCount];
        Array.Clear(m_LineWidths, 0, layout.lineCount);
        int previousLine = -1;
        char previous = '\0';
        for (int i = 0; i < layout.pieces.Count; i++)
        {
            TextLayout.Piece piece = layout.pieces[i];
            if (piece.line != previousLine) previous = '\0';
            // Runs on one line are kerned across their seam like letters inside one run.
            if (previous != '\0') m_LineWidths[piece.line] += m_Typeface.Kern(previous, piece.text[0]) * size;
            m_LineWidths[piece.line] += m_Typeface.Measure(piece.text) * size;
            previous = piece.text[^1];
            previousLine = piece.line;
        }
    }

    // A dark text sits on a light face (a button, a card); an outline would only muddy it.
    private static bool IsLight(Platform.Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.45f;
}
