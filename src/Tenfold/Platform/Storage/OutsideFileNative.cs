using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tenfold.Platform.Storage;

/// <summary>
/// Opens a path for reading without ever blocking, and keeps the handle only when it is a plain file.
/// On Unix the open asks for no blocking, so a named pipe nobody writes to answers at once; the kind
/// is then read from the open handle, so nothing can be swapped in between the check and the read.
/// </summary>
internal static class OutsideFileNative
{
    // S_IFMT and S_IFREG of the stat kind bits.
    private const int KIND_MASK = 0xF000;
    private const int KIND_REGULAR = 0x8000;

    public static SafeFileHandle? OpenPlainFile(string path, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsLinux()) return OpenUnix(path, LINUX_FLAGS, LinuxKind, out problem);
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return OpenUnix(path, BSD_FLAGS, BsdKind, out problem);
        SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (OperatingSystem.IsWindows() && GetFileType(handle) != FILE_TYPE_DISK)
        {
            handle.Dispose();
            problem = "it is not a plain file";
            return null;
        }
        return handle;
    }

    private static SafeFileHandle? OpenUnix(string path, int flags, Func<int, int?> kindOf, out string problem)
    {
        int fd = open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(errno);
            // ENOENT, and EACCES or EPERM
            throw errno switch
            {
                2 => new FileNotFoundException(message, path),
                13 or 1 => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int? kind = kindOf(fd);
        if (kind == KIND_REGULAR)
        {
            problem = "";
            return handle;
        }
        handle.Dispose();
        problem = kind switch
        {
            null => "its kind cannot be told",
            0x1000 => "it is a named pipe, not a file",
            0x2000 or 0x6000 => "it is a device, not a file",
            0x4000 => "it is a folder, not a file",
            0xC000 => "it is a socket, not a file",
            _ => "it is not a plain file",
        };
        return null;
    }

    // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int LINUX_FLAGS = 0x0 | 0x800 | 0x100 | 0x80000;
    private const int BSD_FLAGS = 0x0 | 0x4 | 0x20000 | 0x1000000;

    /// <summary>The file kind bits of an open descriptor, through statx, whose layout is the same on every Linux.</summary>
    private static int? LinuxKind(int fd)
    {
        const int AT_EMPTY_PATH = 0x1000;
        const uint STATX_TYPE = 0x1;
        byte[] buffer = new byte[256];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return null;
        return BitConverter.ToUInt16(buffer, 28) & KIND_MASK;
    }

    /// <summary>The file kind bits on macOS and the BSDs: fstat with 64-bit inodes puts st_mode right after the 32-bit st_dev.</summary>
    private static int? BsdKind(int fd)
    {
        byte[] buffer = new byte[512];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? fstat64(fd, buffer) : fstat(fd, buffer);
        if (result != 0) return null;
        return BitConverter.ToUInt16(buffer, 4) & KIND_MASK;
    }

    private const uint FILE_TYPE_DISK = 1;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, [Out] byte[] buffer);

    // Intel Macs keep the old layout under the plain name.
    [DllImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int fstat64(int fd, [Out] byte[] buffer);

    [DllImport("kernel32", SetLastError = true)]
    private static extern uint GetFileType(SafeFileHandle handle);
}
