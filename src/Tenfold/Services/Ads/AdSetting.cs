namespace Tenfold.Services.Ads;

/// <summary>Which networks serve each kind of ad, most preferred first, and the daily number of rewarded videos.</summary>
public sealed class AdSetting
{
    public List<AdProvider> BannerAdPriority { get; init; } = new();
    public List<AdProvider> InterstitialAdPriority { get; init; } = new();
    public List<AdProvider> RewardedVideoAdPriority { get; init; } = new();
    public List<AdProvider> AppOpenAdPriority { get; init; } = new();
    public int RewardedVideoPerDay { get; init; }
}
