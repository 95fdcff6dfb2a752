using System.Globalization;
using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;
using Tenfold.Platform;
using Tenfold.Spawning;

namespace Tenfold.Server.Load;

/// <summary>
/// Finished matches as the game keeps them, for the world board's load run and benchmark: a bot plays
/// on the built-in road map, takes the continue at each stall until the match has the moves asked for,
/// and then plays on until it stalls.
/// </summary>
public static class LoadReplays
{
    public static ReplayDocument Make(int seed, int minMoves, bool greedy)
    {
        RoadMap roadMap = BuiltInDealing.RoadMapFor(0)!;
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        var setup = new SimulationSetup(MatchModelSource.Catalogue, roadMap, fit, unique);
        Match match = Simulator.NewMatch(setup, seed);
        var recorder = new ReplayRecorder(match)
        {
            Beginning = () => new ReplayDocument
            {
                seed = seed,
                game = "load",
                started = DateTime.UtcNow.AddMinutes(-3).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                roadMapDigest = ReplayDigest.Of(roadMap),
                groupsDigest = ReplayDigest.Of(new ReplayGroups { fit = [.. fit], unique = [.. unique] }),
            },
        };
        return PlayOut(match, recorder, seed, minMoves, greedy ? new GreedyBot() : new RandomBot(new GameRandom(seed ^ 0x5EED)));
    }

    /// <summary>
    /// Starts <paramref name="match"/> on <paramref name="seed"/> and lets <paramref name="bot"/> play it,
    /// taking the continue at each stall until <paramref name="recorder"/> holds <paramref name="minMoves"/>
    /// moves, then on until it stalls: the finished replay.
    /// </summary>
    public static ReplayDocument PlayOut(Match match, ReplayRecorder recorder, int seed, int minMoves, IBot bot)
    {
        match.Reseed(seed);
        match.Start();
        while (true)
        {
            if (match.IsStalled || !bot.Choose(match, out BotMove move))
            {
                if (recorder.Current!.moves.Count >= minMoves) break;
                match.Rescue();
            }
            else match.Place(move.slot, move.x, move.y, out _);
        }
        ReplayDocument replay = recorder.Current!;
        replay.finished = true;
        return replay;
    }
}
