using BenchmarkDotNet.Attributes;
using Tenfold.Common;
using Tenfold.Game;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Scenes;
using Tenfold.Spawning;

namespace Tenfold.Benchmarks;

/// <summary>
/// Replays of 300 moves: played again on the model alone (what verify does), and written into the
/// replays folder as each save of the match writes it, beside the whole save with that replay.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    public const int MOVES = 300;

    private HeadlessHost? m_Host;
    private string? m_Folder;
    private ReplayDocument? m_Replay;
    private RoadMap? m_RoadMap;

    [GlobalSetup]
    public void SetUp()
    {
        m_RoadMap = BuiltInDealing.RoadMapFor(0);
        m_Replay = LongReplay(m_RoadMap!);
        m_Folder = Directory.CreateTempSubdirectory("tenfold-replay-bench-").FullName;
        File.WriteAllText(Path.Combine(m_Folder, "prefs.json"), "{\"int\": {\"prefs_shown_tutorial\": 1, \"prefs_ad_consent\": 1}}");
        GameSettings settings = GameSettings.Defaults();
        settings.Set("ad_consent", "given");
        settings.Set("ad_app_open_priority", "");
        m_Host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions { startScene = GameScenes.PRELOAD, dataDirectory = m_Folder, settings = settings });
        if (!m_Host.RunUntil(() => m_Host.engine.FindObjectOfType<GameManager>()?.pState == GameState.Playing))
            throw new InvalidOperationException("The play scene never finished its start-up.");
        // The match in play carries a replay as long as the benchmark's.
        ReplayDocument current = GameManager.Instance.replays.Current ?? throw new InvalidOperationException("The match in play keeps no replay.");
        while (current.moves.Count < MOVES) current.moves.Add(m_Replay.moves[current.moves.Count]);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        m_Host?.Dispose();
        if (m_Folder is not null) Directory.Delete(m_Folder, recursive: true);
    }

    /// <summary>A recorded match of the greedy bot that takes a continue at every stall until it has made 300 moves.</summary>
    public static ReplayDocument LongReplay(RoadMap roadMap)
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var setup = new SimulationSetup(MatchModelSource.Catalogue, roadMap, fit, unique);
        Match match = Simulator.NewMatch(setup, 42);
        var recorder = new ReplayRecorder(match) { Beginning = () => new ReplayDocument { seed = 42, roadMapDigest = ReplayDigest.Of(roadMap) } };
        match.Reseed(42);
        match.Start();
        var bot = new GreedyBot();
        while (recorder.Current!.moves.Count < MOVES)
        {
            if (match.IsStalled || !bot.Choose(match, out BotMove move)) match.Rescue();
            else match.Place(move.slot, move.x, move.y, out _);
        }
        return recorder.Current;
    }

    [Benchmark]
    public int VerifyLongMatch()
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        ReplayCheck check = ReplayPlayer.PlayAll(m_Replay!, MatchModelSource.Catalogue, m_RoadMap, new ReplayGroups { fit = [.. fit], unique = [.. unique] });
        if (!check.played) throw new InvalidOperationException(check.problem);
        return check.score;
    }

    /// <summary>What keeping the replay adds to each save: the replay of the match in play written whole into its file.</summary>
    [Benchmark]
    public void ReplayWriteOfASave()
    {
        m_Host!.engine.MakeCurrent();
        GameManager.Instance.replays.Save();
    }

    /// <summary>The whole save between turns, the replay's write included.</summary>
    [Benchmark]
    public void SaveWithReplay()
    {
        m_Host!.engine.MakeCurrent();
        GameManager.Instance.SaveMatchBetweenTurns();
    }
}
