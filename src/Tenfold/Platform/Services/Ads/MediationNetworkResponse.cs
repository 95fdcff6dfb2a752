namespace Tenfold.Platform.Services.Ads;

/// <summary>How one network of a waterfall answered.</summary>
public sealed record MediationNetworkResponse(string network, long latencyMillis, string credentials, string? error);
