/*
 * Puts the mobile-ads service behind the controller interface that the ad manager works with. Init
 * comes first, and the manager polls pIsInitialized before it makes its first requests; after that
 * each kind of ad goes through a request, a loaded check and a show. A request is answered at once
 * from an ad still held, or it starts a load whose result fills the field that the check and the
 * show read. Clicks, closings and rewards go back to the manager through its Handle methods, while
 * paid app-open impressions go to analytics and attribution.
 */
using System.Globalization;
using Tenfold.Platform.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Services.Ads.Controllers;

/// <summary>
/// The controller of the mobile-ads network: banners, interstitials, rewarded videos and app-open ads,
/// each ad kept until it can no longer be shown. It reports the revenue of app-open ads.
/// </summary>
public sealed class Admob : IAdController
{
    private IBannerView? m_BannerView;
    /// <summary>
    /// Not cleared when the ad closes: the next request asks CanShowAd through KeepOrDrop, and
    /// destroys the ad if it cannot be shown again.
    /// </summary>
    private IFullScreenAd? m_Interstitial;
    private IRewardedAd? m_RewardedAd;
    private bool m_BannerLoaded;
    /// <summary>
    /// Tells a video closed after its reward from one closed early. It is cleared when a load
    /// starts and before a show, set by the reward callback and read when the ad closes.
    /// </summary>
    private bool m_HasRewarded;
    /// <summary>
    /// The newest request's callback for each kind. The load handlers read the field when the
    /// result arrives, not when the load starts, so a request made during a running load replaces
    /// the callback, and both results then go to the newer one.
    /// </summary>
    private Action<bool>? m_OnBannerLoaded, m_OnInterstitialLoaded, m_OnVideoRewardedLoaded;
    private AdManager? m_Manager;
    // Set by Init, which the ad manager calls before it asks for any ad.
    private AdManager manager => m_Manager ?? throw new InvalidOperationException(GetType().Name + " is used before Init.");
    private BaseAdUnitSetting m_Settings = new();
    private Action<bool>? m_OnAppOpenAdLoaded;
    private IFullScreenAd? m_AppOpenAd;
    private readonly IMobileAdsService m_Service;

    public Admob(IMobileAdsService service) => m_Service = service;

    public bool pIsInitialized { get; set; }

    public void Init(AdManager manager, BaseAdUnitSetting settings)
    {
        // Stored before Initialize, because its callback opens the way for requests, which need
        // the ad unit identifiers and report to the manager. Log also takes its prefix from the
        // settings.
        m_Manager = manager;
        m_Settings = settings;
        Log("Is Initializing!");
        // The manager's start-up routine checks this flag every frame and makes no first request
        // until it is true for all its controllers.
        m_Service.Initialize(() => pIsInitialized = true);
    }

    public void RequestInterstitial(Action<bool> onLoaded)
    {
        Log("requesting interstitial!");
        m_OnInterstitialLoaded = onLoaded;
        // True means the held ad has already answered the callback, so there is nothing left to
        // load.
        if (KeepOrDrop(ref m_Interstitial, onLoaded)) return;
        m_Service.LoadInterstitial(m_Settings.InterstitialId, (ad, error) =>
        {
            // When this returns true, the failure is logged and the callback has had its false.
            // Past this line the ad is not null, which is what ad! relies on.
            if (Failed(ad, error, "Interstitial", "Interstitial HandleFailedToReceiveAd event received with message: ", m_OnInterstitialLoaded)) return;
            Log("Interstitial ad loaded with response : " + ad!.responseInfo);
            // Stored before the callback runs, so a listener that asks IsInterstitialLoaded gets
            // its answer from the new ad.
            m_Interstitial = ad;
            Log("Interstitial HandleAdLoaded event received");
            m_OnInterstitialLoaded?.Invoke(true);
            ad.onAdFullScreenContentOpened += () => Log("Interstitial HandleAdOpened event received");
            ad.onAdFullScreenContentClosed += () =>
            {
                Log("Interstitial HandleAdClosed event received");
                manager.HandleOnClosedInterstitial();
            };
            ad.onAdClicked += () =>
            {
                Log("Interstitial HandleAdLeftApplication event received");
                manager.HandleOnAdsClicked();
            };
        });
    }

    public bool IsInterstitialLoaded() => m_Interstitial?.CanShowAd() == true;

    public void ShowInterstitial()
    {
        Log("Show Interstitial!");
        m_Interstitial?.Show();
    }

    public void RequestRewardedVideo(Action<bool> onLoaded)
    {
        Log("requesting rewarded video!");
        m_OnVideoRewardedLoaded = onLoaded;
        if (KeepOrDrop(ref m_RewardedAd, onLoaded)) return;
        m_HasRewarded = false;
        m_Service.LoadRewarded(m_Settings.RewardedVideoId, (ad, error) =>
        {
            if (Failed(ad, error, "Rewarded", "HandleRewardedAdFailedToLoad event received with message: ", m_OnVideoRewardedLoaded)) return;
            Log("Rewarded ad loaded with response : " + ad!.responseInfo);
            m_RewardedAd = ad;
            Log("HandleRewardedAdLoaded event received");
            m_OnVideoRewardedLoaded?.Invoke(true);
            ad.onAdFullScreenContentOpened += () => Log("HandleRewardedAdOpening event received");
            ad.onAdFullScreenContentClosed += () =>
            {
                Log("HandleRewardedAdClosed event received");
                // Clears the field only while it still holds this ad; a newer one loaded in the
                // meantime must not be lost.
                if (m_RewardedAd == ad) m_RewardedAd = null;
                // Closed without the reward: the manager's listeners hear of it as a skipped video.
                if (!m_HasRewarded) manager.HandleOnWatchVideoReward(false);
            };
            ad.onAdFullScreenContentFailed += e => Log("HandleRewardedAdFailedToShow event received with message: " + e.message);
        });
    }

    public bool IsRewardedVideoLoaded() => m_RewardedAd?.CanShowAd() == true;

    public void ShowRewardedVideo()
    {
        Log("Show Rewarded Video!");
        // Without an ad that can be shown, nothing opens and no result reaches the manager, so
        // check IsRewardedVideoLoaded before calling.
        if (m_RewardedAd is not { } ad || !ad.CanShowAd()) return;
        // Cleared before Show, so the reward of an earlier video cannot make this one count as
        // earned when it is closed early.
        m_HasRewarded = false;
        ad.Show(reward =>
        {
            Log("HandleRewardedAdRewarded event received for " + reward.amount.ToString(CultureInfo.InvariantCulture) + " " + reward.type);
            // Closing after this point reports nothing more: a rewarded video gives the manager
            // one true from here, and a video closed early gives one false from the close handler.
            m_HasRewarded = true;
            manager.HandleOnWatchVideoReward(true);
        });
    }

    public void RequestAppOpenAd(Action<bool> onLoaded)
    {
        Log("requesting AppOpenAd!");
        m_OnAppOpenAdLoaded = onLoaded;
        if (KeepOrDrop(ref m_AppOpenAd, onLoaded)) return;
        m_Service.LoadAppOpen(m_Settings.AppOpenAdId, (ad, error) =>
        {
            if (Failed(ad, error, "AppOpenAd", "AppOpenAd HandleFailedToReceiveAd event received with message: ", m_OnAppOpenAdLoaded)) return;
            Log("AppOpenAd ad loaded with response : " + ad!.responseInfo);
            m_AppOpenAd = ad;
            Log("AppOpenAd HandleAdLoaded event received");
            m_OnAppOpenAdLoaded?.Invoke(true);
            // Told only of a freshly loaded ad; a request that KeepOrDrop answers from the held ad
            // invokes just its callback.
            manager.HandleAppOpenAdLoaded();
            ad.onAdFullScreenContentOpened += () =>
            {
                Log("AppOpenAd HandleAdOpened event received");
                manager.HandleAppOpenAdDisplayed();
            };
            ad.onAdFullScreenContentClosed += () =>
            {
                Log("AppOpenAd HandleAdClosed event received");
                manager.HandleOnClosedAppOpenAd();
            };
            ad.onAdClicked += () =>
            {
                Log("AppOpenAd HandleAdLeftApplication event received");
                manager.HandleOnAdsClicked();
            };
            ad.onAdPaid += value => ReportAppOpenRevenue(ad, value);
        });
    }

    public bool IsAppOpenAdLoaded() => m_AppOpenAd?.CanShowAd() == true;

    public void ShowAppOpenAd()
    {
        Log("Show AppOpenAd!");
        m_AppOpenAd?.Show();
    }

    public void RequestBanner(Action<bool> onLoaded)
    {
        Log("requesting banner!");
        m_OnBannerLoaded = onLoaded;
        if (m_BannerLoaded && m_BannerView is not null)
        {
            onLoaded(true);
            return;
        }
        // Reached when no loaded banner is held. A view left from a failed or unfinished load is
        // destroyed here, before the field is overwritten and the reference to it is gone.
        m_BannerView?.Destroy();
        m_BannerLoaded = false;
        IBannerView view = m_BannerView = m_Service.CreateBanner(m_Settings.BannerId, AdBannerSize.Banner);
        // The handlers are attached before LoadAd, so even an immediate result is heard. They stay
        // on the view, so a later failure clears the flag again and IsBannerLoaded turns false.
        view.onBannerAdLoaded += () =>
        {
            Log("Banner HandleAdLoaded event received");
            m_BannerLoaded = true;
            m_OnBannerLoaded?.Invoke(true);
        };
        view.onBannerAdLoadFailed += e =>
        {
            Log("Banner HandleFailedToReceiveAd event received with message: " + e.message);
            m_BannerLoaded = false;
            m_OnBannerLoaded?.Invoke(false);
        };
        view.onAdFullScreenContentOpened += () => Log("HandleAdOpened event received");
        view.onAdFullScreenContentClosed += () => Log("HandleAdClosed event received");
        view.onAdClicked += () =>
        {
            Log("HandleAdLeftApplication event received");
            manager.HandleOnAdsClicked();
        };
        view.LoadAd();
    }

    public bool IsBannerLoaded() => m_BannerLoaded && m_BannerView is not null;
    public void ShowBanner() => m_BannerView?.Show();
    public void HideBanner() => m_BannerView?.Hide();

    public void NotifyApplicationPause(bool isPaused) { }

    public void Dispose()
    {
        m_RewardedAd = null;
        // A banner, interstitial or rewarded result that arrives after this finds a null callback,
        // which ?.Invoke skips.
        m_OnBannerLoaded = m_OnInterstitialLoaded = m_OnVideoRewardedLoaded = null;
    }

    /// <summary>A held ad that can still be shown answers at once (true); one that cannot is destroyed so a new one loads.</summary>
    private static bool KeepOrDrop<T>(ref T? held, Action<bool> onLoaded) where T : class, IFullScreenAd
    {
        // Returns true when the request is already answered and false when the caller must load.
        // The field comes in by ref so that it can be cleared here.
        if (held is null) return false;
        if (held.CanShowAd())
        {
            onLoaded(true);
            return true;
        }
        held.Destroy();
        held = null;
        return false;
    }

    private bool Failed(object? ad, AdError? error, string kind, string logPrefix, Action<bool>? callback)
    {
        // An error's own text comes first, then a fixed text for a result with neither ad nor
        // error. Null is left when an ad came without an error, and that is the success case.
        string? message = error is not null ? error.message
            : ad is null ? $"Unexpected error: {kind} load event fired with null ad and null error." : null;
        if (message is null) return false;
        Log(logPrefix + message);
        callback?.Invoke(false);
        return true;
    }

    private void ReportAppOpenRevenue(IFullScreenAd ad, AdValue value)
    {
        Log(string.Format(CultureInfo.InvariantCulture, "AppOpenAd HandleOnAppOpenAdPaid paid {0} {1}.", value.valueMicros, value.currencyCode));
        // The amount comes in millionths of a currency unit, so 2,500 micros become 0.0025. The
        // double divisor keeps the fraction, which an integer division would cut to 0.
        double revenue = value.valueMicros / 1_000_000d;
        string source = ad.responseInfo.adSourceName;
        string instance = ad.responseInfo.adSourceInstanceName;
        AnalyticsHelper.LogEvent(manager.engine, "ad_impression",
            AnalyticsParameter.Text("ad_platform", "Admob"),
            AnalyticsParameter.Text("ad_source", source),
            AnalyticsParameter.Text("ad_unit_name", instance),
            AnalyticsParameter.Text("ad_format", "aoa"),
            AnalyticsParameter.Text("currency", value.currencyCode),
            AnalyticsParameter.Number("value", revenue));
        // Nothing is converted: analytics and attribution both get the currency that came with the
        // value. Here the source name goes out as the placement and the instance name as the ad
        // unit.
        AttributionRevenue.LogAdRevenue(manager.engine, "Admob", AttributionRevenue.MEDIATION_GOOGLE_ADMOB, revenue, value.currencyCode, new Dictionary<string, string>
        {
            ["ad_unit"] = instance,
            ["ad_type"] = "aoa",
            ["placement"] = source,
            ["af_quantity"] = "1",
        });
    }

    private void Log(string message) => Logger.d(m_Settings.Provider + " " + message);
}
