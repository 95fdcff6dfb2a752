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

    /// <summary>Whether the turn at this counter value is one on which the fit suggestion is tried.</summary>
    public bool IsFitTurn(int spawnCounter) =>
        spawnCountForFit >= 1 && (spawnCounter - startTurn) % spawnCountForFit == 0;

    /// <summary>The cap of the first entry for the shape; -1 (no cap) when there is none.</summary>
    public int GetSpawnLimitById(int blockId)
    {
        foreach (SpawnCountLimitById limit in spawnCountLimitByIdArray)
            if (limit.id == blockId) return limit.spawnCountLimit;
        return -1;
    }

    /// <summary>The candidate shape ids of tray slot 0 (left), 1 (middle) or 2 (right).</summary>
    public List<int> GetBlockIds(int slot) => slot switch
    {
        0 => leftBlockIds,
        1 => midBlockIds,
        2 => rightBlockIds,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a tray slot is 0, 1 or 2"),
    };

    /// <summary>The group ids of a tray slot as the rule wrote them.</summary>
    public string GetGroupIds(int slot) => slot switch
    {
        0 => leftGroupIds,
        1 => midGroupIds,
        2 => rightGroupIds,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a tray slot is 0, 1 or 2"),
    };
}
