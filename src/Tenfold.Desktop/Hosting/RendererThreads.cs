using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Mesa's software renderer splits every frame among as many threads as the machine has cores. A
/// 540x960 window is too small for that to pay: the threads' hand-over costs more than it saves (about a
/// third of the frame's CPU on 15 cores). So the renderer is given four, unless the player chose a
/// number: a frame that redraws a corner gains nothing from more, and one that redraws the whole board
/// (a clear's burst) still keeps to its frame.
/// The renderer reads its setting from the process's own environment when its first context is made
/// (the OpenGL check's), so it is set there, natively, before anything is loaded. Other drivers ignore it.
/// </summary>
internal static partial class RendererThreads
{
    public const string VARIABLE = "LP_NUM_THREADS";
    public const string THREADS = "4";

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(VARIABLE) is not null) return;
        try { _ = setenv(VARIABLE, THREADS, 0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renderer keeps its own choice.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
