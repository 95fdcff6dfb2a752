using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tenfold.Platform.Storage;

/// <summary>
/// The one careful way to read a file that comes from outside the program (the preferences store, a
/// settings file, a remote configuration given as a file, the leaderboard, any record in the data
/// folder). It reads only plain files: a folder, a named pipe, a socket or a device is refused without
/// waiting on it, because the file is opened without blocking and its kind is checked on the open
/// handle. It reads at most the cap of that kind of file (<see cref="OutsideFileLimits"/>) and decodes
/// strict UTF-8, so bytes that are not valid text make the file unusable. It never throws: every
/// outcome is an <see cref="OutsideText"/>. Parse what it returns with <see cref="OutsideJson"/>.
/// </summary>
public static class OutsideFile
{
    private const int CHUNK = 64 * 1024;
    private static readonly UTF8Encoding s_StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the whole file as text, or tells why it cannot be used.</summary>
    public static OutsideText ReadText(string path, int maxBytes)
    {
        byte[]? bytes;
        try
        {
            if (Directory.Exists(path)) return OutsideText.Unusable("it is a folder, not a file");
            if (!File.Exists(path)) return OutsideText.Missing();
            using SafeFileHandle? handle = OutsideFileNative.OpenPlainFile(path, out string problem);
            if (handle is null) return OutsideText.Unusable(problem);
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            bytes = ReadCapped(stream, maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex switch
            {
                FileNotFoundException or DirectoryNotFoundException => OutsideText.Missing(),
                UnauthorizedAccessException => OutsideText.Denied("it may not be read: " + ex.Message),
                _ => OutsideText.Unusable("it cannot be read: " + ex.Message),
            };
        }
        if (bytes is null)
            return OutsideText.Unusable(string.Create(CultureInfo.InvariantCulture, $"it is larger than {maxBytes} bytes"));
        return TryDecode(bytes, out string text) ? OutsideText.Read(text) : OutsideText.Unusable("it is not valid UTF-8 text");
    }

    /// <summary>Strict UTF-8, a leading byte-order mark dropped; false when the bytes are not valid UTF-8.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            text = s_StrictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// Null when <paramref name="path"/> names a plain file (or a link to one) or nothing yet; otherwise
    /// what is there instead. Never blocks: a named pipe is told as one without waiting for a writer.
    /// </summary>
    public static string? NotAPlainFile(string path)
    {
        try
        {
            if (Directory.Exists(path)) return "it is a folder, not a file";
            if (!File.Exists(path)) return null;
            using SafeFileHandle? handle = OutsideFileNative.OpenPlainFile(path, out string problem);
            return handle is null ? problem : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Nothing there after all, or a file this account may not read: writing it will tell.
            return null;
        }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a folder, a pipe, a link) to the same name
    /// with <paramref name="suffix"/>, replacing an older one. False when it could not be moved.
    /// </summary>
    public static bool SetAside(string path, string suffix)
    {
        string aside = path + suffix;
        try
        {
            if (Directory.Exists(aside) && !IsLink(aside)) Directory.Delete(aside, recursive: true);
            else if (File.Exists(aside) || IsLink(aside)) File.Delete(aside);
            if (Directory.Exists(path) && !IsLink(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes way for writing a new file at <paramref name="path"/>: a named pipe, a device node or a link
    /// found there is removed (never what a link points to), since opening it to write could wait for
    /// ever or write into a device. A plain file or a folder is left alone. Never throws.
    /// </summary>
    public static void ClearForWriting(string path)
    {
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) return;
            if ((File.Exists(path) || IsLink(path)) && (IsLink(path) || NotAPlainFile(path) is not null)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The write that follows reports what is wrong.
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>The whole stream, or null as soon as it proves longer than the cap (the rest is never read).</summary>
    private static byte[]? ReadCapped(Stream stream, int maxBytes)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[CHUNK];
        while (true)
        {
            int read = stream.Read(chunk, 0, chunk.Length);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }
}
