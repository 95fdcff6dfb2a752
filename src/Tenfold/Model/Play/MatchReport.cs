namespace Tenfold.Model.Play;

/// <summary>
/// One simulated match: its score, placements, turns dealt (by the road map), lines cleared, fit suggestions dealt, and
/// the position of the rule in force when it stalled (-1 for none; a match that hit the placement cap
/// did not stall).
/// </summary>
public readonly record struct MatchReport(int score, int placements, int turns, int lines, int fitsDealt, int stallRule, bool stalled);
