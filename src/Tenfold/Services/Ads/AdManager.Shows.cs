using System.Globalization;
using Tenfold.Services.Analytics;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Services.Ads;

/// <summary>Putting ads on screen, and what is loaded: the first network of each kind's list with an ad ready wins.</summary>
public sealed partial class AdManager
{
    /// <summary>
    /// Three stages per kind: eligible is logged when a show is asked for, api_called when a
    /// controller reports a loaded ad, and displayed when it reports the ad on screen.
    /// </summary>
    public const string AF_INTERS_AD_ELIGIBLE = "af_inters_ad_eligible";
    public const string AF_INTERS_API_CALLED = "af_inters_api_called";
    public const string AF_INTERS_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARDED_AD_ELIGIBLE = "af_rewarded_ad_eligible";
    public const string AF_REWARDED_API_CALLED = "af_rewarded_api_called";
    public const string AF_REWARDED_AD_DISPLAYED = "af_rewarded_ad_displayed";
    public const string AF_AOA_AD_ELIGIBLE = "af_aoa_ad_eligible";
    public const string AF_AOA_API_CALLED = "af_aoa_api_called";
    public const string AF_AOA_DISPLAYED = "af_aoa_displayed";

    /// <summary>
    /// Picks a network only. Update checks pCanShowBanner and didRemoveAds before calling, so
    /// another caller has to do the same.
    /// </summary>
    public void ShowBanner()
    {
        foreach (AdProvider provider in m_AdSetting.BannerAdPriority)
        {
            if (!TryGetController(provider, out IAdController controller) || !controller.IsBannerLoaded()) continue;
            Logger.d(provider + " showing banner!");
            controller.ShowBanner();
            _showingBanner = true;
            return;
        }
    }

    /// <summary>
    /// Asks each listed network that has a controller, because the one now showing is not recorded.
    /// Update shows a banner again on a later frame if one is loaded and still allowed.
    /// </summary>
    public void HideBanner()
    {
        foreach (AdProvider provider in m_AdSetting.BannerAdPriority)
            if (TryGetController(provider, out IAdController controller)) controller.HideBanner();
        _showingBanner = false;
    }

    /// <summary>
    /// These four checks answer false until DoInit has created the controller dictionary.
    /// </summary>
    public bool IsBannerLoaded() => FirstLoaded(m_AdSetting.BannerAdPriority, static c => c.IsBannerLoaded()) is not null;
    public bool IsInterstitialLoaded() => FirstLoaded(m_AdSetting.InterstitialAdPriority, static c => c.IsInterstitialLoaded()) is not null;
    public bool IsRewardedVideoLoaded() => FirstLoaded(m_AdSetting.RewardedVideoAdPriority, static c => c.IsRewardedVideoLoaded()) is not null;
    public bool IsAppOpenAdLoaded() => FirstLoaded(m_AdSetting.AppOpenAdPriority, static c => c.IsAppOpenAdLoaded()) is not null;

    // Apart from the show state, which a new request sets back to None while the ad is still up.
    private bool m_InterstitialOnScreen;

    /// <summary>An interstitial was put on screen and has neither closed nor failed yet.</summary>
    public bool isShowingInterstitial => m_InterstitialOnScreen;

    public void ShowInterstitial()
    {
        if (didRemoveAds) return;
        // The player's moment (a new best, the final score counting up) is never covered.
        if (GameStatus.Of(engine) is { holdsFullScreenAds: true })
        {
            Logger.d("No interstitial now: a celebration or the final count-up is playing.");
            return;
        }
        Attribution.LogEvent(engine, AF_INTERS_AD_ELIGIBLE);
        int interval = engine.Prefs.GetInt(Consts.PREFS_INTERSTITIAL_INTERVAL, PrefsDefaults.INTERSTITIAL_INTERVAL);
        double now = engine.Clock.realtimeSinceStartup;
        if (now - m_LastShownInterstitial < interval && m_ShownInterstitialTime > 0)
        {
            Logger.d(string.Format(CultureInfo.InvariantCulture,
                "Not enough time for showing next interstitial! Last shown: {0}, current time: {1}, interval: {2}", m_LastShownInterstitial, now, interval));
            return;
        }
        if (FirstLoaded(m_AdSetting.InterstitialAdPriority, static c => c.IsInterstitialLoaded()) is not { } controller) return;
        SetScreenType(ScreenType.SHOWING_ADS);
        m_ShowInterstitialState = ShowInterstitialStates.CallShowing;
        m_InterstitialOnScreen = true;
        controller.ShowInterstitial();
        m_LastShownInterstitial = now;
        m_ShownInterstitialTime++;
    }

    public void ShowAppOpenAd()
    {
        if (didRemoveAds || !engine.Prefs.GetBool(Consts.PREFS_ENABLE_APP_OPEN_AD, PrefsDefaults.ENABLE_APP_OPEN_AD)) return;
        Attribution.LogEvent(engine, AF_AOA_AD_ELIGIBLE);
        if (FirstLoaded(m_AdSetting.AppOpenAdPriority, static c => c.IsAppOpenAdLoaded()) is not { } controller) return;
        SetScreenType(ScreenType.SHOWING_ADS);
        controller.ShowAppOpenAd();
    }

    /// <summary>The booster the video on screen (or the last one) is watched for; null for the continue offer.</summary>
    public BoosterType? rewardedBooster { get; private set; }

    /// <summary>
    /// Shows the first ready rewarded video, watched for <paramref name="booster"/> when it is given; its
    /// outcome is raised by <see cref="onWatchVideoReward"/> on a later frame.
    /// </summary>
    public void ShowRewardedVideo(BoosterType? booster = null)
    {
        rewardedBooster = booster;
        Attribution.LogEvent(engine, AF_REWARDED_AD_ELIGIBLE);
        foreach (AdProvider provider in m_AdSetting.RewardedVideoAdPriority)
        {
            if (!TryGetController(provider, out IAdController controller) || !controller.IsRewardedVideoLoaded()) continue;
            string counter = WatchedTodayKey(provider);
            engine.Prefs.SetInt(counter, engine.Prefs.GetInt(counter, 0) + 1);
            SetScreenType(ScreenType.SHOWING_ADS);
            m_WatchRewardedVideoState = WatchRewardedVideoState.NONE;
            m_ShowingRewardedVideo = true;
            controller.ShowRewardedVideo();
            return;
        }
    }

    /// <summary>
    /// Listed networks without a controller are passed over: with Admob before Applovin and no
    /// consent for Admob, Applovin is the first one asked.
    /// </summary>
    private IAdController? FirstLoaded(List<AdProvider> priority, Func<IAdController, bool> isLoaded)
    {
        if (m_AdControllers is null) return null;
        for (int i = 0; i < priority.Count; i++)
            if (m_AdControllers.TryGetValue(priority[i], out IAdController? controller) && isLoaded(controller)) return controller;
        return null;
    }
}
