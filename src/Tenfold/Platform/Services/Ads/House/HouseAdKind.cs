namespace Tenfold.Platform.Services.Ads.House;

/// <summary>The kinds of ad the house network serves.</summary>
public enum HouseAdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
}
