using System.Security;

namespace Tenfold.Platform.Storage;

/// <summary>
/// Appends lines to a JSON-lines file of the data folder (analytics, attribution, crash reports) the
/// way such a file must be written: it never throws and never waits. Whatever refuses the line (a
/// folder or a pipe at that name, a read-only file, a full disk, a folder gone) is only told back, so
/// the game plays on without the record.
/// </summary>
public static class OutsideLines
{
    /// <summary>Appends <paramref name="line"/> and a line end; null when it was written, otherwise why not.</summary>
    public static string? TryAppend(string path, string line)
    {
        // Opening a pipe to write would wait for a reader for ever, and a device takes the line nowhere.
        if (OutsideFile.NotAPlainFile(path) is { } notPlain) return notPlain;
        try
        {
            File.AppendAllText(path, line + "\n");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException or SecurityException)
        {
            return ex.Message;
        }
    }
}
