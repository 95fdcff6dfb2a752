namespace Tenfold.Platform.Rendering;

/// <summary>
/// An RGBA picture made by our own code, rows from the top. Hosts upload it once by <see cref="id"/>;
/// after <see cref="MarkChanged"/> they upload it again.
/// </summary>
/// <remarks>
/// A texture made with a recipe knows its size at once but paints its pixels only when they are first
/// read (or ahead of time, on the painter thread): building a scene costs no painting. Such a texture
/// may also let its pixels go once a host has them on the graphics card, and paints them again when
/// they are read once more.
/// </remarks>
public sealed class Texture
{
    private static int s_NextId;

    private readonly Action<Texture>? m_Recipe;
    // Taken while painting, so a reader on another thread waits for the picture instead of seeing half of it.
    private readonly object m_Gate = new();
    private volatile byte[]? m_Pixels;
    // The buffer the recipe is filling; only the painting thread (which holds the gate) ever sees it.
    private byte[]? m_Painting;
    private volatile bool m_PaintedOnce;
    private volatile bool m_Opaque;
    private int m_Version;

    /// <summary>A blank (transparent) picture whose pixels are set by the caller.</summary>
    public Texture(string name, int width, int height) : this(name, width, height, null)
    {
    }

    /// <summary>
    /// A picture painted by <paramref name="recipe"/> when its pixels are first needed. The recipe paints into
    /// a blank picture through <see cref="pixels"/>, must depend only on its inputs, and may run again.
    /// </summary>
    public Texture(string name, int width, int height, Action<Texture>? recipe)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        id = Interlocked.Increment(ref s_NextId);
        m_Recipe = recipe;
        if (recipe is null)
        {
            m_Pixels = new byte[width * height * 4];
            m_PaintedOnce = true;
        }
        else PaintAhead.Offer(this);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Four bytes per pixel: red, green, blue, alpha (straight, not premultiplied). Reading them paints the picture if need be.</summary>
    public byte[] pixels => m_Pixels ?? Paint();

    /// <summary>Whether the pixels are in memory now (painted and not let go).</summary>
    public bool hasPixels => m_Pixels is not null;

    /// <summary>Whether the picture has been painted at least once (its pixels may have been let go since).</summary>
    public bool paintedOnce => m_PaintedOnce;

    /// <summary>Whether the recipe's last painting covered every pixel fully, so the picture hides what lies under it.</summary>
    public bool opaque => m_Opaque;

    /// <summary>Whether the picture has a recipe, so its pixels can be let go and painted again.</summary>
    public bool canRepaint => m_Recipe is not null;

    /// <summary>Bumped whenever the pixels change after the first upload.</summary>
    public int version => Volatile.Read(ref m_Version);

    public void MarkChanged() => Interlocked.Increment(ref m_Version);

    /// <summary>
    /// The recipe's inputs changed: the pixels are painted again when next read, and hosts upload them again.
    /// </summary>
    public void Repaint()
    {
        if (m_Recipe is null) throw new InvalidOperationException($"The texture \"{name}\" has no recipe to paint again.");
        lock (m_Gate)
        {
            m_Pixels = null;
            m_Opaque = false;
            MarkChanged();
        }
    }

    /// <summary>Lets the pixels go (a host holds its own copy); they are painted again if read. Pictures without a recipe keep them.</summary>
    public void ReleasePixels()
    {
        if (m_Recipe is null) return;
        lock (m_Gate) m_Pixels = null;
    }

    /// <summary>Paints the picture now unless it was painted before; for the painter thread.</summary>
    internal void PaintIfNeverPainted()
    {
        if (!m_PaintedOnce) _ = pixels;
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        byte[] px = pixels;
        int i = (y * width + x) * 4;
        px[i] = ToByte(color.r);
        px[i + 1] = ToByte(color.g);
        px[i + 2] = ToByte(color.b);
        px[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        byte[] px = pixels;
        int i = (y * width + x) * 4;
        return new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
    }

    private byte[] Paint()
    {
        lock (m_Gate)
        {
            if (m_Pixels is { } painted) return painted;
            // The recipe reading its own picture (the lock lets the painting thread in again).
            if (m_Painting is { } partial) return partial;
            var buffer = new byte[width * height * 4];
            m_Painting = buffer;
            try { m_Recipe!(this); }
            finally { m_Painting = null; }
            m_Opaque = AllOpaque(buffer);
            m_Pixels = buffer;
            m_PaintedOnce = true;
            return buffer;
        }
    }

    private static bool AllOpaque(byte[] pixels)
    {
        for (int i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
