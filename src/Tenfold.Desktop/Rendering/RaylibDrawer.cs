using System.Diagnostics;
using Raylib_cs;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> into the window. The list is in pixels from the bottom-left
/// corner with counter-clockwise angles; the window counts from the top-left, so y and angles flip here.
/// </summary>
internal sealed class RaylibDrawer : IDisposable
{
    private readonly TextureCache m_Textures;
    private readonly TextDrawer m_Text;
    private readonly PicturePainter m_Painter;
    private readonly Action<string>? m_Log;
    private readonly long m_Made = Stopwatch.GetTimestamp();
    private int m_Frames;

    public RaylibDrawer(Action<string>? log = null)
    {
        m_Log = log;
        m_Textures = new TextureCache(new RaylibGraphicsCard(), log);
        m_Text = new TextDrawer(m_Textures);
        m_Painter = new PicturePainter(log);
    }

    public void Draw(DrawList list, int screenHeight)
    {
        Raylib.ClearBackground(ToRaylib(list.clearColor));
        List<DrawCommand> commands = list.commands;
        int firstVisible = Occlusion.FirstVisible(commands, Raylib.GetScreenWidth(), screenHeight);
        for (int i = 0; i < firstVisible; i++)
            if (commands[i].texture is { } hidden) m_Painter.Hurry(hidden);
        for (int i = firstVisible; i < commands.Count; i++)
        {
            DrawCommand command = commands[i];
            switch (command.kind)
            {
                case DrawKind.Sprite when command.texture is not null:
                    DrawSprite(command, screenHeight);
                    break;
                case DrawKind.Solid:
                    Raylib.DrawRectanglePro(Destination(command, screenHeight), command.size / 2f, -command.angle, ToRaylib(command.color));
                    break;
                case DrawKind.Text:
                    m_Text.Draw(command, screenHeight);
                    break;
            }
        }
        m_Textures.EndFrame();
        // Start-up's first two frames: the loading screen's picture, then the game's own first frame.
        if (m_Frames < 2)
            m_Log?.Invoke($"Frame {++m_Frames} drawn {Stopwatch.GetElapsedTime(m_Made).TotalMilliseconds:F0} ms after the window opened.");
    }

    public void Dispose()
    {
        m_Painter.Dispose();
        m_Text.Dispose();
        m_Textures.Dispose();
    }

    private void DrawSprite(in DrawCommand command, int screenHeight)
    {
        Texture2D texture = m_Textures.Get(command.texture!);
        if (command.slices is { } stops)
        {
            ThreeSliceDrawer.Draw(texture, command, stops, screenHeight);
            return;
        }
        Platform.Rect s = command.source;
        // A sprite without a region shows its whole texture.
        var source = s.width > 0f && s.height > 0f
            ? new Rectangle(s.x, s.y, s.width, s.height)
            : new Rectangle(0f, 0f, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, Destination(command, screenHeight), command.size / 2f, -command.angle, ToRaylib(command.color));
    }

    /// <summary>The quad in window pixels: its centre, turned about by the drawing calls through the half-size origin.</summary>
    internal static Rectangle Destination(in DrawCommand command, int screenHeight) =>
        new(command.center.X, screenHeight - command.center.Y, command.size.X, command.size.Y);

    internal static Raylib_cs.Color ToRaylib(Platform.Color color) => new(
        ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
