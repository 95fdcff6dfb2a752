namespace Tenfold.Desktop.Windowing;

/// <summary>A connected monitor's area on the desktop, in screen pixels from the top-left.</summary>
internal readonly record struct MonitorArea(int x, int y, int width, int height)
{
    /// <summary>How many pixels of a window's area lie on this monitor.</summary>
    public long Overlap(WindowPlacement window)
    {
        long w = Math.Min(x + width, window.x + window.width) - Math.Max(x, window.x);
        long h = Math.Min(y + height, window.y + window.height) - Math.Max(y, window.y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
