using Tenfold.Model;
using Tenfold.Model.Play;
using Tenfold.Model.Replays;

namespace Tenfold.Tests.Model;

/// <summary>Matches of the plain model played by the greedy bot with boosters and continues, recorded as the game records them.</summary>
internal static class RecordedMatches
{
    /// <summary>
    /// A recorded match: a turn and its charge, a Switch, a bomb, a video's gift and continues after
    /// stalls, until <paramref name="continues"/> are used up and the match is lost.
    /// </summary>
    public static (ReplayDocument replay, Match match) Play(int seed, int continues = 2, int difficulty = 0)
    {
        SimulationSetup setup = BuiltInSetups.For(difficulty);
        Match match = Simulator.NewMatch(setup, seed);
        var recorder = new ReplayRecorder(match)
        {
            Beginning = () =>
            {
                match.Reseed(seed);
                return new ReplayDocument { seed = seed, difficulty = difficulty, roadMapDigest = ReplayDigest.Of(setup.roadMap) };
            },
        };
        match.Start();
        var bot = new GreedyBot();
        for (int placed = 0; ; placed++)
        {
            if (placed == 3 && match.Turn(0)) match.ChargeTurns(out _);
            if (placed == 6) match.UseSwitch(out _);
            if (placed == 9) match.Blast(5, 5, out _);
            if (placed == 12) match.Grant(BoosterType.BOMB);
            if (match.IsStalled || !bot.Choose(match, out BotMove move))
            {
                if (continues-- <= 0) break;
                match.Rescue();
                continue;
            }
            match.Place(move.slot, move.x, move.y, out _);
        }
        match.Lose();
        return (recorder.Current!, match);
    }

    public static ReplayCheck Verify(ReplayDocument replay, int difficulty = 0)
    {
        SimulationSetup setup = BuiltInSetups.For(difficulty);
        (List<int> fit, List<int> unique) = Tenfold.Spawning.MatchModelSource.DefaultIdLists();
        return ReplayPlayer.PlayAll(replay, setup.catalogue, setup.roadMap, new ReplayGroups { fit = [.. fit], unique = [.. unique] });
    }
}
