namespace Tenfold.Platform.Rendering;

/// <summary>The window's size in pixels, its safe area and the frame rate the game asks for.</summary>
public sealed class ScreenInfo
{
    private Rect? m_SafeArea;

    public ScreenInfo(int width, int height) => Resize(width, height);

    public int width { get; private set; }
    public int height { get; private set; }
    public float aspect => (float)width / height;

    /// <summary>The part of the screen free of notches and bars; the whole screen on the desktop.</summary>
    public Rect safeArea
    {
        get => m_SafeArea ?? new Rect(0, 0, width, height);
        set => m_SafeArea = value;
    }

    /// <summary>Frames per second the game asked for; hosts honour it.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>The last resolution the game asked for. A desktop window keeps the size the player gave it.</summary>
    public (int width, int height, bool fullScreen)? requestedResolution { get; private set; }

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    public void SetResolution(int requestedWidth, int requestedHeight, bool fullScreen) =>
        requestedResolution = (requestedWidth, requestedHeight, fullScreen);
}
