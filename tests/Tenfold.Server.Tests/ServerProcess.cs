/*
 * Runs the server program through "dotnet" and collects both output streams while it works. The
 * constructor starts the process and feeds its input; callers then wait for an exit or for a text
 * before they read the results. Dispose kills a process that still runs.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tenfold.Server.Tests;

/// <summary>The built server program, started as its own process, its output gathered.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly StringBuilder m_Out = new(), m_Err = new();

    public ServerProcess(IEnumerable<string> args, string? input = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        m_Process = new Process { StartInfo = start };
        // The handlers run on other threads, so each builder is its own lock, shared with the
        // property that reads it.
        m_Process.OutputDataReceived += (_, e) => { lock (m_Out) m_Out.AppendLine(e.Data); };
        m_Process.ErrorDataReceived += (_, e) => { lock (m_Err) m_Err.AppendLine(e.Data); };
        m_Process.Start();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
        if (input is not null) m_Process.StandardInput.WriteLine(input);
        // Closing the input gives a program that reads on an end of file instead of a hang.
        m_Process.StandardInput.Close();
    }

    public static string program => typeof(ServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerProgram").Value!;

    public string stdout { get { lock (m_Out) return m_Out.ToString(); } }
    public string stderr { get { lock (m_Err) return m_Err.ToString(); } }
    public int exitCode => m_Process.ExitCode;

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout)) return false;
        // The wait with a timeout can return before the last output lines are handled; this one
        // waits for them too.
        m_Process.WaitForExit();
        return true;
    }

    /// <summary>
    /// An exit ends the wait early, so the text is looked for once more to tell the two apart.
    /// </summary>
    public async Task<bool> WaitForOutputAsync(string text, TimeSpan timeout) =>
        await Eventually.TrueAsync(() => Task.FromResult(stdout.Contains(text, StringComparison.Ordinal) || m_Process.HasExited), timeout)
        && stdout.Contains(text, StringComparison.Ordinal);

    public void Kill() => m_Process.Kill(entireProcessTree: true);

    public void Dispose()
    {
        if (!m_Process.HasExited) Kill();
        m_Process.Dispose();
    }
}
