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
