using System.Collections.Concurrent;
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Content.Art;

/// <summary>
/// The tutorial's pictures: the shade laid over the screen, the lit frame of the window over the target
/// cells (painted once per window size, so its edge never stretches) and the pointing hand.
/// </summary>
public static class TutorialArt
{
    /// <summary>Pixels per world unit of the window frame.</summary>
    public const float FRAME_PIXELS_PER_UNIT = 64f;
    /// <summary>How far the frame's picture reaches past the window on each side, in world units.</summary>
    public const float FRAME_MARGIN = 0.4f;
    public const float FRAME_CORNER = 0.18f;
    public const float HAND_SIZE = 1.6f;

    public static readonly Color ShadeColor = Color.FromRgb(0x05061A).WithAlpha(0.62f);
    public static readonly Color EdgeColor = Palette.Gold;
    /// <summary>The dark band behind a caption's words, deeper than the shade so the words read over the board.</summary>
    public static readonly Color CaptionBandColor = Color.FromRgb(0x0B0D2E);

    private static readonly ConcurrentDictionary<(int, int), Sprite> s_Frames = new();

    /// <summary>A plain white square one unit wide, tinted and stretched into the shade's panels.</summary>
    public static readonly Sprite Shade = PaintShade();

    /// <summary>A white pointing hand with its fingertip at the pivot, the finger leaning up and to the left.</summary>
    public static readonly Sprite Hand = PaintHand();

    /// <summary>
    /// The frame of a window of this size in world units (rounded to hundredths): a bright edge just
    /// outside it with a soft glow over the shade, and shade in the corners the rounded edge leaves.
    /// </summary>
    public static Sprite Frame(float width, float height) =>
        s_Frames.GetOrAdd(((int)MathF.Round(width * 100f), (int)MathF.Round(height * 100f)), key => PaintFrame(key.Item1 / 100f, key.Item2 / 100f));

    private static Sprite PaintShade()
    {
        var texture = new Texture("tutorial-shade", 4, 4, t => Array.Fill(t.pixels, (byte)255));
        return new Sprite("tutorial-shade", texture, 4f);
    }

    private static Sprite PaintFrame(float width, float height)
    {
        const float ppu = FRAME_PIXELS_PER_UNIT;
        int w = Math.Max(1, (int)MathF.Round((width + 2f * FRAME_MARGIN) * ppu));
        int h = Math.Max(1, (int)MathF.Round((height + 2f * FRAME_MARGIN) * ppu));
        var texture = new Texture("tutorial-frame", w, h, t =>
        {
            var painter = new PixelPainter(t);
            var center = new Vector2(w / 2f, h / 2f);
            var half = new Vector2(width, height) * (ppu / 2f);
            float corner = FRAME_CORNER * ppu;
            float edge = 0.05f * ppu;
            float Window(Vector2 p) => Sdf.RoundedBox(p, center, half, corner);

            // The shade's panels stop at the window's square edge; the rounded corners are shaded here.
            painter.Fill(p => MathF.Max(Sdf.RoundedBox(p, center, half, 0f), -Window(p)), ShadeColor);
            painter.Glow(p => Window(p) >= 0f ? Window(p) : float.MaxValue, EdgeColor.WithAlpha(0.55f), 0.3f * ppu);
            painter.Fill(p => MathF.Abs(Window(p) - edge) - edge, PixelPainter.Vertical(Color.white, EdgeColor, 0f, h));
        });
        return new Sprite("tutorial-frame", texture, ppu);
    }

    private static Sprite PaintHand()
    {
        const int size = 128;
        // Drawn upright in its own frame, then leant a third of a right angle to the left.
        const float lean = MathF.PI / 6f;
        static Vector2 Upright(Vector2 p) => Vector2.Transform(p, Matrix3x2.CreateRotation(-lean));
        var tip = new Vector2(-0.12f, 0.9f);

        static float Finger(Vector2 q) => Sdf.Segment(q, new Vector2(-0.12f, 0.02f), new Vector2(-0.12f, 0.77f), 0.13f);
        static float Fist(Vector2 q) => Sdf.RoundedBox(q, new Vector2(0.08f, -0.3f), new Vector2(0.33f, 0.3f), 0.17f);
        static float Thumb(Vector2 q) => Sdf.Segment(q, new Vector2(-0.2f, -0.34f), new Vector2(-0.38f, -0.1f), 0.11f);
        static float Cuff(Vector2 q) => Sdf.RoundedBox(q, new Vector2(0.08f, -0.74f), new Vector2(0.3f, 0.13f), 0.06f);
        static float HandShape(Vector2 q) => MathF.Min(MathF.Min(Finger(q), Fist(q)), Thumb(q));

        Texture texture = IconPainter.Picture("tutorial-hand", size, icon =>
        {
            icon.Glow(p => MathF.Min(HandShape(Upright(p)), Cuff(Upright(p))), Color.black.WithAlpha(0.45f), 0.12f);
            icon.Fill(p => MathF.Min(HandShape(Upright(p)), Cuff(Upright(p))) - 0.045f, Color.FromRgb(0x1B1E45));
            icon.Fill(p => Cuff(Upright(p)), IconPainter.Vertical(Palette.Gold, Color.FromRgb(0xE08A00)));
            icon.Fill(p => HandShape(Upright(p)), IconPainter.Vertical(Color.white, Color.FromRgb(0xD9DDF5)));
            // The folded fingers' creases on the fist.
            for (int i = 0; i < 3; i++)
            {
                float y = -0.14f - i * 0.15f;
                icon.Fill(p => Sdf.Segment(Upright(p), new Vector2(0.06f, y), new Vector2(0.36f, y), 0.018f), Color.FromRgb(0x9AA0C8));
            }
        });
        Vector2 leantTip = Vector2.Transform(tip, Matrix3x2.CreateRotation(lean));
        return new Sprite("tutorial-hand", texture, size / HAND_SIZE, pivot: new Vector2((leantTip.X + 1f) / 2f, (leantTip.Y + 1f) / 2f));
    }
}
