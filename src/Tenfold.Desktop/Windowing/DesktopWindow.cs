using System.Numerics;
using Raylib_cs;
using Tenfold.Content.Art;
using Tenfold.Desktop.Launch;

namespace Tenfold.Desktop.Windowing;

/// <summary>
/// The game's window on the desktop: opened at the remembered place (or the first size that fits the
/// monitor), switched between a window and borderless fullscreen on its monitor (F11 or Alt+Enter),
/// and remembered in the data folder when the game ends.
/// </summary>
internal sealed class DesktopWindow
{
    private const int ICON_SIZE = 64;

    private readonly LaunchOptions m_Options;
    private readonly Action<string> m_Warn;
    // The last place the window had as a window, kept while it fills the monitor.
    private WindowPlacement? m_Windowed;
    private (int w, int h) m_Minimum;

    private DesktopWindow(LaunchOptions options, Action<string> warn)
    {
        m_Options = options;
        m_Warn = warn;
    }

    public bool isFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The system's own handle of the window (an HWND on Windows).</summary>
    public unsafe IntPtr handle => (IntPtr)Raylib.GetWindowHandle();

    /// <summary>
    /// Opens the window hidden, places it (where it was last time, or the first size that fits), then
    /// shows it; null when no window could be opened.
    /// </summary>
    public static DesktopWindow? Open(LaunchOptions options, string title, Action<string> warn)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.windowWidth, options.windowHeight, title);
        if (!Raylib.IsWindowReady()) return null;
        var window = new DesktopWindow(options, warn);
        window.SetIcon();
        window.Place(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return window;
    }

    private void Place(LaunchOptions options)
    {
        List<MonitorArea> monitors = Monitors();
        MonitorArea current = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)]
            : new MonitorArea(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WindowPlacement? saved = options.windowSizeGiven ? null : WindowPlacement.Load(options.dataDirectory, m_Warn);
        WindowPlacement? restored = saved is null ? null : WindowFit.OntoMonitor(saved, monitors);
        if (saved is not null && restored is null)
            m_Warn($"The remembered window in {WindowPlacement.FILE_NAME} lies on no connected monitor; the window opens at its first size.");
        (int minWidth, int minHeight) = WindowFit.Minimum(options.windowWidth, options.windowHeight);
        WindowPlacement place = restored ?? (options.windowSizeGiven
            ? WindowFit.Centred(current, Math.Max(options.windowWidth, minWidth), Math.Max(options.windowHeight, minHeight))
            : WindowFit.First(current, Raylib.GetWindowScaleDPI().Y));
        KeepMinimum(place.width, place.height);
        Raylib.SetWindowSize(place.width, place.height);
        Raylib.SetWindowPosition(place.x, place.y);
        m_Windowed = place with { fullscreen = false };
        if (place.fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Once a frame, with whether the player asked to switch between the window and fullscreen.</summary>
    public void Update(bool switchFullscreen)
    {
        if (!isFullscreen)
        {
            Vector2 position = Raylib.GetWindowPosition();
            m_Windowed = WindowPlacement.Follow(m_Windowed, (int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            KeepMinimum(m_Windowed.width, m_Windowed.height);
        }
        if (switchFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The arrangement setting the game runs with, once its settings are read: the smallest window
    /// follows the arrangement the game shows.
    /// </summary>
    public string arrangementSetting { get; set; } = "";

    // The smallest window is that of the arrangement the window's shape takes: a wide window cannot be
    // squeezed below what the side-by-side arrangement reads at, nor a tall one below the column's.
    private void KeepMinimum(int width, int height)
    {
        (int w, int h) minimum = WindowFit.Minimum(width, height, arrangementSetting);
        if (minimum == m_Minimum) return;
        m_Minimum = minimum;
        Raylib.SetWindowMinSize(minimum.w, minimum.h);
    }

    /// <summary>Remembers the window for the next launch: its place as a window, and whether it fills its monitor.</summary>
    public void Remember()
    {
        WindowPlacement windowed = (isFullscreen ? m_Windowed : null) ?? Current(fullscreen: false);
        (windowed with { fullscreen = isFullscreen }).Save(m_Options.dataDirectory, m_Warn);
    }

    private static WindowPlacement Current(bool fullscreen)
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, width, height));
        }
        return monitors;
    }

    private unsafe void SetIcon()
    {
        byte[] pixels = WindowIconArt.Paint(ICON_SIZE).pixels;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = ICON_SIZE,
                Height = ICON_SIZE,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
