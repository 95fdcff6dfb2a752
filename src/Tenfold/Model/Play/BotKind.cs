namespace Tenfold.Model.Play;

/// <summary>The bots the simulator plays with.</summary>
public enum BotKind
{
    /// <summary>The placement that clears most lines, then leaves the empty cells most together.</summary>
    Greedy,
    /// <summary>Any placement that fits, drawn uniformly.</summary>
    Random,
}
