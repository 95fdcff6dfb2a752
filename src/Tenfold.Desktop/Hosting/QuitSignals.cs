using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and a termination request into an orderly quit (focus loss, then the store is
/// flushed) instead of an abrupt end that would lose the match.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> m_Registrations = new();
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
    }

    public bool requested => m_Requested;

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in m_Registrations) registration.Dispose();
        m_Registrations.Clear();
    }
}
