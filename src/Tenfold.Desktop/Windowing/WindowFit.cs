using static Tenfold.Desktop.Launch.LaunchOptions;

namespace Tenfold.Desktop.Windowing;

/// <summary>How big the window opens and where, given the monitors that are connected.</summary>
internal static class WindowFit
{
    /// <summary>The smallest window in which every text of the game stays readable.</summary>
    public const int MIN_WIDTH = 324;
    public const int MIN_HEIGHT = 576;

    /// <summary>
    /// The first window: the game's portrait shape, as tall as fits the monitor with room left for
    /// panels and the title bar, and no larger than 540x960 at the monitor's pixel density
    /// (<paramref name="density"/> screen pixels to a point: 2 on a high-density screen, so the window
    /// is as large to the eye as elsewhere and drawn pixel for pixel); in the middle of the monitor.
    /// </summary>
    public static WindowPlacement First(MonitorArea monitor, float density = 1f)
    {
        float scale = Math.Clamp(density, 1f, 4f);
        int margin = Math.Max((int)(48 * scale), monitor.height / 10);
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
        int width = Math.Clamp(saved.width, Math.Min(MIN_WIDTH, m.width), m.width);
        int height = Math.Clamp(saved.height, Math.Min(MIN_HEIGHT, m.height), m.height);
        int x = Math.Clamp(saved.x, m.x, m.x + m.width - width);
        int y = Math.Clamp(saved.y, m.y, m.y + m.height - height);
        return saved with { x = x, y = y, width = width, height = height };
    }
}
