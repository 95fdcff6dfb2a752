using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. On Linux the windowing library does not survive a missing
/// X display, so the host asks the X library first and says so plainly instead. The connection it
/// made is held while the game runs: an X server resets when its last client leaves, and a
/// window whose graphics context is made while the server resets gets no OpenGL functions and
/// crashes on its first call.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr m_Connection;

    private DisplayCheck(string? problem, IntPtr connection)
    {
        this.problem = problem;
        m_Connection = connection;
    }

    /// <summary>The X connection held open (Linux), or zero.</summary>
    public IntPtr connection => m_Connection;

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public string? problem { get; }

    /// <summary>Connects to the display; the connection is held until disposed.</summary>
    public static DisplayCheck Run()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayCheck(null, IntPtr.Zero);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return new DisplayCheck("no display is set (DISPLAY is empty)", IntPtr.Zero);
        try
        {
            IntPtr connection = XOpenDisplay(null);
            return connection == IntPtr.Zero
                ? new DisplayCheck($"the display \"{display}\" cannot be reached", IntPtr.Zero)
                : new DisplayCheck(null, connection);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayCheck("the X11 library (libX11.so.6) is not installed", IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (m_Connection == IntPtr.Zero) return;
        _ = XCloseDisplay(m_Connection);
        m_Connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
