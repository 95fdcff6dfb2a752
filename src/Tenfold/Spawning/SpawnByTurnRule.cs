namespace Tenfold.Spawning;

/// <summary>
/// One rule of a road map: the span of spawn-counter values it covers, how often it tries the fit
/// suggestion, the candidate shapes of each tray slot and per-shape caps.
/// </summary>
public sealed class SpawnByTurnRule
{
    /// <summary>First spawn-counter value covered.</summary>
    public int startTurn;
    /// <summary>Last value covered; negative marks the open-ended last rule, which loops the road map.</summary>
    public int endTurn;
    /// <summary>Where the counter jumps back to when it reaches the open-ended last rule.</summary>
    public int repeatOnTurn;
    /// <summary>The fit suggestion is tried every this many turns from <see cref="startTurn"/>; 0 or less: never.</summary>
    public int spawnCountForFit;
    public string leftGroupIds = "";
    public string midGroupIds = "";
    public string rightGroupIds = "";
    public List<int> leftBlockIds = new();
    public List<int> midBlockIds = new();
    public List<int> rightBlockIds = new();
    public List<SpawnCountLimitById> spawnCountLimitByIdArray = new();

    public bool isOpenEnded => endTurn < 0;

    public bool Covers(int spawnCounter) => startTurn <= spawnCounter && spawnCounter <= endTurn;

    /// <summary>The group ids of a tray slot as the rule wrote them.</summary>
    public string GetGroupIds(int slot) => slot switch
    {
        0 => leftGroupIds,
        1 => midGroupIds,
        2 => rightGroupIds,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a tray slot is 0, 1 or 2"),
    };
}
