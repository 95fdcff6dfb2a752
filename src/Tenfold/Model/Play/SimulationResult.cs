namespace Tenfold.Model.Play;

/// <summary>The matches of a simulation and what was dealt in them, with the figures the report shows.</summary>
public sealed class SimulationResult
{
    public SimulationResult(SimulationSetup setup, MatchReport[] matches, DealTally dealt)
    {
        Setup = setup;
        Matches = matches;
        Dealt = dealt;
    }

    public SimulationSetup Setup { get; }
    public IReadOnlyList<MatchReport> Matches { get; }
    public DealTally Dealt { get; }

    public long Placements => Matches.Sum(m => (long)m.placements);

    /// <summary>The value below which the given share of matches lie (nearest rank); 0 without matches.</summary>
    public int Percentile(Func<MatchReport, int> value, double share)
    {
        if (Matches.Count == 0) return 0;
        int[] sorted = Matches.Select(value).Order().ToArray();
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>How many matches stalled under each rule, by rule position (-1: no rule; the placement cap counts apart).</summary>
    public IReadOnlyDictionary<int, int> StallsByRule() =>
        Matches.Where(m => m.stalled).GroupBy(m => m.stallRule).ToDictionary(g => g.Key, g => g.Count());
}
