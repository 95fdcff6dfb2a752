namespace Tenfold.Services.Ads;

/// <summary>
/// What the ad manager asks of every ad network. Request callbacks answer true when an ad is ready
/// (at once when one already is) and false when the load failed; other outcomes reach the manager
/// through its state fields and handlers.
/// </summary>
public interface IAdController
{
    bool pIsInitialized { get; set; }

    void Init(AdManager manager, BaseAdUnitSetting settings);

    void RequestBanner(Action<bool> onLoaded);
    bool IsBannerLoaded();
    void ShowBanner();
    void HideBanner();

    void RequestInterstitial(Action<bool> onLoaded);
    bool IsInterstitialLoaded();
    void ShowInterstitial();

    void RequestRewardedVideo(Action<bool> onLoaded);
    bool IsRewardedVideoLoaded();
    void ShowRewardedVideo();

    void RequestAppOpenAd(Action<bool> onLoaded);
    bool IsAppOpenAdLoaded();
    void ShowAppOpenAd();

    void NotifyApplicationPause(bool isPaused);
    void Dispose();
}
