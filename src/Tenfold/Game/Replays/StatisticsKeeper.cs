using Tenfold.Common;
using Tenfold.Model.Replays;
using Tenfold.Model.Statistics;
using Tenfold.Platform;
using Tenfold.Platform.Storage;

namespace Tenfold.Game.Replays;

/// <summary>
/// statistics.json in the data folder: the running totals, counted when each kept match ends and
/// written whole (a temporary file, then a rename). A damaged file is set aside as statistics.json.corrupt
/// with one warning and the totals are made again from the kept replays. The figures of the statistics
/// screen come from the totals and the replays.
/// </summary>
public sealed class StatisticsKeeper
{
    public const string FILE = "statistics.json";

    private readonly Engine m_Engine;
    private readonly ReplayKeeper m_Replays;
    private readonly StatisticsTotals m_Totals;

    public StatisticsKeeper(Engine engine, ReplayKeeper replays)
    {
        m_Engine = engine;
        m_Replays = replays;
        // Read now, before a match ends: made again from the replays later, the totals would count that match twice.
        m_Totals = Load();
        replays.finished += Count;
    }

    private string? Path => m_Engine.DataDirectory is { } data ? System.IO.Path.Combine(data, FILE) : null;

    /// <summary>The totals, read (or made again) when the scene was built and counted on since.</summary>
    public StatisticsTotals Totals => m_Totals;

    /// <summary>The figures of the statistics screen, now.</summary>
    public PlayerFigures Figures()
    {
        var kept = new List<(string file, ReplayDocument replay)>();
        if (m_Replays.Folder is { } folder)
            foreach (string name in folder.Names())
            {
                if (folder.Read(name, out string problem) is { } replay) kept.Add((name, replay));
                else Logger.w($"The replay {name} is left out of the statistics: {problem}.");
            }
        DateOnly today = DateOnly.FromDateTime(m_Engine.Clock.utcNow);
        int streak = FiguresBuilder.DailyStreak(kept.Where(k => k.replay.finished && k.replay.daily is not null).Select(k => k.replay.daily!), today);
        return FiguresBuilder.Build(Totals, kept, streak);
    }

    private void Count(ReplayDocument replay)
    {
        Totals.Add(replay.score, replay.lines, replay.biggestClear, replay.seconds, replay.boostersUsed, FiguresBuilder.DayOf(replay.started));
        if (Path is not { } path) return;
        try
        {
            File.WriteAllText(path + ".tmp", StatisticsJson.Write(Totals));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.w($"The statistics cannot be written to {path}: {ex.Message}");
        }
    }

    private StatisticsTotals Load()
    {
        if (Path is not { } path) return new StatisticsTotals();
        OutsideText text = OutsideFile.ReadText(path, OutsideFileLimits.SMALL_RECORD);
        string problem = text.problem;
        if (text.status == OutsideReadStatus.Read && StatisticsJson.Read(text.text, out problem) is { } totals) return totals;
        if (text.status != OutsideReadStatus.Missing)
        {
            Logger.w($"{FILE} cannot be used ({problem}); it is set aside and the statistics are made again from the kept replays.");
            try
            {
                File.Move(path, path + ".corrupt", overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logger.w($"{FILE} cannot be set aside: {ex.Message}");
            }
        }
        var replays = new List<ReplayDocument>();
        if (m_Replays.Folder is { } folder)
            foreach (string name in folder.Names())
                if (folder.Read(name, out _) is { } replay) replays.Add(replay);
        return FiguresBuilder.Rebuild(replays);
    }
}
