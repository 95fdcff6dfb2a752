/*
 * Compares the .ico and .icns files in the source tree with the window icon's art, painted afresh
 * for each size. Each test walks the container's own directory or chunks by hand, decodes every
 * embedded PNG, compares its pixels with the art, and finally checks that the sizes or kinds come
 * in the expected order. With the environment variable set, a test first overwrites its file and
 * then checks what it wrote.
 */
using System.Buffers.Binary;
using Tenfold.Content.Art;
using Tenfold.Desktop.Windowing;

namespace Tenfold.Tests.Desktop;

/// <summary>
/// The committed program icons are what the window icon's art draws now. After a change to the art,
/// write them again with <c>TENFOLD_WRITE_ICONS=1 dotnet test Tenfold.slnx --filter FullyQualifiedName~IconFilesTests</c>.
/// </summary>
public class IconFilesTests
{
    /// <summary>
    /// The compiler fills in this source file's path at the call, so the folder is found from the
    /// sources and not from the test's output directory. Three levels up from Desktop is the
    /// repository root.
    /// </summary>
    private static string Folder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Tenfold.Desktop/Icons"));

    [Fact]
    public void The_committed_ico_holds_every_size_as_the_art_draws_it()
    {
        string path = Path.Combine(Folder(), "tenfold.ico");
        if (Environment.GetEnvironmentVariable("TENFOLD_WRITE_ICONS") == "1") File.WriteAllBytes(path, IconFiles.Ico());
        byte[] ico = File.ReadAllBytes(path);

        // An .ico header is little-endian: the type at byte 2, where 1 means icon, and the number
        // of images at byte 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Directory entries of 16 bytes follow the 6-byte header, so the second one starts at
            // byte 22. Each holds its image's length at 8 and its offset from the file's start at
            // 12.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            byte[] pixels = IconFiles.ReadPng(ico.AsSpan(offset, length), out int size);
            // The width is a single byte, so 256 doesn't fit and is stored as 0.
            Assert.Equal(entry[0] == 0 ? 256 : entry[0], size);
            AssertDrawnByTheArt(pixels, size);
            sizes.Add(size);
        }
        Assert.Equal(IconFiles.icoSizes, sizes);
    }

    [Fact]
    public void The_committed_icns_holds_every_kind_as_the_art_draws_it()
    {
        string path = Path.Combine(Folder(), "tenfold.icns");
        if (Environment.GetEnvironmentVariable("TENFOLD_WRITE_ICONS") == "1") File.WriteAllBytes(path, IconFiles.Icns());
        byte[] icns = File.ReadAllBytes(path);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // Unlike .ico, this format is big-endian, and the length in its header counts the whole
        // file, the 8 header bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var kinds = new List<(string, int)>();
        for (int at = 8; at < icns.Length;)
        {
            string kind = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            // A chunk's length includes its own 8 bytes of kind and length, so the PNG is 8
            // shorter and adding the length lands on the next chunk. A length below 8 makes the
            // slice throw, so the loop can't stall on it.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            byte[] pixels = IconFiles.ReadPng(icns.AsSpan(at + 8, length - 8), out int size);
            AssertDrawnByTheArt(pixels, size);
            kinds.Add((kind, size));
            at += length;
        }
        Assert.Equal(IconFiles.icnsKinds, kinds);
    }

    /// <summary>Within a step of rounding, so that a machine whose float sums differ in the last place still agrees.</summary>
    private static void AssertDrawnByTheArt(byte[] pixels, int size)
    {
        byte[] drawn = WindowIconArt.Paint(size).pixels;
        // Checked before the loop, which indexes both arrays by the drawn one's length.
        Assert.Equal(drawn.Length, pixels.Length);
        int worst = 0;
        // Byte subtraction is done in int, so 3 against 250 counts as 247 and doesn't wrap.
        for (int i = 0; i < drawn.Length; i++) worst = Math.Max(worst, Math.Abs(drawn[i] - pixels[i]));
        Assert.True(worst <= 2, $"The {size} px icon differs from the art by up to {worst}; write the icons again (see the class summary).");
    }
}
