namespace Tenfold.Platform.Services.Ads;

/// <summary>What a rewarded ad grants once it was watched to its end.</summary>
public readonly record struct AdReward(double amount, string type);
