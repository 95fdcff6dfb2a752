namespace Tenfold.Model;

/// <summary>What one placement did: the lines it cleared, the stars in them, and whether a new turn was dealt.</summary>
public readonly record struct PlacementOutcome(int lines, int stars, bool dealt);
