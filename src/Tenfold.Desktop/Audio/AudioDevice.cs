using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tenfold.Platform.Audio;
using Tenfold.Platform.Services;

namespace Tenfold.Desktop.Audio;

/// <summary>
/// Opens the audio device, or settles for silence with one warning when there is none. When no real
/// sound system answers, the sound library falls back to a device that plays into nothing and calls
/// that a success: the backend it names while opening tells, and that is reported like no device.
/// </summary>
internal static unsafe class AudioDevice
{
    public const string NO_SOUND = "No audio device could be opened; the game runs without sound.";
    private const string BACKEND_LINE = "> Backend:";

    private static string? s_Backend;
    private static LogSink? s_Log;

    /// <param name="log">Where the sound library's lines go while it opens, and the warning.</param>
    /// <param name="debug">Whether the library's information lines are printed afterwards too.</param>
    public static IAudioOutput Open(LogSink log, bool debug)
    {
        AlsaQuiet.Apply();
        s_Backend = null;
        s_Log = log;
        // The library names its backend in an information line; it is read here and the rest passed on to the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Listen);
        try { Raylib.InitAudioDevice(); }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Info : TraceLogLevel.Error);
            s_Log = null;
        }
        if (Raylib.IsAudioDeviceReady() && !IsNullBackend(s_Backend)) return new RaylibAudio();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        log.Write(LogLevel.Warning, NO_SOUND);
        return new SilentAudio();
    }

    /// <summary>True for the line of the backend that plays into nothing.</summary>
    internal static bool IsNullBackend(string? backendLine) =>
        backendLine is not null && backendLine.TrimEnd().EndsWith("Null", StringComparison.OrdinalIgnoreCase);

    public static void Close(IAudioOutput output)
    {
        if (output is not RaylibAudio audio) return;
        audio.Dispose();
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Listen(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            string line = Logging.GetLogMessage(new IntPtr(format), new IntPtr(arguments));
            if (line.Contains(BACKEND_LINE, StringComparison.Ordinal)) s_Backend = line;
            // Debug lines only: what came of it is told once, by the caller.
            s_Log?.Write(LogLevel.Debug, line.Trim());
        }
        catch (Exception)
        {
            // Nothing may be thrown back into the library.
        }
    }
}
