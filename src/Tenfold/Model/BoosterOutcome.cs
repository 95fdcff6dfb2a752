namespace Tenfold.Model;

/// <summary>
/// What a booster or a gift did, as plain data: the booster spent (none for a gift), the cells cleared
/// and the stars among them (a blast), the points, the chests opened, the tray it dealt, and whether the
/// match is stalled after it (and what could rescue it).
/// </summary>
public readonly record struct BoosterOutcome(
    BoosterType? spent, UInt128 cleared, UInt128 starsTaken, int points, ChestGain chests,
    bool dealt, TrayDeal deal, bool stalled)
{
    /// <summary>When the match is stalled after it, the held boosters that could still end the stall.</summary>
    public StallRescues rescues { get; init; }
}
