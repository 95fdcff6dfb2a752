using Tenfold.Common;
using static Tenfold.Desktop.Launch.LaunchOptions;

namespace Tenfold.Desktop.Windowing;

/// <summary>How big the window opens and where, given the monitors that are connected.</summary>
internal static class WindowFit
{
    /// <summary>
    /// The smallest tall window: its smallest text is 12 pixels and a tray cell 20. Smaller would be
    /// unreadable, so the window grows instead.
    /// </summary>
    public const int MIN_WIDTH = 450;
    public const int MIN_HEIGHT = 800;
    /// <summary>The smallest wide window, by the same measure in the side-by-side arrangement.</summary>
    public const int MIN_WIDE_WIDTH = 920;
    public const int MIN_WIDE_HEIGHT = 648;
    /// <summary>The shape of the first window on a wide monitor.</summary>
    public const double WIDE_ASPECT = 16.0 / 9.0;

    /// <summary>The smallest window of the arrangement a window of this size takes.</summary>
    public static (int width, int height) Minimum(int width, int height, string arrangementSetting = "") =>
        ScreenArrangement.For(width / (float)Math.Max(1, height), arrangementSetting) == Arrangement.Landscape
            ? (MIN_WIDE_WIDTH, MIN_WIDE_HEIGHT)
            : (MIN_WIDTH, MIN_HEIGHT);

    /// <summary>
    /// The first window. On a monitor wider than about 4:3 it is the side-by-side arrangement, 16:9 (or
    /// as wide as fits), as tall as fits with room left for panels and the title bar. On a taller one it
    /// is the game's portrait shape, as tall as fits and no larger than 540x960 at the monitor's pixel
    /// density (<paramref name="density"/> screen pixels to a point: 2 on a high-density screen, so the
    /// window is as large to the eye as elsewhere and drawn pixel for pixel). Never below the smallest
    /// window of its arrangement; in the middle of the monitor.
    /// </summary>
    public static WindowPlacement First(MonitorArea monitor, float density = 1f)
    {
        float scale = Math.Clamp(density, 1f, 4f);
        int margin = Math.Max((int)(48 * scale), monitor.height / 10);
        if (ScreenArrangement.For(monitor.width / (float)Math.Max(1, monitor.height)) == Arrangement.Landscape)
        {
            int tall = Math.Max(monitor.height - margin, (int)(MIN_WIDE_HEIGHT * scale));
            int wide = Math.Clamp((int)Math.Round(tall * WIDE_ASPECT), (int)(MIN_WIDE_WIDTH * scale), Math.Max((int)(MIN_WIDE_WIDTH * scale), monitor.width - margin));
            return Centred(monitor, wide, tall);
        }
        int height = Math.Clamp(monitor.height - margin, (int)(MIN_HEIGHT * scale), (int)(DEFAULT_HEIGHT * scale));
        int width = (int)Math.Round(height * DEFAULT_WIDTH / (double)DEFAULT_HEIGHT);
        return Centred(monitor, width, height);
    }

    /// <summary>A window of the given size in the middle of the monitor.</summary>
    public static WindowPlacement Centred(MonitorArea monitor, int width, int height) =>
        new(monitor.x + (monitor.width - width) / 2, monitor.y + (monitor.height - height) / 2, width, height);

    /// <summary>
    /// A remembered window brought wholly onto the monitor that holds most of it, shrunk to that
    /// monitor if it is larger; null when it lies on no connected monitor at all.
    /// </summary>
    public static WindowPlacement? OntoMonitor(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors)
    {
        MonitorArea? best = null;
        long bestOverlap = 0;
        foreach (MonitorArea monitor in monitors)
        {
            long overlap = monitor.Overlap(saved);
            if (overlap > bestOverlap)
            {
                best = monitor;
                bestOverlap = overlap;
            }
        }
        if (best is not { } m) return null;
        (int minWidth, int minHeight) = Minimum(saved.width, saved.height);
        int width = Math.Clamp(saved.width, Math.Min(minWidth, m.width), m.width);
        int height = Math.Clamp(saved.height, Math.Min(minHeight, m.height), m.height);
        int x = Math.Clamp(saved.x, m.x, m.x + m.width - width);
        int y = Math.Clamp(saved.y, m.y, m.y + m.height - height);
        return saved with { x = x, y = y, width = width, height = height };
    }
}
