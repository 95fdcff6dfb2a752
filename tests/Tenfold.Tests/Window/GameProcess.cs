using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tenfold.Tests.Window;

/// <summary>The real program running in a process of its own, with what it printed.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly StringBuilder m_Out = new();
    private readonly StringBuilder m_Err = new();
    private readonly string? m_LogFile;
    private readonly long m_LogStart;

    internal GameProcess(ProcessStartInfo start)
    {
        int dataDir = start.ArgumentList.IndexOf("--data-dir");
        if (dataDir >= 0 && dataDir + 1 < start.ArgumentList.Count)
        {
            string folder = start.ArgumentList[dataDir + 1];
            // A Windows build under Wine is given the folder on Wine's drive Z:, the root of this machine.
            if (folder.StartsWith(@"Z:\", StringComparison.Ordinal)) folder = folder[2..].Replace('\\', '/');
            m_LogFile = Path.Combine(folder, Tenfold.Platform.Services.LogSink.LOG_FILE);
            // The log file is appended to by every run on the folder: this run's lines start here.
            try { m_LogStart = File.Exists(m_LogFile) ? new FileInfo(m_LogFile).Length : 0; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { m_LogStart = 0; }
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        m_Process = new Process { StartInfo = start };
        m_Process.OutputDataReceived += (_, e) => Append(m_Out, e.Data);
        m_Process.ErrorDataReceived += (_, e) => Append(m_Err, e.Data);
        m_Process.Start();
        m_Process.StandardInput.Close();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public int id => m_Process.Id;
    public bool hasExited => m_Process.HasExited;
    public int exitCode => m_Process.ExitCode;

    public string stdout { get { lock (m_Out) return m_Out.ToString(); } }
    public string stderr { get { lock (m_Err) return m_Err.ToString(); } }

    /// <summary>
    /// The game's whole log of this run: what it added to the log file of its data folder (which keeps
    /// the debug lines the console leaves out without --debug), or standard output when the program
    /// was given no data folder.
    /// </summary>
    public string log
    {
        get
        {
            if (m_LogFile is null) return stdout;
            try
            {
                using var stream = new FileStream(m_LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                stream.Seek(Math.Min(m_LogStart, stream.Length), SeekOrigin.Begin);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ""; }
        }
    }

    /// <summary>Lines of standard output the game's log marked as warnings.</summary>
    public IReadOnlyList<string> warnings => Lines(stdout).Where(l => l.Contains("[warning]", StringComparison.Ordinal)).ToList();

    public static IReadOnlyList<string> Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Waits until the game's log has a line containing the text; false when it has none within the time or the program ended without one.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!log.Contains(text, StringComparison.Ordinal) && clock.Elapsed < timeout && !hasExited) Thread.Sleep(50);
        // After the end, what the program printed last is read out before the answer.
        if (hasExited) WaitForExit(timeout);
        return log.Contains(text, StringComparison.Ordinal);
    }

    /// <summary>Waits for the program to end; false when it is still running after the timeout.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout)) return false;
        m_Process.WaitForExit(); // lets the output readers finish
        return true;
    }

    /// <summary>Ends the program with SIGKILL, as a power cut or the system would: nothing of it runs at its end.</summary>
    public void Kill()
    {
        if (m_Process.HasExited) return;
        m_Process.Kill(entireProcessTree: true);
        m_Process.WaitForExit(5000);
    }

    /// <summary>What the program printed and how it ended, for assertion messages.</summary>
    public string Describe() =>
        $"exit {(m_Process.HasExited ? m_Process.ExitCode.ToString(CultureInfo.InvariantCulture) : "(still running)")}\n--- stdout ---\n{stdout}\n--- stderr ---\n{stderr}"
        + (m_LogFile is null ? "" : $"\n--- log file ---\n{log}");

    public void Dispose()
    {
        try
        {
            if (!m_Process.HasExited)
            {
                m_Process.Kill(entireProcessTree: true);
                m_Process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { /* already gone */ }
        m_Process.Dispose();
    }

    private static void Append(StringBuilder target, string? line)
    {
        if (line is null) return;
        lock (target) target.Append(line).Append('\n');
    }
}
