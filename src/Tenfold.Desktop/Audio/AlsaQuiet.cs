using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines while the audio device is looked
/// for; the host says in one line of its own what came of it.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&Ignore); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print, and the device check reports what is missing.
        }
    }

    // The library's handler also takes printf-style arguments after these; they are ignored.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
