using System.Globalization;

namespace Tenfold.Server.Load;

/// <summary>Reads a process's resident memory every quarter second and keeps the peak (Linux: /proc).</summary>
public sealed class MemorySampler : IDisposable
{
    private readonly int m_Pid;
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Task m_Task;
    private long m_Peak;

    public MemorySampler(int pid)
    {
        m_Pid = pid;
        m_Task = Task.Run(SampleAsync);
    }

    /// <summary>Stops sampling; the peak resident set in bytes (the kernel's high-water mark when it has one).</summary>
    public long Stop()
    {
        m_Stop.Cancel();
        try { m_Task.Wait(); }
        catch (AggregateException) { /* sampling stopped */ }
        return Math.Max(m_Peak, Read("VmHWM:"));
    }

    public void Dispose() => m_Stop.Cancel();

    private async Task SampleAsync()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            m_Peak = Math.Max(m_Peak, Read("VmRSS:"));
            try { await Task.Delay(250, m_Stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
        }
    }

    private long Read(string field)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{m_Pid}/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException) { /* not on Linux, or the process has ended */ }
        return 0;
    }
}
