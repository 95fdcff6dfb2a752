using Tenfold.Game.Automation;
using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Desktop.Hosting;

/// <summary>
/// Keeps the file named by --state-file up to date: after a frame, the game's state is read and, when
/// it differs from what was last written, written to a temporary file beside the target and renamed
/// over it, so a reader only ever sees a whole state. On Linux that goes straight through the C library
/// (<see cref="LinuxFileWrite"/>), so a frame that writes the file allocates nothing.
/// </summary>
internal sealed class StateFileWriter : IDisposable
{
    public const string TEMPORARY_SUFFIX = ".tmp";

    private readonly string m_Path;
    private readonly string m_TemporaryPath;
    private readonly Action<string> m_Warn;
    private readonly byte[]? m_NativePath;
    private readonly byte[]? m_NativeTemporaryPath;
    private readonly StateSnapshot m_Snapshot = new();
    private byte[] m_Last = Array.Empty<byte>();
    private int m_LastLength = -1;
    private bool m_Failing;

    public StateFileWriter(string path, Action<string> warn)
    {
        m_Path = path;
        m_TemporaryPath = path + TEMPORARY_SUFFIX;
        m_Warn = warn;
        OutsideFile.ClearForWriting(m_TemporaryPath);
        if (LinuxFileWrite.available)
        {
            m_NativePath = LinuxFileWrite.Encode(m_Path);
            m_NativeTemporaryPath = LinuxFileWrite.Encode(m_TemporaryPath);
        }
    }

    public void Dispose() => m_Snapshot.Dispose();

    /// <summary>Writes the engine's current state when it changed.</summary>
    public bool Update(Engine engine) => Write(m_Snapshot.Capture(engine).Span);

    /// <summary>Writes the bytes unless they are the ones last written; true when the file was written.</summary>
    public bool Write(ReadOnlySpan<byte> json)
    {
        if (json.Length == m_LastLength && json.SequenceEqual(m_Last.AsSpan(0, m_LastLength))) return false;
        try
        {
            if (m_NativePath is not null && m_NativeTemporaryPath is not null) LinuxFileWrite.Replace(m_NativeTemporaryPath, m_NativePath, json);
            else
            {
                using (var stream = new FileStream(m_TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
                    stream.Write(json);
                FileReplacer.files.Replace(m_TemporaryPath, m_Path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Tried again after the next frame; told once until a write succeeds.
            if (!m_Failing) m_Warn($"Could not write the state file \"{m_Path}\": {ex.Message}");
            m_Failing = true;
            return false;
        }
        m_Failing = false;
        if (m_Last.Length < json.Length) m_Last = new byte[Math.Max(json.Length, m_Last.Length * 2)];
        json.CopyTo(m_Last);
        m_LastLength = json.Length;
        return true;
    }
}
