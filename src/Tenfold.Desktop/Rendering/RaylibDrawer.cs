using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tenfold.Platform.Rendering;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> into the window. The list is in pixels from the bottom-left
/// corner with counter-clockwise angles; the window counts from the top-left, so y and angles flip here.
/// The game's frames are drawn into a picture of the whole window kept between frames, only where
/// they changed, and that picture is copied to the window: a frame whose pointer moves a piece
/// redraws the piece's path, not the backdrop, the board and the header under it. Under the software
/// renderer only the changed part is copied as well (<see cref="SoftwareRenderer"/>).
/// </summary>
internal sealed class RaylibDrawer : IDisposable
{
    private readonly TextureCache m_Textures;
    private readonly TextDrawer m_Text;
    private readonly PicturePainter m_Painter;
    private readonly Action<string>? m_Log;
    private readonly long m_Made = Stopwatch.GetTimestamp();
    private int m_Frames;
    private RenderTexture2D m_Canvas;
    private bool m_HasCanvas;
    private bool? m_KeepsBackBuffer;

    public RaylibDrawer(Action<string>? log = null)
    {
        m_Log = log;
        m_Textures = new TextureCache(new RaylibGraphicsCard(), log);
        m_Text = new TextDrawer(m_Textures);
        m_Painter = new PicturePainter(log);
    }

    /// <summary>Draws the whole list straight into the window.</summary>
    public void Draw(DrawList list, int screenHeight)
    {
        Raylib.ClearBackground(ToRaylib(list.clearColor));
        DrawCommands(list, Raylib.GetScreenWidth(), screenHeight, PixelArea.Window(Raylib.GetScreenWidth(), screenHeight));
        EndFrame();
    }

    /// <summary>
    /// Draws the list into the kept picture of the window where it <paramref name="changed"/>, then shows
    /// it: all of it when <paramref name="wholeWindow"/> (the window may have lost what it showed),
    /// otherwise what changed, where the renderer keeps the rest.
    /// </summary>
    public void Draw(DrawList list, int screenWidth, int screenHeight, ChangedAreas changed, bool wholeWindow)
    {
        PixelArea window = PixelArea.Window(screenWidth, screenHeight);
        if (!m_HasCanvas || m_Canvas.Texture.Width != screenWidth || m_Canvas.Texture.Height != screenHeight)
        {
            if (m_HasCanvas) Raylib.UnloadRenderTexture(m_Canvas);
            m_Canvas = Raylib.LoadRenderTexture(screenWidth, screenHeight);
            m_HasCanvas = true;
            changed.Clear();
            changed.Add(window);
        }
        m_KeepsBackBuffer ??= SoftwareRenderer.KeepsBackBuffer();
        if (!changed.isEmpty)
        {
            Raylib.BeginTextureMode(m_Canvas);
            for (int i = 0; i < changed.count; i++)
            {
                PixelArea area = changed[i];
                Raylib.BeginScissorMode(area.left, area.top, area.width, area.height);
                Raylib.ClearBackground(ToRaylib(list.clearColor));
                DrawCommands(list, screenWidth, screenHeight, area);
                Raylib.EndScissorMode();
            }
            Raylib.EndTextureMode();
            EndFrame();
        }
        // A plain copy: the picture's pixels as they are, not blended over what the window held.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (wholeWindow || m_KeepsBackBuffer != true) Show(window, screenWidth, screenHeight);
        else
            for (int i = 0; i < changed.count; i++) Show(changed[i], screenWidth, screenHeight);
        // Drawn before blending comes back on: a batch left for the end of the frame would be blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Show(PixelArea area, int screenWidth, int screenHeight)
    {
        // The whole window needs no scissor (whose window pixels the library scales by the screen's DPI on macOS).
        bool part = area != PixelArea.Window(screenWidth, screenHeight);
        if (part) Raylib.BeginScissorMode(area.left, area.top, area.width, area.height);
        // A render texture stands upside down: its rows run from the bottom.
        Raylib.DrawTextureRec(m_Canvas.Texture, new Rectangle(0f, 0f, screenWidth, -screenHeight), Vector2.Zero, Raylib_cs.Color.White);
        if (part) Raylib.EndScissorMode();
    }

    private void DrawCommands(DrawList list, int screenWidth, int screenHeight, PixelArea area)
    {
        bool everywhere = area == PixelArea.Window(screenWidth, screenHeight);
        List<DrawCommand> commands = list.commands;
        int firstVisible = Occlusion.FirstVisible(commands, screenWidth, screenHeight);
        for (int i = 0; i < firstVisible; i++)
            if (commands[i].texture is { } hidden) m_Painter.Hurry(hidden);
        for (int i = firstVisible; i < commands.Count; i++)
        {
            DrawCommand command = commands[i];
            // Outside the area the kept picture is right already.
            if (!everywhere && !DrawBounds.Of(command, screenHeight).Overlaps(area)) continue;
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
    }

    private void EndFrame()
    {
        m_Textures.EndFrame();
        // Start-up's first two frames: the loading screen's picture, then the game's own first frame.
        if (m_Frames < 2)
            m_Log?.Invoke($"Frame {++m_Frames} drawn {Stopwatch.GetElapsedTime(m_Made).TotalMilliseconds:F0} ms after the window opened.");
    }

    public void Dispose()
    {
        if (m_HasCanvas) Raylib.UnloadRenderTexture(m_Canvas);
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
