namespace Tenfold.Server.Storage;

/// <summary>Ended matches of one variant and difficulty, and the median score they reported (none when none did).</summary>
public sealed record MatchFigures(string Variant, int? Difficulty, long Matches, long? MedianScore);
