namespace Tenfold.Services.Analytics;

/// <summary>One run's attribution state.</summary>
public sealed class AttributionState
{
    public string host = "";
    public readonly List<string> sent = new();
    /// <summary>Paid impressions reported: network, revenue, currency.</summary>
    public readonly List<(string network, double revenue, string currency)> revenues = new();
}
