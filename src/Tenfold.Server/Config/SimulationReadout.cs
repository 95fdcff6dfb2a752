namespace Tenfold.Server.Config;

/// <summary>What a quick simulation of one difficulty's road map gave.</summary>
public sealed record SimulationReadout(int difficulty, int matches, int medianScore, int p10Score, int p90Score, int medianTurns, int mostStallsRule, double seconds);
