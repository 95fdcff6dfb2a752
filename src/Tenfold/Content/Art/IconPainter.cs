using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// Paints a square icon in its own frame: x to the right and y upwards from the centre, the edges at
/// -1 and 1, so one recipe paints crisply at any pixel size.
/// </summary>
public sealed class IconPainter
{
    private readonly PixelPainter m_Painter;
    private readonly float m_Half;

    private IconPainter(Texture texture)
    {
        m_Painter = new PixelPainter(texture);
        m_Half = texture.width / 2f;
    }

    /// <summary>A square picture of <paramref name="size"/> pixels that <paramref name="recipe"/> paints when it is first needed.</summary>
    public static Texture Picture(string name, int size, Action<IconPainter> recipe) =>
        new(name, size, size, t => recipe(new IconPainter(t)));

    /// <summary>Fills a shape given by a distance in icon units (negative inside).</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => m_Painter.Fill(p => distance(ToIcon(p)) * m_Half, color);

    /// <summary>Fills a shape with a colour per point (icon units).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> shade) =>
        m_Painter.Fill(p => distance(ToIcon(p)) * m_Half, p => shade(ToIcon(p)));

    /// <summary>A soft glow around a shape, <paramref name="softness"/> in icon units.</summary>
    public void Glow(Func<Vector2, float> distance, Color color, float softness) =>
        m_Painter.Glow(p => distance(ToIcon(p)) * m_Half, color, softness * m_Half);

    /// <summary>A gradient from the top colour (y = 1) to the bottom colour (y = -1).</summary>
    public static Func<Vector2, Color> Vertical(Color top, Color bottom) =>
        p => Color.Lerp(top, bottom, Math.Clamp((1f - p.Y) / 2f, 0f, 1f));

    private Vector2 ToIcon(Vector2 pixel) => new((pixel.X - m_Half) / m_Half, (m_Half - pixel.Y) / m_Half);
}
