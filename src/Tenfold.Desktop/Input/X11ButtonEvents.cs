using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Input;

/// <summary>
/// Every mouse-button press and release on an X display, as it happens, through the X input
/// extension's raw events on a connection of our own. The window library only polls the button
/// state once a frame; these events are what lets <see cref="QuickClicks"/> find the clicks it misses.
/// Raw events are not tied to a window: the host decides whether the pointer was over the game.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IButtonEvents, IDisposable
{
    private const int GENERIC_EVENT = 35;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int COOKIE_EXTENSION = 32, COOKIE_EVTYPE = 36, COOKIE_DATA = 48, RAW_DETAIL = 56;
    private const int XEVENT_SIZE = 192;

    private IntPtr m_Display;
    private readonly int m_Opcode;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        m_Display = display;
        m_Opcode = opcode;
    }

    /// <summary>The events of the current X display, or null where there is none or it lacks raw events.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            // Raw events reach every client on the root window, whoever grabs the pointer, from version 2.1.
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[XI_RAW_BUTTON_PRESS / 8] |= (byte)(1 << (XI_RAW_BUTTON_PRESS % 8));
            mask[XI_RAW_BUTTON_RELEASE / 8] |= (byte)(1 << (XI_RAW_BUTTON_RELEASE % 8));
            var eventMask = new EventMask { deviceId = XI_ALL_MASTER_DEVICES, maskLength = 3, mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            _ = XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the presses and releases since the last call, in order: X button number (1 left, 3 right) and whether pressed.</summary>
    public void Read(List<(int button, bool pressed)> into)
    {
        if (m_Display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[XEVENT_SIZE];
        while (XPending(m_Display) > 0)
        {
            _ = XNextEvent(m_Display, ev);
            if (*(int*)ev != GENERIC_EVENT || *(int*)(ev + COOKIE_EXTENSION) != m_Opcode) continue;
            if (XGetEventData(m_Display, ev) == 0) continue;
            int type = *(int*)(ev + COOKIE_EVTYPE);
            byte* data = *(byte**)(ev + COOKIE_DATA);
            if (data is not null && type is XI_RAW_BUTTON_PRESS or XI_RAW_BUTTON_RELEASE)
                into.Add((*(int*)(data + RAW_DETAIL), type == XI_RAW_BUTTON_PRESS));
            XFreeEventData(m_Display, ev);
        }
    }

    public void Dispose()
    {
        if (m_Display == IntPtr.Zero) return;
        _ = XCloseDisplay(m_Display);
        m_Display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceId;
        public int maskLength;
        public byte* mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask mask, int count);
}
