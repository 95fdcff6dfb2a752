using Tenfold.Model;

namespace Tenfold.Spawning;

/// <summary>
/// The model's <see cref="Dealer"/> behind the tray: it holds the spawn counter and the rule in force,
/// draws every dealt piece from the engine's shared generator over the tray's own records and the
/// board's colour tally, and follows the road map the remote configuration holds now.
/// </summary>
public sealed partial class BlockSpawner
{
    private Dealer? m_Dealer;
    // The counter set before the tray is configured, taken over by the dealer when it is made.
    private int m_CounterBeforeConfigure;
    private RulesByDifficulty? m_RoadMapSource;

    /// <summary>The dealer of this tray; it exists once the tray is configured.</summary>
    public Dealer dealer => m_Dealer ?? throw new InvalidOperationException("The tray is not configured yet.");

    private void BuildDealer()
    {
        int counter = spawnedCount;
        m_Dealer = null;
        m_RoadMapSource = null;
        m_CurrentSpawnRule = null;
        if (m_ModelCatalogue is null)
        {
            m_CounterBeforeConfigure = counter;
            return;
        }
        m_Dealer = new Dealer(m_ModelCatalogue, null, m_ModelRecords, m_Board.colourTally) { SpawnedCount = counter };
        FollowRoadMap(m_Dealer);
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
}
