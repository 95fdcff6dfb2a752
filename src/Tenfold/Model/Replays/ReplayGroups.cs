namespace Tenfold.Model.Replays;

/// <summary>The dealing id lists a replay keeps: the shapes the fit suggestion may offer and those dealt at most once a turn.</summary>
public sealed class ReplayGroups
{
    public int[] fit { get; set; } = [];
    public int[] unique { get; set; } = [];
}
