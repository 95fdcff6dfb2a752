namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// A mediation service: it loads banners, interstitials and rewarded ads by unit identifier from the
/// networks behind it and reports through <see cref="events"/>. Extra parameters travel with the next load.
/// </summary>
public interface IMediationService
{
    MediationEvents events { get; }

    void SetHasUserConsent(bool consent);
    void SetIsAgeRestrictedUser(bool restricted);
    void SetDoNotSell(bool doNotSell);
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    event Action? onSdkInitialized;

    /// <summary>Whether the screen is large enough to count as a tablet's.</summary>
    bool IsTablet();

    void CreateBanner(string unitId, MediationBannerPosition position);
    void SetBannerExtraParameter(string unitId, string key, string value);
    void SetBannerBackgroundColor(string unitId, Color color);
    void SetBannerLocalExtraParameter(string unitId, string key, object value);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);

    void SetInterstitialLocalExtraParameter(string unitId, string key, object value);
    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);

    void LoadRewardedAd(string unitId);
    bool IsRewardedAdReady(string unitId);
    void ShowRewardedAd(string unitId);
}
