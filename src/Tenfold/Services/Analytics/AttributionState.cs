namespace Tenfold.Services.Analytics;

/// <summary>One run's attribution state.</summary>
public sealed class AttributionState
{
    public string host = "";
    public readonly List<string> sent = new();
}
