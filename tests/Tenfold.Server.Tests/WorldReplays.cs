using System.Globalization;
using Tenfold.Game.Replays;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;
using Tenfold.Server.Load;
using Tenfold.Spawning;

namespace Tenfold.Server.Tests;

/// <summary>Finished matches of the greedy bot as the game keeps them, for the world board's tests.</summary>
public static class WorldReplays
{
    /// <summary>
    /// An ordinary match dealt by the built-in road map (or <paramref name="roadMap"/>, carried in the
    /// replay), played until it stalls; it takes the continue at every stall before <paramref name="minMoves"/>.
    /// </summary>
    public static ReplayDocument Ordinary(int seed, int minMoves = 0, DateTime? started = null, RoadMap? roadMap = null) =>
        Play(seed, roadMap ?? BuiltInDealing.RoadMapFor(0)!, carried: roadMap is not null, minMoves, started ?? DateTime.UtcNow.AddMinutes(-5), daily: null);

    /// <summary>The daily challenge of a day, as every player starts it.</summary>
    public static ReplayDocument Daily(string day) =>
        Play(DailyChallenge.SeedOf(day), BuiltInDealing.DailyRoadMap!, carried: false, 0, DateTime.UtcNow.AddMinutes(-5), day);

    private static ReplayDocument Play(int seed, RoadMap roadMap, bool carried, int minMoves, DateTime started, string? daily)
    {
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var setup = new SimulationSetup(MatchModelSource.Catalogue, roadMap, fit, unique);
        Match match = Simulator.NewMatch(setup, seed);
        if (daily is not null) DailyChallenge.SetUp(match);
        var recorder = new ReplayRecorder(match)
        {
            Beginning = () => new ReplayDocument
            {
                seed = seed,
                difficulty = roadMap.difficulty,
                daily = daily,
                game = "test",
                started = started.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                roadMapDigest = ReplayDigest.Of(roadMap),
                groupsDigest = ReplayDigest.Of(new ReplayGroups { fit = [.. fit], unique = [.. unique] }),
                roadMap = carried ? ReplayRoadMap.Of(roadMap) : null,
            },
        };
        return LoadReplays.PlayOut(match, recorder, seed, minMoves, new GreedyBot());
    }
}
