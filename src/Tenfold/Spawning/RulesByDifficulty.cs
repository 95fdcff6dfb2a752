namespace Tenfold.Spawning;

/// <summary>The road map of one difficulty: its spawn rules in the order they are matched.</summary>
public sealed class RulesByDifficulty
{
    public int difficulty;
    public List<SpawnByTurnRule> rules = new();
}
