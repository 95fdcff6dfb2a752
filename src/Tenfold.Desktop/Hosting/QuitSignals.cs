using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request into an orderly quit (focus loss, then the store is
/// flushed) instead of an abrupt end that would lose the match. On Windows, closing the console the
/// game was started from, logging off or shutting down ends the program as soon as its handler
/// returns: the handler holds the end back until the game has made its closing save (<see cref="Ended"/>).
/// </summary>
internal sealed unsafe partial class QuitSignals : IDisposable
{
    private const uint CTRL_CLOSE_EVENT = 2, CTRL_LOGOFF_EVENT = 5, CTRL_SHUTDOWN_EVENT = 6;
    // Windows ends a program that has not answered a close within 5 seconds.
    private const int CLOSING_SAVE_WAIT_MS = 4500;

    private static volatile bool s_ConsoleEnding;
    private static readonly ManualResetEventSlim s_Ended = new();

    private readonly List<PosixSignalRegistration> m_Registrations = new();
    private readonly bool m_Handling;
    private volatile bool m_Requested;

    public QuitSignals()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            m_Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                m_Requested = true;
            }));
        }
        // Handlers are asked last first: this one answers the console's end before the runtime's.
        if (OperatingSystem.IsWindows()) m_Handling = SetConsoleCtrlHandler(&OnConsoleEvent, 1) != 0;
    }

    public bool requested => m_Requested || s_ConsoleEnding;

    /// <summary>The closing save is made: a console end held back may go ahead.</summary>
    public static void Ended() => s_Ended.Set();

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_Registrations) registration.Dispose();
        m_Registrations.Clear();
        if (m_Handling) _ = SetConsoleCtrlHandler(&OnConsoleEvent, 0);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static int OnConsoleEvent(uint kind)
    {
        if (kind is not (CTRL_CLOSE_EVENT or CTRL_LOGOFF_EVENT or CTRL_SHUTDOWN_EVENT)) return 0;
        s_ConsoleEnding = true;
        s_Ended.Wait(CLOSING_SAVE_WAIT_MS);
        return 1;
    }

    [LibraryImport("kernel32")]
    private static partial int SetConsoleCtrlHandler(delegate* unmanaged[Stdcall]<uint, int> handler, int add);
}
