/*
 * Drives the mediation service for one network's ad unit identifiers. Init must come first, since
 * it hands over the consent answer and the key and then starts the SDK; requests, loaded checks
 * and shows follow. The service itself is asked whether an interstitial or rewarded video is
 * ready, while the banner's state is a flag kept here. Where a bid is requested, its outcome is
 * attached to the ad unit before the ad is loaded or created, whether the bid succeeded or not.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Services.Ads.Controllers;

/// <summary>
/// The controller of the mediation network: banners, interstitials and rewarded videos (no app-open
/// ads). The first interstitial of a run and every banner that is not loaded ask the bid service
/// first; a failed bid never stops the load. Every paid impression reports its revenue.
/// </summary>
public sealed partial class Applovin : IAdController
{
    /// <summary>
    /// The names under which a bid's outcome is attached to an ad unit: the response under this
    /// one, or the error under the next.
    /// </summary>
    public const string AMAZON_AD_RESPONSE = "amazon_ad_response";
    public const string AMAZON_AD_ERROR = "amazon_ad_error";

    private bool m_BannerLoaded;
    private bool m_HasRewarded;
    /// <summary>
    /// The service's load calls take no callback, so each request leaves its own here; a newer
    /// request of the same kind replaces it.
    /// </summary>
    private Action<bool>? m_OnBannerLoaded, m_OnInterstitialLoaded, m_OnVideoRewardedLoaded;
    private AdManager? m_Manager;
    // Set by Init, which the ad manager calls before it asks for any ad.
    private AdManager manager => m_Manager ?? throw new InvalidOperationException(GetType().Name + " is used before Init.");
    private BaseAdUnitSetting m_Settings = new();
    /// <summary>
    /// Stays true until a request actually has to load an interstitial; one answered by a ready ad
    /// leaves it as it is.
    /// </summary>
    private bool m_IsFirstLoadInterstitial = true;
    private readonly IMediationService m_Service;
    private readonly IBidService m_Bids;
    private readonly AdConfiguration m_Config;
    private readonly bool m_UserConsent;

    /// <param name="service">The mediation service that loads and shows the ads.</param>
    /// <param name="bids">The bid service asked for prices before a load.</param>
    /// <param name="config">The ad unit identifiers and intervals.</param>
    /// <param name="userConsent">The player's consent answer, passed on to the mediation service.</param>
    public Applovin(IMediationService service, IBidService bids, AdConfiguration config, bool userConsent)
    {
        m_Service = service;
        m_Bids = bids;
        m_Config = config;
        m_UserConsent = userConsent;
    }

    public bool pIsInitialized { get; set; }

    public void Init(AdManager manager, BaseAdUnitSetting settings)
    {
        m_Manager = manager;
        m_Settings = settings;
        // Subscribed before InitializeSdk, so the event cannot come before there is a handler for
        // it.
        m_Service.onSdkInitialized += OnSdkInitialized;
        // Consent, the two privacy flags and the key are all set before InitializeSdk, so the SDK
        // starts with them. The manager creates this controller even when consent was refused, and
        // the refusal arrives here as false.
        m_Service.SetHasUserConsent(m_UserConsent);
        m_Service.SetIsAgeRestrictedUser(false);
        m_Service.SetDoNotSell(false);
        m_Service.SetSdkKey(settings.GameId);
        m_Service.InitializeSdk();
    }

    public void RequestInterstitial(Action<bool> onLoaded)
    {
        Log("requesting interstitial!");
        m_OnInterstitialLoaded = onLoaded;
        if (m_Service.IsInterstitialReady(m_Settings.InterstitialId))
        {
            onLoaded(true);
            return;
        }
        if (!m_IsFirstLoadInterstitial)
        {
            m_Service.LoadInterstitial(m_Settings.InterstitialId);
            return;
        }
        // Cleared before the bid is requested, so a request made while the bid is still open takes
        // the plain load above. A failed bid does not set it back.
        m_IsFirstLoadInterstitial = false;
        string unit = m_Settings.InterstitialId;
        m_Bids.LoadInterstitialBid(m_Config.bidInterstitialSlot,
            response =>
            {
                // The response must be attached before the load starts, or the load would go out
                // without it.
                m_Service.SetInterstitialLocalExtraParameter(unit, AMAZON_AD_RESPONSE, response);
                m_Service.LoadInterstitial(unit);
            },
            error =>
            {
                // The error is attached in place of a response and the load still runs; without it
                // a failed bid would leave the request with no ad to wait for.
                m_Service.SetInterstitialLocalExtraParameter(unit, AMAZON_AD_ERROR, error);
                m_Service.LoadInterstitial(unit);
            });
    }

    public bool IsInterstitialLoaded() => m_Service.IsInterstitialReady(m_Settings.InterstitialId);

    public void ShowInterstitial()
    {
        Log("Show Interstitial!");
        // Readiness is asked again at the moment of showing; if the ad is not ready, the call ends
        // with just the log line.
        if (m_Service.IsInterstitialReady(m_Settings.InterstitialId)) m_Service.ShowInterstitial(m_Settings.InterstitialId);
    }

    public void RequestBanner(Action<bool> onLoaded)
    {
        Log("requesting banner!");
        m_OnBannerLoaded = onLoaded;
        if (m_BannerLoaded)
        {
            onLoaded(true);
            return;
        }
        m_BannerLoaded = false;
        bool tablet = m_Service.IsTablet();
        // The size serves the bid request. CreateBanner is given no size, only a position and the
        // adaptive setting.
        AdBannerSize size = tablet ? AdBannerSize.Leaderboard : AdBannerSize.Banner;
        string unit = m_Settings.BannerId;
        m_Bids.LoadBannerBid(size.width, size.height, m_Config.bidBannerSlot,
            response =>
            {
                Log("Amazon Publisher Service Banner Ad loaded successfully: " + response);
                m_Service.SetBannerLocalExtraParameter(unit, AMAZON_AD_RESPONSE, response);
                CreateBanner(unit);
            },
            error =>
            {
                Logger.e(m_Settings.Provider + " Amazon Publisher Service Banner Ad failed to load: " + error);
                m_Service.SetBannerLocalExtraParameter(unit, AMAZON_AD_ERROR, error);
                CreateBanner(unit);
            });
    }

    private void CreateBanner(string unit)
    {
        // Both bid outcomes lead here, with the unit's local parameter already set. The banner is
        // created first, and the next two calls then adjust it by its unit identifier.
        m_Service.CreateBanner(unit, MediationBannerPosition.BottomCenter);
        m_Service.SetBannerExtraParameter(unit, "adaptive_banner", "true");
        // Alpha 0 makes the background fully transparent, so no coloured strip shows where the ad
        // does not fill the banner.
        m_Service.SetBannerBackgroundColor(unit, Color.white.WithAlpha(0f));
    }

    public bool IsBannerLoaded() => m_BannerLoaded;
    public void ShowBanner() => m_Service.ShowBanner(m_Settings.BannerId);
    public void HideBanner() => m_Service.HideBanner(m_Settings.BannerId);

    public void RequestRewardedVideo(Action<bool> onLoaded)
    {
        Log("requesting rewarded video!");
        m_OnVideoRewardedLoaded = onLoaded;
        // Cleared even when a ready ad answers at once, so the last video's reward does not carry
        // over to the next.
        m_HasRewarded = false;
        if (m_Service.IsRewardedAdReady(m_Settings.RewardedVideoId))
        {
            onLoaded(true);
            return;
        }
        m_Service.LoadRewardedAd(m_Settings.RewardedVideoId);
    }

    public bool IsRewardedVideoLoaded() => m_Service.IsRewardedAdReady(m_Settings.RewardedVideoId);

    public void ShowRewardedVideo()
    {
        Log("Show Rewarded Video!");
        // Nothing is shown and the manager is not told when no video is ready, so check
        // IsRewardedVideoLoaded before calling.
        if (!m_Service.IsRewardedAdReady(m_Settings.RewardedVideoId)) return;
        m_Service.ShowRewardedAd(m_Settings.RewardedVideoId);
        m_HasRewarded = false;
    }

    public bool IsAppOpenAdLoaded() => false;

    public void RequestAppOpenAd(Action<bool> onLoaded)
    {
        // Serves no app-open ads: a list that names this network is a configuration mistake.
        Log("serves no app-open ads.");
        // Answered at once, so the caller is not left waiting for a load that was never started.
        onLoaded(false);
    }

    public void ShowAppOpenAd() => Log("serves no app-open ads.");

    public void NotifyApplicationPause(bool isPaused) { }

    /// <summary>The revenue of one paid impression, in US dollars, to analytics (sent at once) and to attribution.</summary>
    private void ReportRevenue(MediationAdInfo info)
    {
        // Already in dollars, so it is passed on undivided: 0.0125 is reported as 0.0125.
        double revenue = info.revenue;
        Engine engine = manager.engine;
        engine.Get<AnalyticsState>().Send(engine, new FirebaseCustomEventData("ad_impression", new[]
        {
            AnalyticsParameter.Text("ad_platform", "AppLovin"),
            AnalyticsParameter.Text("ad_source", info.networkName),
            AnalyticsParameter.Text("ad_unit_name", info.adUnitIdentifier),
            AnalyticsParameter.Text("ad_format", info.adFormat),
            AnalyticsParameter.Number("value", revenue),
            AnalyticsParameter.Text("currency", "USD"),
        }));
        // The invariant culture keeps the decimal point, so 0.0125 is not logged as 0,0125 on a
        // device set to a comma language.
        Log(string.Format(CultureInfo.InvariantCulture, "[AppLovin] ImpressionDataReadyEvent, value {0}", revenue));
        AttributionRevenue.LogAdRevenue(engine, "AppLovin", AttributionRevenue.MEDIATION_APPLOVIN_MAX, revenue, "USD", new Dictionary<string, string>
        {
            ["ad_unit"] = info.adUnitIdentifier,
            ["ad_type"] = info.adFormat,
            ["placement"] = info.placement,
            ["af_quantity"] = "1",
        });
        // Building the text through JsonObject escapes quotes and other special characters in the
        // names, so the logged line stays valid JSON.
        Log("OnAdRevenuePaidEvent:" + new JsonObject
        {
            ["adUnitIdentifier"] = info.adUnitIdentifier, ["adFormat"] = info.adFormat, ["networkName"] = info.networkName,
            ["networkPlacement"] = info.networkPlacement, ["placement"] = info.placement, ["revenue"] = info.revenue,
        }.ToJsonString());
        Log(string.Format(CultureInfo.InvariantCulture, "OnAdRevenuePaidEvent More Info: UnitId {0}, NetworkName {1}, AdFormat {2}, Placement {3} Revenue {4}",
            info.adUnitIdentifier, info.networkName, info.adFormat, info.placement, revenue));
    }

    /// <summary>
    /// The prefix comes from the settings given to Init; until then the blank settings hold the
    /// enum's zero value, Admob.
    /// </summary>
    private void Log(string message) => Logger.d(m_Settings.Provider + " " + message);
}
