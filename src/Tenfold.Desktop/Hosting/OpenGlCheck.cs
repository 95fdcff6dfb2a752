using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Whether the window will get the OpenGL 3.3 it draws with, asked before the window opens: the
/// window library crashes when the libraries it loads at run time are missing or the driver cannot
/// give a 3.3 context, where the player should read what is missing. On Linux the X libraries the
/// window library cannot do without are loaded, then a 3.3 core context is made on the display check's
/// connection and thrown away; on Windows the same is asked of the system's OpenGL through a hidden
/// window. macOS always has 3.3 (its OpenGL is 4.1), so nothing is asked there.
/// </summary>
internal static unsafe partial class OpenGlCheck
{
    /// <summary>The libraries without which the window library crashes, each with its Debian package.</summary>
    private static readonly (string library, string package)[] s_Libraries =
    [
        ("libXext.so.6", "libxext6"),
        ("libX11-xcb.so.1", "libx11-xcb1"),
        ("libXxf86vm.so.1", "libxxf86vm1"),
        ("libGLX.so.0", "libglx0"),
    ];

    /// <summary>Null when OpenGL 3.3 can be had, otherwise what is missing, as the end of one sentence.</summary>
    /// <param name="display">The X connection of the display check (Linux), held open meanwhile.</param>
    public static string? Problem(IntPtr display)
    {
        if (OperatingSystem.IsWindows()) return OpenGlCheckWindows.Problem();
        if (!OperatingSystem.IsLinux() || display == IntPtr.Zero) return null;
        var missing = s_Libraries.Where(l => !CanLoad(l.library)).ToList();
        if (missing.Count > 0)
            return $"{string.Join(", ", missing.Select(m => m.library))} {(missing.Count == 1 ? "is" : "are")} missing "
                + $"(install the Debian package{(missing.Count == 1 ? "" : "s")} {string.Join(" ", missing.Select(m => m.package))})";
        if (GlxProblem(display) is not { } problem) return null;
        // The library the X libraries hand OpenGL over to: without it nothing else said is the cause.
        return CanLoad("libGLX_mesa.so.0") || CanLoad("libGLX_nvidia.so.0")
            ? problem
            : "no OpenGL driver is installed (libGLX_mesa.so.0 is missing: install the Debian package libglx-mesa0)";
    }

    private static bool CanLoad(string library)
    {
        if (!NativeLibrary.TryLoad(library, out IntPtr handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    private const int GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 0x1, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 0x1;
    private const int GLX_DOUBLEBUFFER = 5, GLX_CONTEXT_MAJOR = 0x2091, GLX_CONTEXT_MINOR = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT = 0x1;

    private static int s_XErrors;

    private static string? GlxProblem(IntPtr display)
    {
        const string MESA = "on Debian the packages libglx-mesa0 and libgl1-mesa-dri give software OpenGL";
        if (!glXQueryExtension(display, out _, out _)) return "the display offers no OpenGL (its GLX extension is missing)";
        int* wanted = stackalloc int[] { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        IntPtr* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, out int count);
        if (configs == null || count == 0) return "the display offers no OpenGL picture format for a window; " + MESA;
        IntPtr config = configs[0];
        _ = XFree(configs);
        var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null) return "the OpenGL driver cannot make an OpenGL 3.3 context; " + MESA;
        int* attributes = stackalloc int[] { GLX_CONTEXT_MAJOR, 3, GLX_CONTEXT_MINOR, 3, GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0 };
        // A refused context is an X error, whose default handler ends the program: it is counted instead.
        s_XErrors = 0;
        IntPtr previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        IntPtr context = create(display, config, IntPtr.Zero, 1, attributes);
        _ = XSync(display, 0);
        _ = XSetErrorHandler(previous);
        if (context != IntPtr.Zero) glXDestroyContext(display, context);
        return context == IntPtr.Zero || s_XErrors > 0
            ? "the graphics driver offers no OpenGL 3.3 (a basic or remote display, or a virtual machine without 3D?); " + MESA
            : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int CountError(IntPtr display, IntPtr error)
    {
        s_XErrors++;
        return 0;
    }

    [LibraryImport("libGLX.so.0")]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGLX.so.0")]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport("libGLX.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGLX.so.0")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
