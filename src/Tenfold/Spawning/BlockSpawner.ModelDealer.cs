using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>
/// The game's part of the match's deal: the dealer over the tray's own records and the board's colour
/// tally, the road map the remote configuration holds now, the scripted openings' slots, and the debug
/// read-outs of every deal.
/// </summary>
public sealed partial class BlockSpawner : IDealScript
{
    private RulesByDifficulty? m_RoadMapSource;
    // The scripted table of the turn being dealt, chosen once a turn, and how many of its slots were dealt.
    private List<PreloadBlockData>? m_TurnTable;
    private int m_TurnScriptedStart, m_TurnScriptedDealt, m_TurnCounter;
    private bool m_TurnRuleTaken;

    /// <summary>
    /// Cells per colour dealt so far (index 1 to the colour count, 0 unused): the tally the dealer's colour
    /// balance reads. It restarts when the tray is set up at start-up and lasts the scene.
    /// </summary>
    public int[] colourTally => m_ColourTally ??= new int[m_TypeConfigures.GetBlockTypeCount() + 1];

    private int[]? m_ColourTally;

    /// <summary>The match's dealer.</summary>
    public Dealer dealer => m_Match.Dealer;

    private void BuildDealer()
    {
        int counter = m_Match.Dealer.SpawnedCount;
        m_RoadMapSource = null;
        m_CurrentSpawnRule = null;
        if (m_BlockSpawnDataList.Count == 0) return;
        ShapeRecord[] records = m_BlockSpawnDataList.Select(r => r.model).ToArray();
        var catalogue = new ShapeCatalogue(records.Select(r => r.shape));
        Array.Clear(colourTally);
        var dealer = new Dealer(catalogue, null, records, colourTally) { SpawnedCount = counter };
        m_Match.UseDealer(catalogue, dealer);
        m_Match.Script = this;
        FollowRoadMap(dealer);
    }

    /// <summary>
    /// Hands the dealer the road map in force when the remote configuration has replaced it (a fetch or a
    /// new difficulty); the rule in force stays until the dealer chooses the next one.
    /// </summary>
    private void FollowRoadMap(Dealer dealer)
    {
        RulesByDifficulty? current = m_RemoteConfigure.currentRulesByDifficulty;
        if (ReferenceEquals(current, m_RoadMapSource)) return;
        m_RoadMapSource = current;
        dealer.RoadMap = current is null ? null : MatchModelSource.ToRoadMap(current);
    }

    /// <summary>The game's own rule for the dealer's rule in force, read out by the debug views and the tests.</summary>
    private void TakeRuleInForce(Dealer dealer)
    {
        if (dealer.RoadMap is not { } roadMap || m_RoadMapSource is not { } source) return;
        int index = roadMap.IndexOf(dealer.CurrentRule);
        if (index >= 0 && index < source.rules.Count) m_CurrentSpawnRule = source.rules[index];
    }

    /// <summary>The dealer's rule choice with the road map in force; the debug read-out hears a counter it moved.</summary>
    private void ChooseRule(Dealer dealer, int counterBefore)
    {
        FollowRoadMap(dealer);
        dealer.UpdateRule();
        TakeRuleInForce(dealer);
        if (dealer.SpawnedCount != counterBefore) m_DebugView?.UpdateDebugSpawnedCountText(dealer.SpawnedCount);
    }

    void IDealScript.BeforeTurn(Dealer dealer)
    {
        // The read-out hears the new count before the turn's first draw, as it always has.
        m_TurnCounter = Saturating.Increment(dealer.SpawnedCount);
        m_DebugView?.UpdateDebugSpawnedCountText(m_TurnCounter);
        FollowRoadMap(dealer);
        // The table is chosen once a turn, so a table ending inside a turn scripts the same slots whatever the dealing order.
        m_TurnTable = ScriptedTable();
        m_TurnScriptedStart = m_SpawnedPreloadCount;
        m_TurnScriptedDealt = 0;
        m_TurnRuleTaken = false;
    }

    bool IDealScript.TryScripted(int slot, out ShapeRecord? record, out int colour, out BlockAngle angle)
    {
        if (!m_TurnRuleTaken)
        {
            // The turn has begun: its rule is chosen and its counter moved on.
            m_TurnRuleTaken = true;
            TakeRuleInForce(dealer);
            if (dealer.SpawnedCount != m_TurnCounter) m_DebugView?.UpdateDebugSpawnedCountText(dealer.SpawnedCount);
        }
        record = null;
        colour = 0;
        angle = BlockAngle.ANGLE_0;
        if (m_TurnTable is not { } table || m_TurnScriptedStart + slot >= table.Count)
        {
            m_PreloadGameType = PreloadGameType.CLASSIC;
            return false;
        }
        PreloadBlockData scripted = table[m_TurnScriptedStart + slot];
        m_TurnScriptedDealt++;
        record = ScriptedRecord(scripted.blockId)?.model;
        colour = (int)scripted.blockElementType;
        angle = scripted.blockAngle;
        return true;
    }

    void IDealScript.Dealt(Dealer dealer, int slot, TrayPiece piece, bool fromFit, bool scripted, bool uniqueFellBack)
    {
        if (fromFit) m_DebugView?.UpdateDebugFitBlockDataText(piece.shapeId, piece.angle);
        if (uniqueFellBack) Logger.e("Can not find unique block for index:" + slot);
        m_DebugView?.UpdateDebugGroupIdInBottomBlock(slot, piece.shapeId, piece.angle, m_CurrentSpawnRule?.GetGroupIds(slot) ?? "");
    }

    void IDealScript.AfterTurn(Dealer dealer) => m_SpawnedPreloadCount += m_TurnScriptedDealt;
}
