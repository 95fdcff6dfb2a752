/*
 * Receives the mediation service's events and turns them into flags, callback answers and calls on
 * the ad manager. OnSdkInitialized, attached by Init, runs first and attaches the remaining
 * handlers; Dispose detaches them all. A load outcome answers the callback stored by the matching
 * request, while display, click and close events go to the manager or the log. The rewarded
 * handlers work together through m_HasRewarded, and paid impressions end in ReportRevenue.
 */
using System.Globalization;
using Tenfold.Platform.Services.Ads;
using Tenfold.Common;

namespace Tenfold.Services.Ads.Controllers;

/// <summary>The mediation service's notifications, subscribed once the service is initialised.</summary>
public sealed partial class Applovin
{
    /// <summary>
    /// Until this runs no ad event is heard. It should run once for each Init, because += keeps
    /// duplicates and a handler attached twice would report everything twice.
    /// </summary>
    private void OnSdkInitialized()
    {
        pIsInitialized = true;
        Subscribe(true);
    }

    public void Dispose()
    {
        // Detached first, so an initialisation that ends after Dispose cannot attach the ad
        // handlers again. Removing handlers that were never attached does nothing in C#, so
        // Dispose also works before initialisation has finished.
        m_Service.onSdkInitialized -= OnSdkInitialized;
        Subscribe(false);
    }

    /// <summary>
    /// The two branches mirror each other: an event added to one needs its line in the other, or
    /// the service keeps this controller alive and calls it after Dispose. Named methods are used
    /// because -= finds a handler by its target and method, which a freshly written lambda would
    /// not match.
    /// </summary>
    private void Subscribe(bool on)
    {
        MediationEvents e = m_Service.events;
        if (on)
        {
            e.onInterstitialLoaded += OnInterstitialLoaded; e.onInterstitialLoadFailed += OnInterstitialLoadFailed;
            e.onInterstitialDisplayed += OnInterstitialDisplayed; e.onInterstitialDisplayFailed += OnInterstitialDisplayFailed;
            e.onInterstitialClicked += OnInterstitialClicked; e.onInterstitialHidden += OnInterstitialHidden;
            e.onBannerLoaded += OnBannerLoaded; e.onBannerLoadFailed += OnBannerLoadFailed; e.onBannerClicked += OnBannerClicked;
            e.onBannerRevenuePaid += OnBannerRevenuePaid; e.onBannerExpanded += OnBannerExpanded; e.onBannerCollapsed += OnBannerCollapsed;
            e.onRewardedLoaded += OnRewardedLoaded; e.onRewardedLoadFailed += OnRewardedLoadFailed; e.onRewardedDisplayed += OnRewardedDisplayed;
            e.onRewardedDisplayFailed += OnRewardedDisplayFailed; e.onRewardedClicked += OnRewardedClicked;
            e.onRewardedReceivedReward += OnRewardedReceivedReward; e.onRewardedHidden += OnRewardedHidden;
            // These three share one handler, since the report takes the format and unit from the
            // info it is given.
            e.onInterstitialRevenuePaid += OnRevenuePaid; e.onRewardedRevenuePaid += OnRevenuePaid; e.onMRecRevenuePaid += OnRevenuePaid;
        }
        else
        {
            e.onInterstitialLoaded -= OnInterstitialLoaded; e.onInterstitialLoadFailed -= OnInterstitialLoadFailed;
            e.onInterstitialDisplayed -= OnInterstitialDisplayed; e.onInterstitialDisplayFailed -= OnInterstitialDisplayFailed;
            e.onInterstitialClicked -= OnInterstitialClicked; e.onInterstitialHidden -= OnInterstitialHidden;
            e.onBannerLoaded -= OnBannerLoaded; e.onBannerLoadFailed -= OnBannerLoadFailed; e.onBannerClicked -= OnBannerClicked;
            e.onBannerRevenuePaid -= OnBannerRevenuePaid; e.onBannerExpanded -= OnBannerExpanded; e.onBannerCollapsed -= OnBannerCollapsed;
            e.onRewardedLoaded -= OnRewardedLoaded; e.onRewardedLoadFailed -= OnRewardedLoadFailed; e.onRewardedDisplayed -= OnRewardedDisplayed;
            e.onRewardedDisplayFailed -= OnRewardedDisplayFailed; e.onRewardedClicked -= OnRewardedClicked;
            e.onRewardedReceivedReward -= OnRewardedReceivedReward; e.onRewardedHidden -= OnRewardedHidden;
            e.onInterstitialRevenuePaid -= OnRevenuePaid; e.onRewardedRevenuePaid -= OnRevenuePaid; e.onMRecRevenuePaid -= OnRevenuePaid;
        }
    }

    private void OnInterstitialLoaded(string unit, MediationAdInfo info)
    {
        Log("I got InterstitialAdReadyEvent");
        LogWaterfall(info.waterfall);
        // Answers the latest request, then tells the manager. When RequestInterstitial finds an ad
        // already ready, only the callback is answered and this handler is not involved.
        m_OnInterstitialLoaded?.Invoke(true);
        manager.HandleInterstitialLoaded();
    }

    private void OnInterstitialLoadFailed(string unit, MediationError error)
    {
        Logger.e(m_Settings.Provider + " I got InterstitialAdLoadFailedEvent, code: " + error.code + ", description : " + error.message);
        // The error carries its own waterfall, so the log shows which networks were tried even
        // though no ad came.
        LogWaterfall(error.waterfall);
        m_OnInterstitialLoaded?.Invoke(false);
    }

    private void OnInterstitialDisplayed(string unit, MediationAdInfo info)
    {
        Log("I got InterstitialAdShowSucceededEvent");
        manager.HandleInterstitialDisplayed();
    }

    private void OnInterstitialDisplayFailed(string unit, MediationError error, MediationAdInfo info)
    {
        Logger.e(m_Settings.Provider + " I got InterstitialAdShowFailedEvent, code :  " + error.code + ", description : " + error.message);
        // The load was already answered with true, so a failed display goes to the manager and
        // leaves the load callback alone.
        manager.HandleOnShowInterstitialFailed();
    }

    private void OnInterstitialClicked(string unit, MediationAdInfo info)
    {
        Log("I got InterstitialAdClickedEvent");
        manager.HandleOnAdsClicked();
    }

    private void OnInterstitialHidden(string unit, MediationAdInfo info)
    {
        Log("I got InterstitialAdClosedEvent");
        manager.HandleOnClosedInterstitial();
    }

    private void OnBannerLoaded(string unit, MediationAdInfo info)
    {
        LogWaterfall(info.waterfall);
        Log("Banner loaded!");
        m_OnBannerLoaded?.Invoke(true);
        // Set before the manager is told, so code that asks IsBannerLoaded from there sees true.
        // From now on RequestBanner answers at once and asks for no bid.
        m_BannerLoaded = true;
        manager.HandleBannerLoaded(true);
    }

    private void OnBannerLoadFailed(string unit, MediationError error)
    {
        Logger.e(m_Settings.Provider + " Banner failed to load with code: " + error.code + ", description: " + error.message);
        LogWaterfall(error.waterfall);
        m_OnBannerLoaded?.Invoke(false);
        // With the flag down, the next RequestBanner starts over with a new bid.
        m_BannerLoaded = false;
        manager.HandleBannerLoaded(false);
    }

    private void OnBannerClicked(string unit, MediationAdInfo info)
    {
        Log("Banner clicked");
        manager.HandleOnAdsClicked();
    }

    private void OnBannerRevenuePaid(string unit, MediationAdInfo info)
    {
        Log("Banner AdRevenuePaidEvent");
        // The banner has a handler of its own for the extra log line; the report is the same as
        // for the other formats.
        ReportRevenue(info);
    }

    private void OnBannerExpanded(string unit, MediationAdInfo info) => Log("Banner AdExpandedEvent");
    private void OnBannerCollapsed(string unit, MediationAdInfo info) => Log("Banner AdCollapsedEvent");

    private void OnRewardedLoaded(string unit, MediationAdInfo info)
    {
        Log("I got OnRewardedAdLoadedEvent");
        m_OnVideoRewardedLoaded?.Invoke(true);
        manager.HandleRewardedVideoLoaded();
    }

    private void OnRewardedLoadFailed(string unit, MediationError error)
    {
        Logger.e(m_Settings.Provider + " I got OnRewardedAdLoadFailedEvent, code :  " + error.code + ", description : " + error.message);
        m_OnVideoRewardedLoaded?.Invoke(false);
        // No reward can be pending without an ad, so a leftover from an earlier video is cleared.
        m_HasRewarded = false;
    }

    private void OnRewardedDisplayed(string unit, MediationAdInfo info)
    {
        Log("I got OnRewardedAdDisplayedEvent");
        manager.HandleRewardedVideoDisplayed();
    }

    private void OnRewardedDisplayFailed(string unit, MediationError error, MediationAdInfo info)
    {
        Log("I got OnRewardedAdFailedToDisplayEvent");
        // The video never ran, so it must not leave a reward behind for a later close.
        m_HasRewarded = false;
    }

    private void OnRewardedClicked(string unit, MediationAdInfo info)
    {
        Log("I got OnRewardedAdClickedEvent, name = " + info.networkName);
        manager.HandleOnAdsClicked();
    }

    private void OnRewardedReceivedReward(string unit, AdReward reward, MediationAdInfo info)
    {
        Log("I got OnRewardedAdReceivedRewardEvent, amount = " + reward.amount.ToString(CultureInfo.InvariantCulture) + " name = " + reward.type);
        // Only notes the reward; the manager hears of it when the video is hidden. The Admob
        // controller differs here and reports the reward at once.
        m_HasRewarded = true;
    }

    private void OnRewardedHidden(string unit, MediationAdInfo info)
    {
        Log("I got OnRewardedAdHiddenEvent");
        // One call gives the result either way: true if the reward event came before this one,
        // false if the player left early. The flag is not cleared here but by the next request or
        // showing.
        manager.HandleOnWatchVideoReward(m_HasRewarded);
    }

    private void OnRevenuePaid(string unit, MediationAdInfo info) => ReportRevenue(info);

    private void LogWaterfall(MediationWaterfall? waterfall)
    {
        // Loads can come without a waterfall, and then nothing is logged.
        if (waterfall is null) return;
        Log("Waterfall Name: " + waterfall.name + " and Test Name: " + waterfall.testName);
        Log(string.Format(CultureInfo.InvariantCulture, "Waterfall latency was: {0} milliseconds", waterfall.latencyMillis));
        // All the networks are gathered into one text and logged with a single call, so other log
        // lines cannot fall between them.
        var text = new System.Text.StringBuilder();
        foreach (MediationNetworkResponse r in waterfall.networkResponses)
            text.Append("Network -> ").Append(r.network).Append("\n...latency: ").Append(r.latencyMillis)
                .Append(" milliseconds\n...credentials: ").Append(r.credentials).Append("\n...error: ").Append(r.error);
        Log(text.ToString());
    }
}
