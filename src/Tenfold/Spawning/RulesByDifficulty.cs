namespace Tenfold.Spawning;

/// <summary>The road map of one difficulty: its spawn rules in the order they are matched.</summary>
public sealed class RulesByDifficulty
{
    public int difficulty;
    public List<SpawnByTurnRule> rules = new();

    /// <summary>
    /// The rule for a spawn-counter value. When the last rule is open-ended and the counter has reached
    /// its start, the counter first jumps back to that rule's repeat value; so the open-ended rule itself
    /// is never returned. Then the first rule covering the counter; null when none does.
    /// </summary>
    public SpawnByTurnRule? GetRuleForCounter(ref int spawnCounter)
    {
        if (rules.Count == 0) return null;
        SpawnByTurnRule last = rules[^1];
        if (last.isOpenEnded && spawnCounter >= last.startTurn) spawnCounter = last.repeatOnTurn;
        foreach (SpawnByTurnRule rule in rules)
            if (rule.Covers(spawnCounter)) return rule;
        return null;
    }
}
