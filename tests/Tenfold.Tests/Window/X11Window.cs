using System.Runtime.InteropServices;

namespace Tenfold.Tests.Window;

/// <summary>
/// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW message,
/// which the program may answer by shutting down in order (destroying the window would not let it).
/// </summary>
internal static partial class X11Window
{
    private const int CLIENT_MESSAGE = 33;

    public static void RequestClose(string display, ulong window)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            long protocols = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            long delete = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            // An XClientMessageEvent inside the 24-long XEvent union (LP64 layout).
            var message = new long[24];
            message[0] = CLIENT_MESSAGE;
            message[2] = 1; // sent by a client
            message[3] = connection.ToInt64();
            message[4] = (long)window;
            message[5] = protocols;
            message[6] = 32; // format: data as longs
            message[7] = delete;
            message[8] = 0; // CurrentTime
            if (XSendEvent(connection, window, 0, 0, message) == 0)
                throw new InvalidOperationException("The close message could not be sent.");
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    /// <summary>Iconic state of the window state property, as a window manager sets it on minimising.</summary>
    public const long ICONIC_STATE = 3;
    /// <summary>Normal state: the window is shown.</summary>
    public const long NORMAL_STATE = 1;

    /// <summary>
    /// Sets the window's WM_STATE as a window manager does when it minimises or restores a window; with
    /// no window manager on the display, this is how the program learns it is minimised.
    /// </summary>
    public static void SetWindowState(string display, ulong window, long state)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"Cannot open display {display}.");
        try
        {
            ulong wmState = XInternAtom(connection, "WM_STATE", 0);
            // The property's data: the state and the icon window (none).
            long[] data = { state, 0 };
            _ = XChangeProperty(connection, window, wmState, wmState, 32, PROP_MODE_REPLACE, data, data.Length);
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    private const int PROP_MODE_REPLACE = 0;

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, long[] data, int elements);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long eventMask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
