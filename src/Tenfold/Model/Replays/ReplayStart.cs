namespace Tenfold.Model.Replays;

/// <summary>
/// What a match carries in from before its first deal: the launch count the star chance reads, the
/// booster counts, the stars towards the chest and its promised booster, the spawn counter, and per
/// shape (in catalogue order) the count under the rule in force, the last angle and the cap, and the
/// colour tally (index 0 unused).
/// </summary>
public sealed class ReplayStart
{
    public int launches { get; set; }
    public int[] boosters { get; set; } = [BoosterCounts.DEFAULT_ROTATE, BoosterCounts.DEFAULT_SWITCH, BoosterCounts.DEFAULT_BOMB];
    public int stars { get; set; }
    /// <summary>"rotate", "switch" or "bomb"; null when none was promised yet.</summary>
    public string? chest { get; set; }
    public int spawned { get; set; }
    public int[] counts { get; set; } = [];
    public int[] angles { get; set; } = [];
    public int[] limits { get; set; } = [];
    public int[] tally { get; set; } = [];
}
