namespace Tenfold.Platform.Services.Ads;

/// <summary>A mediated ad: its unit, format, the network that filled it, where it was placed and what it earned (US dollars).</summary>
public sealed record MediationAdInfo(string adUnitIdentifier, string adFormat, string networkName, string networkPlacement,
    string placement, double revenue, MediationWaterfall waterfall);
