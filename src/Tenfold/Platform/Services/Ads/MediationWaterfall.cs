namespace Tenfold.Platform.Services.Ads;

/// <summary>The networks a mediated load went through, in order, and how long it took.</summary>
public sealed record MediationWaterfall(string name, string testName, long latencyMillis, IReadOnlyList<MediationNetworkResponse> networkResponses);
