using System.Globalization;
using Tenfold.Model.Replays;
using Tenfold.Platform.Storage;

namespace Tenfold.Game.Replays;

/// <summary>
/// The replays/ folder of the data folder: one file a match, written whole each time (a temporary file,
/// then a rename), the newest <see cref="KEEP"/> and every match that set a best kept and older ones
/// removed. A folder that is a file, unreadable or full is warned of once; play goes on without it.
/// </summary>
public sealed class ReplayFolder
{
    public const string FOLDER = "replays";
    public const int KEEP = 200;
    private const string EXTENSION = ".json";
    /// <summary>Marks the name of a replay that set a best: it is never removed.</summary>
    private const string BEST = "-best";

    private readonly Action<string> m_Warn;
    private bool m_Warned;

    public ReplayFolder(string dataDirectory, Action<string> warn)
    {
        Path = System.IO.Path.Combine(dataDirectory, FOLDER);
        m_Warn = warn;
    }

    public string Path { get; }

    /// <summary>The file name a replay is kept under: its start time and seed.</summary>
    public static string NameOf(ReplayDocument replay)
    {
        string stamp = DateTime.TryParse(replay.started, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime at)
            ? at.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)
            : "00000000-000000";
        string kind = replay.daily is null ? "" : "-daily";
        string best = replay.best ? BEST : "";
        return string.Create(CultureInfo.InvariantCulture, $"{stamp}{kind}-{(uint)replay.seed}{best}{EXTENSION}");
    }

    /// <summary>Writes a replay under its name; false (warned of once) when the folder will not take it.</summary>
    public bool Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        string temporary = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path);
            File.WriteAllText(temporary, text);
            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WarnOnce($"Replays cannot be kept in {Path}: {ex.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next write tries again.
            }
            return false;
        }
    }

    /// <summary>Reads a kept replay; null with the reason when it is missing or cannot be used.</summary>
    public ReplayDocument? Read(string name, out string problem)
    {
        OutsideText text = OutsideFile.ReadText(System.IO.Path.Combine(Path, name), ReplayReader.MAX_BYTES);
        if (text.status != OutsideReadStatus.Read)
        {
            problem = text.status == OutsideReadStatus.Missing ? "it is missing" : text.problem;
            return null;
        }
        return ReplayReader.Read(text.text, out problem);
    }

    /// <summary>The names of the kept replays, newest first; none when the folder cannot be listed.</summary>
    public IReadOnlyList<string> Names()
    {
        try
        {
            if (!Directory.Exists(Path)) return [];
            return Directory.GetFiles(Path, "*" + EXTENSION).Select(System.IO.Path.GetFileName).OfType<string>()
                .OrderDescending(StringComparer.Ordinal).ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"Replays cannot be listed in {Path}: {ex.Message}");
            return [];
        }
    }

    /// <summary>Removes a kept replay (one renamed when it set a best); a file already gone is fine.</summary>
    public void Remove(string name)
    {
        try
        {
            File.Delete(System.IO.Path.Combine(Path, name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnOnce($"A replay cannot be removed from {Path}: {ex.Message}");
        }
    }

    /// <summary>Removes the replays past the newest <see cref="KEEP"/> that did not set a best.</summary>
    public void Prune()
    {
        List<string> names = Names().Where(n => !n.EndsWith(BEST + EXTENSION, StringComparison.Ordinal)).ToList();
        for (int i = KEEP; i < names.Count; i++)
        {
            try
            {
                File.Delete(System.IO.Path.Combine(Path, names[i]));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                WarnOnce($"An old replay cannot be removed from {Path}: {ex.Message}");
            }
        }
    }

    private void WarnOnce(string message)
    {
        if (m_Warned) return;
        m_Warned = true;
        m_Warn(message);
    }
}
