using System.Runtime.InteropServices;
using System.Text;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Replaces a file with new bytes through the C library on Linux: written to a temporary file beside it,
/// then renamed over it. The paths are encoded once, so a frame that writes the state file allocates
/// nothing (a file stream and the runtime's rename build objects and path strings every time).
/// </summary>
internal static unsafe partial class LinuxFileWrite
{
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, EINTR = 4;
    // Read and write for all, less the user's mask, as the runtime's own files are made.
    private const int MODE = 0x1B6;

    public static bool available => OperatingSystem.IsLinux();

    /// <summary>The path as the C library takes it: UTF-8, ended by a zero.</summary>
    public static byte[] Encode(string path)
    {
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="temporary"/> and renames it over <paramref name="target"/>; throws <see cref="IOException"/> when it cannot.</summary>
    public static void Replace(byte[] temporary, byte[] target, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* temporaryPath = temporary)
        fixed (byte* targetPath = target)
        fixed (byte* data = bytes)
        {
            int file;
            do file = open(temporaryPath, O_WRONLY | O_CREAT | O_TRUNC, MODE);
            while (file < 0 && Marshal.GetLastPInvokeError() == EINTR);
            if (file < 0) throw Failure();
            try
            {
                for (int written = 0; written < bytes.Length;)
                {
                    nint step = write(file, data + written, bytes.Length - written);
                    if (step < 0 && Marshal.GetLastPInvokeError() == EINTR) continue;
                    if (step <= 0) throw Failure();
                    written += (int)step;
                }
            }
            finally
            {
                _ = close(file);
            }
            if (rename(temporaryPath, targetPath) != 0) throw Failure();
        }
    }

    private static IOException Failure() => new(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));

    [LibraryImport("libc", SetLastError = true)]
    private static partial int open(byte* path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint write(int file, byte* data, nint count);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int file);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int rename(byte* from, byte* to);
}
