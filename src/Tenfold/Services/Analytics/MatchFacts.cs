namespace Tenfold.Services.Analytics;

/// <summary>What the server's dashboard learns of an ended match beside its event: the score, and the position (from 1) of the rule in force, 0 for none.</summary>
public readonly record struct MatchFacts(int score, int rule);
