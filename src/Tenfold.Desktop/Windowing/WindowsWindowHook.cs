using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tenfold.Desktop.Input;

namespace Tenfold.Desktop.Windowing;

/// <summary>
/// Reads the game window's own messages on Windows, in order, before the window library handles them:
/// every mouse-button press and release (the library keeps only the state once a frame, so a quick
/// click between two frames is lost) and the end of the session (logging off or shutting down, when
/// the program is ended as soon as the message is answered, so the closing save is made first).
/// The window's message routine is replaced by ours, which hands every message on to the library's.
/// </summary>
internal sealed unsafe partial class WindowsWindowHook : IButtonEvents, IDisposable
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_QUERYENDSESSION = 0x0011, WM_ENDSESSION = 0x0016;
    private const uint WM_LBUTTONDOWN = 0x0201, WM_LBUTTONUP = 0x0202, WM_RBUTTONDOWN = 0x0204, WM_RBUTTONUP = 0x0205;

    // Messages come on the window's thread, which is the game's; one window, so one routine.
    private static IntPtr s_Previous;
    private static Action? s_SessionEnding;
    private static readonly List<(int button, bool pressed)> s_Buttons = new();

    private IntPtr m_Window;

    private WindowsWindowHook(IntPtr window) => m_Window = window;

    /// <summary>The hook on <paramref name="window"/> (its HWND), or null off Windows or when the routine cannot be replaced.</summary>
    /// <param name="window">The game window's handle.</param>
    /// <param name="sessionEnding">Makes the closing save at once: the session ends when it returns.</param>
    public static WindowsWindowHook? TryOpen(IntPtr window, Action sessionEnding)
    {
        if (!OperatingSystem.IsWindows() || window == IntPtr.Zero || s_Previous != IntPtr.Zero || Environment.GetEnvironmentVariable("TF_NOHOOK") == "1") return null;
        s_SessionEnding = sessionEnding;
        s_Buttons.Clear();
        IntPtr previous = SetWindowLongPtrW(window, GWLP_WNDPROC, (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&Route);
        if (previous == IntPtr.Zero) return null;
        s_Previous = previous;
        return new WindowsWindowHook(window);
    }

    public void Read(List<(int button, bool pressed)> into)
    {
        into.AddRange(s_Buttons);
        s_Buttons.Clear();
    }

    public void Dispose()
    {
        if (m_Window == IntPtr.Zero) return;
        _ = SetWindowLongPtrW(m_Window, GWLP_WNDPROC, s_Previous);
        s_Previous = IntPtr.Zero;
        s_SessionEnding = null;
        m_Window = IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static IntPtr Route(IntPtr window, uint message, IntPtr wParam, IntPtr lParam)
    {
        switch (message)
        {
            case WM_LBUTTONDOWN: s_Buttons.Add((1, true)); break;
            case WM_LBUTTONUP: s_Buttons.Add((1, false)); break;
            case WM_RBUTTONDOWN: s_Buttons.Add((3, true)); break;
            case WM_RBUTTONUP: s_Buttons.Add((3, false)); break;
            case WM_QUERYENDSESSION: return 1;
            case WM_ENDSESSION when wParam != IntPtr.Zero:
                // Nothing may be thrown back into the system's call.
                try { s_SessionEnding?.Invoke(); }
                catch (Exception) { /* the session ends all the same */ }
                return IntPtr.Zero;
        }
        return CallWindowProcW(s_Previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr window, uint message, IntPtr wParam, IntPtr lParam);
}
