namespace Tenfold.Model.Replays;

/// <summary>What playing a replay again found: the score reached, the moves played, and the problem that stopped it (empty when none).</summary>
public readonly record struct ReplayCheck(int score, int movesPlayed, string problem)
{
    public bool played => problem.Length == 0;
}
