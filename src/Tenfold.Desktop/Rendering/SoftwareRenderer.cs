using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Rendering;

/// <summary>
/// Whether the window is drawn by Mesa's software renderer on X11. Its buffer swap copies the back
/// buffer to the window and keeps it as it was, so a frame may draw only the part that changed and
/// the rest of the window stays right. Other drivers may hand back any buffer after a swap.
/// </summary>
internal static unsafe partial class SoftwareRenderer
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>Asked on the window's thread once its OpenGL context is current.</summary>
    public static bool KeepsBackBuffer()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var getString = (delegate* unmanaged<uint, byte*>)glXGetProcAddressARB("glGetString");
            if (getString is null) return false;
            string renderer = Marshal.PtrToStringUTF8((IntPtr)getString(GL_RENDERER)) ?? "";
            return renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGLX.so.0", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
