namespace Tenfold.Platform.Services.Ads;

/// <summary>Which source filled a loaded ad.</summary>
public sealed record AdResponseInfo(string responseId, string adSourceName, string adSourceInstanceName);
