using System.Diagnostics;
using Tenfold.Model.Play;
using Tenfold.Spawning;

namespace Tenfold.Server.Config;

/// <summary>
/// Plays a checked configuration's road maps with the game's own simulator, a few hundred seeded
/// matches per difficulty, so a designer sees how hard a version is before it reaches a player.
/// </summary>
public static class ConfigSimulation
{
    public const int DEFAULT_MATCHES = 200;
    public const int SEED = 1;

    public static IReadOnlyList<SimulationReadout> Run(CheckedConfig config, int matches = DEFAULT_MATCHES, int threads = 2)
    {
        var readouts = new List<SimulationReadout>();
        foreach (RulesByDifficulty roadmap in config.roadmaps.GroupBy(r => r.difficulty).Select(g => g.Last()))
        {
            var setup = new SimulationSetup(MatchModelSource.Catalogue, MatchModelSource.ToRoadMap(roadmap), config.fitIds, config.uniqueIds);
            long started = Stopwatch.GetTimestamp();
            SimulationResult result = Simulator.Run(setup, matches, SEED, threads);
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            IReadOnlyDictionary<int, int> stalls = result.StallsByRule();
            int worst = stalls.Count == 0 ? -1 : stalls.MaxBy(kv => kv.Value).Key;
            readouts.Add(new SimulationReadout(roadmap.difficulty, matches,
                result.Percentile(m => m.score, 0.5), result.Percentile(m => m.score, 0.1), result.Percentile(m => m.score, 0.9),
                result.Percentile(m => m.turns, 0.5), worst < 0 ? -1 : worst + 1, Math.Round(seconds, 3)));
        }
        return readouts;
    }
}
