namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Where a frame changed, as a few separate rectangles: a pulsing chest in the header and the booster
/// icons under the tray are two small areas, not one box from the top of the window to the bottom.
/// Areas that overlap or nearly touch are joined; past <see cref="MOST"/> the two whose join grows
/// least are joined. Kept between frames, so filling it allocates nothing.
/// </summary>
internal sealed class ChangedAreas
{
    public const int MOST = 4;
    // Areas this close are drawn as one: a second pass over the list costs more than the gap's pixels.
    private const int NEAR = 16;

    private readonly PixelArea[] m_Areas = new PixelArea[MOST + 1];

    public int count { get; private set; }
    public bool isEmpty => count == 0;
    public PixelArea this[int index] => m_Areas[index];

    public void Clear() => count = 0;

    public void Add(PixelArea area)
    {
        if (area.isEmpty) return;
        m_Areas[count++] = area;
        // Join whatever now overlaps, until nothing does.
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < count && !joined; i++)
            for (int j = i + 1; j < count && !joined; j++)
                if (Grown(m_Areas[i]).Overlaps(m_Areas[j])) joined = Join(i, j);
        }
        if (count <= MOST) return;
        (int a, int b, long growth) best = (0, 1, long.MaxValue);
        for (int i = 0; i < count; i++)
        for (int j = i + 1; j < count; j++)
        {
            long growth = Size(m_Areas[i].Union(m_Areas[j])) - Size(m_Areas[i]) - Size(m_Areas[j]);
            if (growth < best.growth) best = (i, j, growth);
        }
        Join(best.a, best.b);
    }

    /// <summary>Whether a command within these pixels would change what any area shows.</summary>
    public bool Overlaps(PixelArea bounds)
    {
        for (int i = 0; i < count; i++)
            if (m_Areas[i].Overlaps(bounds)) return true;
        return false;
    }

    private bool Join(int i, int j)
    {
        m_Areas[i] = m_Areas[i].Union(m_Areas[j]);
        m_Areas[j] = m_Areas[--count];
        return true;
    }

    private static PixelArea Grown(PixelArea a) => new(a.left - NEAR, a.top - NEAR, a.right + NEAR, a.bottom + NEAR);

    private static long Size(PixelArea a) => (long)a.width * a.height;
}
