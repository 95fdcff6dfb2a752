using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// The Windows players' program is a windowed one, so Windows gives it no console: started from a
/// terminal, it takes that terminal's console over for what it prints (--help, --version, a bad
/// option, a start that fails). Output handed over by whoever started it (a pipe, a file) is kept as
/// it is. Elsewhere nothing changes.
/// </summary>
internal static partial class ParentConsole
{
    private const int STD_OUTPUT_HANDLE = -11, STD_ERROR_HANDLE = -12;
    private const uint ATTACH_PARENT_PROCESS = unchecked((uint)-1);
    private const uint GENERIC_READ = 0x80000000, GENERIC_WRITE = 0x40000000, FILE_SHARE_WRITE = 0x2, OPEN_EXISTING = 3;

    /// <summary>True once the terminal's console is this program's; call before anything is printed.</summary>
    public static bool attached { get; private set; }

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outGiven = Given(GetStdHandle(STD_OUTPUT_HANDLE)), errorGiven = Given(GetStdHandle(STD_ERROR_HANDLE));
        if ((outGiven && errorGiven) || !AttachConsole(ATTACH_PARENT_PROCESS)) return;
        attached = true;
        // The handles the console gives: whatever was not handed over goes to the terminal.
        IntPtr console = CreateFileW("CONOUT$", GENERIC_READ | GENERIC_WRITE, FILE_SHARE_WRITE, IntPtr.Zero, OPEN_EXISTING, 0, IntPtr.Zero);
        if (console == IntPtr.Zero || console == new IntPtr(-1)) return;
        if (!outGiven) _ = SetStdHandle(STD_OUTPUT_HANDLE, console);
        if (!errorGiven) _ = SetStdHandle(STD_ERROR_HANDLE, console);
    }

    private static bool Given(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1) && GetFileType(handle) != 0;

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}
