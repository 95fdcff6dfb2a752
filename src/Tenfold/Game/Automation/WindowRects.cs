using System.Text.Json;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Game.Automation;

/// <summary>
/// Writes rectangles as [x, y, w, h] in whole window pixels from the top-left corner, the way tools
/// driving the window count them; the engine's screen space starts at the bottom left.
/// </summary>
internal static class WindowRects
{
    /// <summary>A rectangle in screen pixels (bottom-left origin) on a screen this many pixels high.</summary>
    public static void Write(Utf8JsonWriter writer, Rect screen, int screenHeight)
    {
        // Edges are rounded, not the size, so neighbouring rectangles share their borders exactly.
        int left = (int)MathF.Round(screen.x);
        int right = (int)MathF.Round(screen.xMax);
        int top = (int)MathF.Round(screenHeight - screen.yMax);
        int bottom = (int)MathF.Round(screenHeight - screen.y);
        writer.WriteStartArray();
        writer.WriteNumberValue(left);
        writer.WriteNumberValue(top);
        writer.WriteNumberValue(right - left);
        writer.WriteNumberValue(bottom - top);
        writer.WriteEndArray();
    }

    /// <summary>A world rectangle, through the camera.</summary>
    public static void WriteWorld(Utf8JsonWriter writer, Camera camera, Rect world) =>
        Write(writer, camera.WorldToScreenRect(world), camera.engine.Screen.height);
}
