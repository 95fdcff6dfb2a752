/*
 * Finds out before play whether Windows' graphics driver can give OpenGL 3.3, by trying it on a
 * throwaway window. Problem builds a chain in which each step needs the one before: window, device
 * context, pixel format, OpenGL context, context made current, version strings. The version text
 * goes to AtLeast33, and only when that says no does CoreContextWorks ask the driver for a 3.3
 * core context. Nested finally blocks undo the chain in reverse, so no native handle is kept
 * between calls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Windows' half of <see cref="OpenGlCheck"/>: a hidden window gets a plain OpenGL context and is asked
/// for its version; a driver that reports less than 3.3 there is asked for a 3.3 core context as well.
/// Windows' own fallback (the basic display driver, a remote session, a virtual machine without 3D)
/// offers OpenGL 1.1 only.
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class OpenGlCheckWindows
{
    private const uint PFD_DRAW_TO_WINDOW = 0x4, PFD_SUPPORT_OPENGL = 0x20, PFD_DOUBLEBUFFER = 0x1;
    private const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;
    private const int WGL_CONTEXT_MAJOR = 0x2091, WGL_CONTEXT_MINOR = 0x2092, WGL_CONTEXT_PROFILE_MASK = 0x9126, WGL_CONTEXT_CORE_PROFILE_BIT = 0x1;

    /// <summary>
    /// Null means that no problem was found, including when the window could not be made; otherwise
    /// the result is a phrase to show the player.
    /// </summary>
    public static string? Problem()
    {
        // STATIC is a window class that Windows itself registers, so no class or window procedure
        // is needed here. Style 0 leaves out the visible flag, which keeps the window off the
        // screen.
        IntPtr window = CreateWindowExW(0, "STATIC", "Tenfold", 0, 0, 0, 16, 16, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (window == IntPtr.Zero) return null; // Nothing to ask with: the window's own opening will tell.
        IntPtr dc = GetDC(window);
        try
        {
            // Fields left out are zero, which for pixelType means RGBA colour and for layerType
            // the main plane.
            var format = new PixelFormat
            {
                size = (ushort)sizeof(PixelFormat), version = 1,
                flags = PFD_DRAW_TO_WINDOW | PFD_SUPPORT_OPENGL | PFD_DOUBLEBUFFER, colorBits = 32, depthBits = 24,
            };
            int chosen = ChoosePixelFormat(dc, &format);
            // The format must be set on the device context before wglCreateContext, which fails
            // without one.
            if (chosen == 0 || !SetPixelFormat(dc, chosen, &format))
                return "the graphics driver offers no OpenGL picture format (install the graphics card maker's driver)";
            IntPtr context = wglCreateContext(dc);
            if (context == IntPtr.Zero) return "the graphics driver cannot make an OpenGL context (install the graphics card maker's driver)";
            try
            {
                if (!wglMakeCurrent(dc, context)) return "the graphics driver cannot make an OpenGL context (install the graphics card maker's driver)";
                string version = Text(glGetString(GL_VERSION));
                string renderer = $"{Text(glGetString(GL_VENDOR))} {Text(glGetString(GL_RENDERER))}".Trim();
                // A plain context may report an older version than the driver can reach, so a low
                // number alone is not a refusal.
                if (AtLeast33(version) || CoreContextWorks(dc)) return null;
                return $"OpenGL 3.3 is needed, and the graphics driver ({renderer}) offers {version.Split(' ')[0]}: "
                    + "install the graphics card maker's driver (a basic display driver, a remote session or a virtual machine without 3D has no OpenGL 3.3)";
            }
            finally
            {
                // The context is let go of before it is deleted, and both happen before the outer
                // finally releases the device context it was made on.
                _ = wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
                _ = wglDeleteContext(context);
            }
        }
        finally
        {
            _ = ReleaseDC(window, dc);
            _ = DestroyWindow(window);
        }
    }

    /// <summary>
    /// Reads the first two numbers as integers: "4.6.0 Build 1" splits into 4 and 6 and passes,
    /// "3.2" fails on its minor number. Text that is empty or starts with a word fails to parse and
    /// counts as too old.
    /// </summary>
    internal static bool AtLeast33(string version)
    {
        string[] parts = version.Split('.', ' ');
        return parts.Length >= 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int major)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int minor)
            && (major > 3 || (major == 3 && minor >= 3));
    }

    private static bool CoreContextWorks(IntPtr dc)
    {
        // opengl32 does not export this extension function. The lookup answers only while a
        // context is current, so Problem must call this before its inner finally.
        var create = (delegate* unmanaged[Stdcall]<IntPtr, IntPtr, int*, IntPtr>)wglGetProcAddress("wglCreateContextAttribsARB");
        if (create == null) return false;
        // Name and value pairs, ended by a single 0.
        int* attributes = stackalloc int[] { WGL_CONTEXT_MAJOR, 3, WGL_CONTEXT_MINOR, 3, WGL_CONTEXT_PROFILE_MASK, WGL_CONTEXT_CORE_PROFILE_BIT, 0 };
        IntPtr core = create(dc, IntPtr.Zero, attributes);
        if (core == IntPtr.Zero) return false;
        // The core context was never made current, so it can be deleted directly and the plain one
        // stays current.
        _ = wglDeleteContext(core);
        return true;
    }

    /// <summary>
    /// Copies the driver's text into a managed string; a null pointer becomes empty text, so
    /// callers can split and trim it unchecked.
    /// </summary>
    private static string Text(byte* text) => text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";

    /// <summary>
    /// Passed to Windows by pointer, so field order and widths must match its
    /// PIXELFORMATDESCRIPTOR: 4 + 4 + 20 + 12 = 40 bytes, with no padding.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort size, version;
        public uint flags;
        public byte pixelType, colorBits, redBits, redShift, greenBits, greenShift, blueBits, blueShift, alphaBits, alphaShift;
        public byte accumBits, accumRedBits, accumGreenBits, accumBlueBits, accumAlphaBits, depthBits, stencilBits, auxBuffers, layerType, reserved;
        public uint layerMask, visibleMask, damageMask;
    }

    [LibraryImport("user32", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string title, uint style, int x, int y, int width, int height,
        IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [LibraryImport("user32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(IntPtr window);

    [LibraryImport("user32")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32")]
    private static partial int ReleaseDC(IntPtr window, IntPtr dc);

    [LibraryImport("gdi32")]
    private static partial int ChoosePixelFormat(IntPtr dc, PixelFormat* format);

    [LibraryImport("gdi32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetPixelFormat(IntPtr dc, int format, PixelFormat* descriptor);

    [LibraryImport("opengl32")]
    private static partial IntPtr wglCreateContext(IntPtr dc);

    [LibraryImport("opengl32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglMakeCurrent(IntPtr dc, IntPtr context);

    [LibraryImport("opengl32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool wglDeleteContext(IntPtr context);

    [LibraryImport("opengl32", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr wglGetProcAddress(string name);

    /// <summary>
    /// Returned as a raw pointer because the driver owns the text; marshalling it as a string would
    /// try to free it.
    /// </summary>
    [LibraryImport("opengl32")]
    private static partial byte* glGetString(uint name);
}
