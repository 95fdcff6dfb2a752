using Tenfold.Platform.Services.Ads.House;

namespace Tenfold.Services.Ads;

/// <summary>Everything the ad layer reads from the settings, checked: the priorities, the unit settings, the bid slots and the house network.</summary>
public sealed class AdConfiguration
{
    public required AdSetting adSetting { get; init; }
    public required BaseAdUnitSetting[] unitSettings { get; init; }
    public string bidAppKey { get; init; } = "";
    public string bidBannerSlot { get; init; } = "";
    public string bidInterstitialSlot { get; init; } = "";
    public HouseAdOptions house { get; init; } = new();
    /// <summary>The settings ask for no banners, interstitials or app-open ads.</summary>
    public bool removeAds { get; init; }
    /// <summary>A consent answer given by the settings in place of the player's; null asks the player.</summary>
    public bool? consentPreset { get; init; }
}
