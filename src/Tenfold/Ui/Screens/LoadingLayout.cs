using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Common;

namespace Tenfold.Ui.Screens;

/// <summary>
/// Where the loading screen puts the logo and the progress track. The window's first frame, drawn
/// before the game exists, uses the same places so that start-up reads as one picture.
/// </summary>
public static class LoadingLayout
{
    public static readonly Vector2 LOGO_ANCHOR = new(0.5f, 0.6f);
    public static readonly Vector2 LOGO_SIZE = new(600f, 180f);
    public static readonly Vector2 TRACK_ANCHOR = new(0.5f, 0.35f);
    public static readonly Vector2 TRACK_SIZE = new(480f, 28f);

    /// <summary>The empty progress track.</summary>
    public static Sprite Track => UiArt.Bar((int)TRACK_SIZE.X, (int)TRACK_SIZE.Y, Color.FromRgb(0x0E1029), Color.FromRgb(0x1B1E45));

    /// <summary>The logo's box in window pixels (y up from the bottom), kept to the logo's own shape.</summary>
    public static Rect LogoRect(int screenWidth, int screenHeight)
    {
        Rect box = Place(LOGO_ANCHOR, LOGO_SIZE, screenWidth, screenHeight);
        Vector2 picture = LogoArt.Logo.size;
        float aspect = picture.X / picture.Y;
        Vector2 size = box.width / box.height > aspect ? new Vector2(box.height * aspect, box.height) : new Vector2(box.width, box.width / aspect);
        return new Rect(box.center.X - size.X / 2f, box.center.Y - size.Y / 2f, size.X, size.Y);
    }

    public static Rect TrackRect(int screenWidth, int screenHeight) => Place(TRACK_ANCHOR, TRACK_SIZE, screenWidth, screenHeight);

    private static Rect Place(Vector2 anchor, Vector2 size, int screenWidth, int screenHeight)
    {
        // The canvas follows either the width or the height, never a blend, against the shorter reference side by side (see CanvasResize).
        bool wide = ScreenArrangement.For(screenWidth / (float)Math.Max(1, screenHeight)) == Arrangement.Landscape;
        float scale = CanvasResize.MatchFor(screenWidth, screenHeight) >= 1f
            ? screenHeight / (wide ? ScreenArrangement.LANDSCAPE_CANVAS_HEIGHT : UiFactory.REFERENCE_HEIGHT)
            : screenWidth / UiFactory.REFERENCE_WIDTH;
        Vector2 pixels = size * scale;
        Vector2 center = anchor * new Vector2(screenWidth, screenHeight);
        return new Rect(center.X - pixels.X / 2f, center.Y - pixels.Y / 2f, pixels.X, pixels.Y);
    }
}
