namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// An ad network serving banners, interstitials, rewarded and app-open ads by unit identifier. Load
/// answers come later, on the main thread, with either an ad or an error.
/// </summary>
public interface IMobileAdsService
{
    /// <summary>Starts the service; the callback runs once it is ready, whatever its state.</summary>
    void Initialize(Action onInitialized);

    IBannerView CreateBanner(string unitId, AdBannerSize size);

    void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded);
    void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded);
    void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded);

    /// <summary>Raised when the game comes to the front or goes behind another window.</summary>
    event Action<AdAppState>? appStateChanged;
}
