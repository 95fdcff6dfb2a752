/*
 * Turns the bytes of a binary PPM screenshot into pixels that can be probed by coordinate. Parse
 * reads the header through NextToken, which moves a shared offset forward, then scales the samples
 * to 8 bits and passes them to the private constructor; the indexer reads from that array.
 */
using System.Globalization;

namespace Tenfold.Tests.Window;

/// <summary>A screenshot as binary PPM (P6), the simplest format the screenshot tool writes.</summary>
public sealed class PpmImage
{
    private readonly byte[] m_Rgb;

    private PpmImage(int width, int height, byte[] rgb)
    {
        this.width = width;
        this.height = height;
        m_Rgb = rgb;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>The pixel at (x, y), counted from the top-left corner.</summary>
    public (int r, int g, int b) this[int x, int y]
    {
        get
        {
            // The cast turns a negative coordinate into a huge unsigned number, so one comparison
            // covers both ends.
            if ((uint)x >= (uint)width || (uint)y >= (uint)height)
                throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {width}x{height} image.");
            // Rows follow each other without padding: in an image 540 wide, (2, 1) starts at (540
            // + 2) * 3 = 1626.
            int i = (y * width + x) * 3;
            return (m_Rgb[i], m_Rgb[i + 1], m_Rgb[i + 2]);
        }
    }

    public static PpmImage Parse(byte[] data)
    {
        int at = 0;
        if (NextToken(data, ref at) != "P6") throw new FormatException("not a binary PPM (P6) image");
        int width = int.Parse(NextToken(data, ref at), CultureInfo.InvariantCulture);
        int height = int.Parse(NextToken(data, ref at), CultureInfo.InvariantCulture);
        int max = int.Parse(NextToken(data, ref at), CultureInfo.InvariantCulture);
        at++; // the single white-space byte before the pixels
        int bytesPerSample = max > 255 ? 2 : 1;
        int samples = width * height * 3;
        if (data.Length - at < samples * bytesPerSample)
            throw new FormatException($"the image is cut short: {data.Length - at} bytes for {width}x{height}");
        var rgb = new byte[samples];
        for (int i = 0; i < samples; i++)
        {
            // Two-byte samples hold the high byte first.
            int value = bytesPerSample == 1 ? data[at + i] : (data[at + 2 * i] << 8) | data[at + 2 * i + 1];
            // With a maximum of 1023, a sample of 512 becomes 512 * 255 / 1023 = 127.
            rgb[i] = (byte)(value * 255 / max);
        }
        return new PpmImage(width, height, rgb);
    }

    /// <summary>
    /// Leaves the offset on the white space that ended the token, so Parse can step over exactly
    /// one byte before the pixels, which may themselves look like white space.
    /// </summary>
    private static string NextToken(byte[] data, ref int at)
    {
        while (at < data.Length)
        {
            if (data[at] == '#') { while (at < data.Length && data[at] != '\n') at++; }
            else if (char.IsWhiteSpace((char)data[at])) at++;
            else break;
        }
        int start = at;
        while (at < data.Length && !char.IsWhiteSpace((char)data[at])) at++;
        if (start == at) throw new FormatException("the PPM header is cut short");
        return System.Text.Encoding.ASCII.GetString(data, start, at - start);
    }
}
