namespace Tenfold.Platform.Services.Ads;

/// <summary>Why an ad network could not load or show an ad: its code and message.</summary>
public sealed record AdError(int code, string message);
