using Tenfold.Platform;

namespace Tenfold.Model.Play;

/// <summary>
/// Plays many seeded matches of the plain model with a bot, spread over the cores. Match i deals from
/// a generator seeded with seed + i, so a run is repeatable whatever the number of threads.
/// </summary>
public static class Simulator
{
    public const int COLOURS = 8;

    public static SimulationResult Run(SimulationSetup setup, int matches, int seed, int threads = 0, Action? onMatchDone = null)
    {
        var reports = new MatchReport[matches];
        var total = NewTally(setup);
        var options = new ParallelOptions { MaxDegreeOfParallelism = threads > 0 ? threads : Environment.ProcessorCount };
        Parallel.For(0, matches, options, NewTallyFunc(setup), (i, _, tally) =>
        {
            reports[i] = PlayOne(setup, unchecked(seed + i), tally);
            onMatchDone?.Invoke();
            return tally;
        }, tally =>
        {
            lock (total) total.Add(tally);
        });
        return new SimulationResult(setup, reports, total);
    }

    /// <summary>One match from its first deal to its stall (or the placement cap), its deals counted in the tally.</summary>
    public static MatchReport PlayOne(SimulationSetup setup, int matchSeed, DealTally tally)
    {
        Match match = NewMatch(setup, matchSeed, tally);
        IBot bot = setup.bot == BotKind.Random ? new RandomBot(new GameRandom(unchecked(matchSeed * 31 + 17))) : new GreedyBot();
        long fitsBefore = tally.FitsDealt;
        match.Start();
        while (!match.IsStalled && match.Placements < setup.maxPlacements && bot.Choose(match, out BotMove move))
            match.Place(move.slot, move.x, move.y, out _);
        return new MatchReport(match.Score.Total, match.Placements, match.Dealer.TurnsDealt, match.Score.Lines,
            (int)(tally.FitsDealt - fitsBefore), match.Dealer.RoadMap?.IndexOf(match.Dealer.CurrentRule) ?? -1, match.IsStalled);
    }

    public static Match NewMatch(SimulationSetup setup, int matchSeed, IDealObserver? observer = null)
    {
        var dealer = new Dealer(setup.catalogue, setup.roadMap, setup.fitIds, setup.uniqueIds, COLOURS) { Observer = observer };
        return new Match(setup.catalogue, dealer, new GameRandom(matchSeed), setup.launches);
    }

    private static DealTally NewTally(SimulationSetup setup) => new(setup.roadMap.rules.Length, setup.catalogue.Count, COLOURS);

    private static Func<DealTally> NewTallyFunc(SimulationSetup setup) => () => NewTally(setup);
}
