using Tenfold.Model.Play;

namespace Tenfold.Tests.Model;

/// <summary>A thousand greedy matches of the hardest built-in road map through the simulator, on every core.</summary>
public class SimulatorSoakTests
{
    private const int MATCHES = 1000;

    [Fact]
    public void A_thousand_matches_all_end_and_each_replays_alike_on_its_own()
    {
        SimulationSetup setup = BuiltInSetups.For(2) with { maxPlacements = 2000 };
        int reported = 0;
        SimulationResult result = Simulator.Run(setup, MATCHES, seed: 100, onMatchDone: () => Interlocked.Increment(ref reported));

        Assert.Equal(MATCHES, reported);
        Assert.Equal(MATCHES, result.Matches.Count);
        Assert.All(result.Matches, m => Assert.True(m.stalled || m.placements == setup.maxPlacements));
        Assert.All(result.Matches, m => Assert.True(m.placements > 0 && m.turns > 0 && m.score >= m.placements));
        // Three pieces a turn, every one of them counted once whatever thread dealt it.
        Assert.Equal(3L * result.Matches.Sum(m => m.turns), result.Dealt.Colours.Sum());
        Assert.Equal(result.Dealt.FitsDealt, result.Matches.Sum(m => (long)m.fitsDealt));
        Assert.True(result.StallsByRule().Values.Sum() > MATCHES / 2, "most matches should stall before the cap");

        // Match i deals from seed + i alone: played again by itself it is the same match.
        foreach (int i in new[] { 0, 1, 499, 999 })
        {
            var tally = new DealTally(setup.roadMap.rules.Length, setup.catalogue.Count, Simulator.COLOURS);
            Assert.Equal(result.Matches[i], Simulator.PlayOne(setup, 100 + i, tally));
        }
    }
}
