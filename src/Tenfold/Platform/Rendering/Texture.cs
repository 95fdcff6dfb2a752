namespace Tenfold.Platform.Rendering;

/// <summary>
/// An RGBA picture made by our own code, rows from the top. Hosts upload it once by <see cref="id"/>;
/// after <see cref="MarkChanged"/> they upload it again.
/// </summary>
public sealed class Texture
{
    private static int s_NextId;

    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
        id = Interlocked.Increment(ref s_NextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Four bytes per pixel: red, green, blue, alpha (straight, not premultiplied).</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped whenever the pixels change after the first upload.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(color.r);
        pixels[i + 1] = ToByte(color.g);
        pixels[i + 2] = ToByte(color.b);
        pixels[i + 3] = ToByte(color.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
