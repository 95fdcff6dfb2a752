using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Services.Ads;

/// <summary>What the controllers report. They only record here; the manager acts on it in its next frame.</summary>
public sealed partial class AdManager
{
    public void HandleOnAdsClicked()
    {
        SetScreenType(ScreenType.CLICKED_ADS);
        onAdsClicked?.Invoke();
    }

    public void HandleOnClosedInterstitial()
    {
        m_ShowInterstitialState = ShowInterstitialStates.Closed;
        m_InterstitialOnScreen = false;
        onClosedInterstitial?.Invoke();
    }

    public void HandleOnShowInterstitialFailed()
    {
        m_ShowInterstitialState = ShowInterstitialStates.ShowFailed;
        m_InterstitialOnScreen = false;
    }

    public void HandleOnWatchVideoReward(bool succeed) =>
        m_WatchRewardedVideoState = succeed ? WatchRewardedVideoState.SUCCEED : WatchRewardedVideoState.SKIP;

    public void HandleInterstitialLoaded() => Attribution.LogEvent(engine, AF_INTERS_API_CALLED);

    public void HandleInterstitialDisplayed()
    {
        m_ShowInterstitialState = ShowInterstitialStates.ShowSuccess;
        Attribution.LogEvent(engine, AF_INTERS_DISPLAYED);
    }

    public void HandleRewardedVideoLoaded() => Attribution.LogEvent(engine, AF_REWARDED_API_CALLED);
    public void HandleRewardedVideoDisplayed() => Attribution.LogEvent(engine, AF_REWARDED_AD_DISPLAYED);
    public void HandleAppOpenAdLoaded() => Attribution.LogEvent(engine, AF_AOA_API_CALLED);
    public void HandleAppOpenAdDisplayed() => Attribution.LogEvent(engine, AF_AOA_DISPLAYED);

    /// <summary>A banner (re)loaded: when it did, every banner is taken off screen; the frame update puts one back.</summary>
    public void HandleBannerLoaded(bool succeed)
    {
        if (succeed) HideBanner();
        _showingBanner = false;
    }

    public void HandleOnClosedAppOpenAd() => m_AppOpenAdClosed = true;
}
