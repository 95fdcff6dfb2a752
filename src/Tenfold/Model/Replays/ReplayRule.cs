namespace Tenfold.Model.Replays;

/// <summary>One rule of a kept road map: the counters it covers, its fit spacing, each slot's ids and the caps as [id, cap] pairs.</summary>
public sealed class ReplayRule
{
    public int start { get; set; }
    public int end { get; set; }
    public int repeat { get; set; }
    public int fitEvery { get; set; }
    public int[][] slots { get; set; } = [];
    public int[][] caps { get; set; } = [];
}
