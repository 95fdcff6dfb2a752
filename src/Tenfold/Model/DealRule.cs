namespace Tenfold.Model;

/// <summary>
/// One rule of a road map: the spawn-counter values it covers, how often it tries the fit suggestion,
/// the candidate shape ids of each tray slot and the per-shape caps (the first cap of an id holds).
/// </summary>
public sealed record DealRule(int startTurn, int endTurn, int repeatOnTurn, int spawnCountForFit,
    int[][] slotIds, (int id, int cap)[] caps)
{
    public bool IsOpenEnded => endTurn < 0;

    public bool Covers(int counter) => startTurn <= counter && counter <= endTurn;

    public bool IsFitTurn(int counter) => spawnCountForFit >= 1 && (counter - startTurn) % spawnCountForFit == 0;

    /// <summary>The cap of a shape while this rule is in force; -1 for none.</summary>
    public int CapOf(int id)
    {
        foreach ((int capId, int cap) in caps)
            if (capId == id) return cap;
        return -1;
    }

    public override string ToString() => endTurn < 0 ? $"{startTurn}+" : $"{startTurn}-{endTurn}";
}
