using System.Text.Json;

namespace Tenfold.Services.Analytics;

/// <summary>
/// The events waiting for the game's server, one JSON line each, in the data folder: appended as they
/// come and rewritten whole (a temporary file, then a rename) when sent ones leave it, so a killed game
/// finds them at the next start. A line that is not a JSON object (a kill in the middle of a write) is
/// dropped on reading.
/// </summary>
internal sealed class AnalyticsQueueFile
{
    private readonly string? m_Path;

    public AnalyticsQueueFile(string? path) => m_Path = path;

    public List<string> Load()
    {
        var lines = new List<string>();
        if (m_Path is null || !File.Exists(m_Path)) return lines;
        try
        {
            foreach (string line in File.ReadLines(m_Path))
                if (IsObject(line)) lines.Add(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing to send from a file that cannot be read */ }
        return lines;
    }

    public void Append(IEnumerable<string> lines)
    {
        if (m_Path is null) return;
        try { File.AppendAllLines(m_Path, lines); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* kept in memory for this run */ }
    }

    public void Replace(IReadOnlyList<string> lines)
    {
        if (m_Path is null) return;
        try
        {
            if (lines.Count == 0)
            {
                File.Delete(m_Path);
                return;
            }
            string temporary = m_Path + ".tmp";
            File.WriteAllLines(temporary, lines);
            File.Move(temporary, m_Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the old file stays; sent events are skipped by the server */ }
    }

    private static bool IsObject(string line)
    {
        if (line.Length == 0 || line[0] != '{') return false;
        try
        {
            using JsonDocument document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
