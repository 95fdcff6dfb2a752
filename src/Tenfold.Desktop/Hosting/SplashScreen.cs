using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Ui.Screens;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// The window's first frame, while the play scene paints its art: the loading screen's own
/// background, logo and empty track in the loading screen's places, so the picture does not change
/// when the loading screen takes over.
/// </summary>
internal static class SplashScreen
{
    public static DrawList Build(int width, int height)
    {
        var list = new DrawList();
        list.commands.Add(Quad(SceneArt.Background, new Rect(0f, 0f, width, height)));
        list.commands.Add(Quad(LogoArt.Logo, LoadingLayout.LogoRect(width, height)));
        list.commands.Add(Quad(LoadingLayout.Track, LoadingLayout.TrackRect(width, height)));
        return list;
    }

    private static DrawCommand Quad(Sprite sprite, Rect rect)
    {
        Rect source = sprite.rect;
        // A picture stored narrow is drawn in its three slices, as the loading screen draws it.
        SliceStops? slices = null;
        if (sprite.threeSlice is { } slice)
        {
            slices = slice.Stops(sprite.rect, rect.width, rect.width / sprite.fullWidth, 1f, out float sourceEnd);
            source = sprite.rect with { width = sourceEnd - sprite.rect.x };
        }
        return new DrawCommand
        {
            kind = DrawKind.Sprite,
            texture = sprite.texture,
            source = source,
            center = rect.center,
            size = new Vector2(rect.width, rect.height),
            color = Color.white,
            fillAmount = 1f,
            slices = slices,
            owner = "Splash " + sprite.name,
        };
    }
}
