using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Tells the player in one line why the game cannot start. A Windows player who started the game from
/// Explorer has no console to read it in, so there the line comes in a message box as well.
/// </summary>
internal static partial class StartupFailure
{
    public static void Tell(string line)
    {
        Console.Error.WriteLine(line);
        if (OperatingSystem.IsWindows() && !HasSomewhereToPrint())
            _ = MessageBoxW(IntPtr.Zero, line.StartsWith("tenfold: ", StringComparison.Ordinal) ? line["tenfold: ".Length..] : line,
                DesktopHost.WINDOW_TITLE, MB_OK | MB_ICONERROR);
    }

    /// <summary>A console of its own or of the terminal it came from, or an error stream handed over by whoever started it.</summary>
    private static bool HasSomewhereToPrint()
    {
        const int STD_ERROR_HANDLE = -12;
        IntPtr error = GetStdHandle(STD_ERROR_HANDLE);
        return GetConsoleWindow() != IntPtr.Zero || (error != IntPtr.Zero && error != new IntPtr(-1));
    }

    private const uint MB_OK = 0x0, MB_ICONERROR = 0x10;

    [LibraryImport("user32", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    [LibraryImport("kernel32")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("kernel32")]
    private static partial IntPtr GetStdHandle(int which);
}
