using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Finds what a frame need not draw: everything under the last picture that fills the whole window
/// with opaque pixels (a full-screen backdrop such as the loading screen's). Leaving those out changes no
/// pixel, spares the software renderer their filling, and lets pictures that only lie hidden wait for
/// their painting.
/// </summary>
internal static class Occlusion
{
    /// <summary>The index of the first command that can be seen; 0 when nothing covers the window.</summary>
    public static int FirstVisible(List<DrawCommand> commands, int width, int height)
    {
        for (int i = commands.Count - 1; i > 0; i--)
            if (Covers(commands[i], width, height)) return i;
        return 0;
    }

    private static bool Covers(in DrawCommand command, int width, int height)
    {
        if (command.angle != 0f || command.color.a < 1f) return false;
        bool opaqueFace = command.kind switch
        {
            DrawKind.Solid => true,
            DrawKind.Sprite => command.texture is { opaque: true } && command.fillAmount >= 1f,
            _ => false,
        };
        if (!opaqueFace) return false;
        float left = command.center.X - command.size.X / 2f, right = command.center.X + command.size.X / 2f;
        float bottom = command.center.Y - command.size.Y / 2f, top = command.center.Y + command.size.Y / 2f;
        return left <= 0f && bottom <= 0f && right >= width && top >= height;
    }
}
