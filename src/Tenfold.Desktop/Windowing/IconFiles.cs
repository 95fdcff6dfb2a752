/*
 * Builds icon files in memory, byte by byte, from pictures painted by WindowIconArt. Ico and Icns
 * each paint their listed sizes, encode them through Png and wrap them in their own container. Png
 * writes its parts through Chunk, which adds the length and the Crc32 checksum; ReadPng reverses
 * Png to get the pixels back. Byte order matters throughout: .ico numbers are little-endian, while
 * .icns and PNG numbers are big-endian.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tenfold.Content.Art;

namespace Tenfold.Desktop.Windowing;

/// <summary>
/// The program file's icon, drawn by the window icon's own art: a Windows <c>.ico</c> and a macOS
/// <c>.icns</c>, each a set of PNG pictures (both formats take PNG entries). The files are committed
/// under <c>Icons/</c>, where the Windows build and the macOS bundle pick them up; a test checks that
/// they are what the art draws now.
/// </summary>
internal static class IconFiles
{
    /// <summary>
    /// The order here is the order of the directory entries and pictures in the file. No size may
    /// exceed 256, the largest a directory entry can express.
    /// </summary>
    public static readonly int[] icoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The .icns kinds by size: 'icp4' 16, 'icp5' 32, 'icp6' 64, 'ic07' 128, 'ic08' 256, 'ic09' 512.</summary>
    public static readonly (string kind, int size)[] icnsKinds = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Ico()
    {
        byte[][] pictures = icoSizes.Select(size => Png(WindowIconArt.Paint(size).pixels, size)).ToArray();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        // The header is a reserved zero, type 1 for an icon, and the number of pictures.
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Length);
        file.Write(header);
        // Pictures start after the 6-byte header and one 16-byte entry each: with six pictures, at
        // 6 + 96 = 102.
        int offset = 6 + 16 * pictures.Length;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < pictures.Length; i++)
        {
            // The buffer is reused, and bytes 2 and 3 (palette size and reserved) are not set
            // below, so they must be zero.
            entry.Clear();
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = entry[1] = (byte)(icoSizes[i] & 0xFF);
            // One colour plane and, next, 32 bits per pixel.
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            // Offsets assume the pictures follow back to back in this same order, as the loop
            // below writes them.
            offset += pictures[i].Length;
        }
        foreach (byte[] picture in pictures) file.Write(picture);
        return file.ToArray();
    }

    public static byte[] Icns()
    {
        // The entries are collected first because the file's header holds the total length.
        using var body = new MemoryStream();
        Span<byte> head = stackalloc byte[8];
        foreach ((string kind, int size) in icnsKinds)
        {
            byte[] picture = Png(WindowIconArt.Paint(size).pixels, size);
            System.Text.Encoding.ASCII.GetBytes(kind, head);
            // An entry's length counts its own 8-byte head: a 1000-byte picture is recorded as
            // 1008. Each kind must be exactly four ASCII characters to fill the first half of the
            // head.
            BinaryPrimitives.WriteInt32BigEndian(head[4..], picture.Length + 8);
            body.Write(head);
            body.Write(picture);
        }
        using var file = new MemoryStream();
        System.Text.Encoding.ASCII.GetBytes("icns", head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], (int)body.Length + 8);
        file.Write(head);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of square <paramref name="rgba"/> pixels, rows unfiltered.</summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width, height, bit depth 8 and colour type 6 (RGBA). The last three bytes stay 0:
        // standard compression, standard filtering, no interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The zlib stream must be disposed before packed is read, since disposing writes out
            // the remaining compressed data.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
                for (int y = 0; y < size; y++)
                {
                    // Each row starts with its filter type; 0 means the bytes are stored as they
                    // are.
                    zlib.WriteByte(0);
                    zlib.Write(rgba, y * size * 4, size * 4);
                }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The pixels of a PNG written by <see cref="Png"/>.</summary>
    public static byte[] ReadPng(ReadOnlySpan<byte> png, out int size)
    {
        // The width sits after the 8-byte signature and IHDR's length and kind, 4 bytes each. The
        // height is not read: the picture is taken to be square.
        size = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        int at = 8;
        using var packed = new MemoryStream();
        while (at < png.Length)
        {
            // A chunk is length, kind, data and checksum, so it takes 12 bytes beyond its data:
            // IHDR at 8 with 13 bytes leads to the next chunk at 33. Checksums are skipped, not
            // verified.
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            if (png.Slice(at + 4, 4).SequenceEqual("IDAT"u8)) packed.Write(png.Slice(at + 8, length));
            at += 12 + length;
        }
        // Writing left the position at the end; without the rewind there would be nothing to
        // decompress.
        packed.Position = 0;
        using var zlib = new ZLibStream(packed, CompressionMode.Decompress);
        using var rows = new MemoryStream();
        zlib.CopyTo(rows);
        byte[] raw = rows.ToArray();
        byte[] pixels = new byte[size * size * 4];
        // Drops the filter byte before each row: at size 16 a row takes 65 bytes, so row 2's
        // pixels start at 131. The filter is not undone, so only rows of filter 0 come back right.
        for (int y = 0; y < size; y++) Array.Copy(raw, y * (size * 4 + 1) + 1, pixels, y * size * 4, size * 4);
        return pixels;
    }

    private static void Chunk(Stream file, string kind, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // The checksum covers the kind and the data but not the length, so those two are joined in
        // one array first.
        byte[] typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(kind, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    /// <summary>
    /// The standard CRC-32 that PNG uses, computed bit by bit with the reflected polynomial. The
    /// register starts with all bits set and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
