using Tenfold.Common;
using System.Collections;
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads;
using Tenfold.Services.Ads.Controllers;
using Tenfold.Services.Ads.House;

namespace Tenfold.Services.Ads;

/// <summary>
/// Decides when ads are requested and shown. It asks the player's consent before any network starts,
/// keeps one controller per network, walks each kind's priority list with a window of 15 seconds per
/// network, applies the show policy (removed ads, the interstitial interval, resume ads, the app-open
/// switches), turns the networks' results into events for the game on its next frame, and sends the
/// ad funnel to the attribution service. The request routines, the shows, the focus handling and the
/// controllers' reports live in the other parts of this class.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    public const string PREFS_WATCHED_VIDEO_TODAY = "prefs_watched_video_today";
    public const string PREFS_LAST_WATCHED_VIDEO_DATE = "prefs_last_watched_video_date";
    /// <summary>The player's consent: 0 not asked yet, 1 given, 2 refused.</summary>
    public const string PREFS_AD_CONSENT = "prefs_ad_consent";
    public const float FIRST_REQUEST_GAP = 2f;

    /// <summary>Raised once, on a later frame, after a shown rewarded video ends: true when the reward was earned.</summary>
    public event Action<bool>? onWatchVideoReward;
    public event Action? onClosedInterstitial;
    public event Action? onAdsClicked;

    internal AdSetting m_AdSetting = new();
    internal BaseAdUnitSetting[] m_AdUnitSettings = Array.Empty<BaseAdUnitSetting>();
    internal bool m_HasInitialized;
    internal Dictionary<AdProvider, IAdController>? m_AdControllers;
    internal bool m_ShowingRewardedVideo;
    internal WatchRewardedVideoState m_WatchRewardedVideoState;
    internal ShowInterstitialStates m_ShowInterstitialState;
    internal double m_LastShownInterstitial;
    internal int m_ShownInterstitialTime;
    private double _checkedAdsStatusTime;
    private bool _showingBanner;
    private bool m_AppOpenAdClosed;
    private AdServices? m_Services;
    private Routine? m_InitRoutine;

    public bool HasInitialized => m_HasInitialized;

    /// <summary>Banners may be requested at all (false until the tutorial was completed).</summary>
    public bool pAllowingBanner { get; set; }

    /// <summary>The banner may be put on screen in this frame (touch input lowers it under a working finger).</summary>
    public bool pCanShowBanner { get; set; } = true;

    /// <summary>Whether the manager has put a banner on screen.</summary>
    public bool isShowingBanner => _showingBanner;

    /// <summary>Interstitials shown in this run.</summary>
    public int shownInterstitialCount => m_ShownInterstitialTime;

    /// <summary>No banners, interstitials or app-open ads: ads were removed.</summary>
    public bool didRemoveAds => engine.Prefs.GetBool(Consts.PREFS_DID_REMOVE_ADS, false);

    /// <summary>Starts the initialisation routine once: consent, the controllers, the daily reset and the first requests.</summary>
    public void Init()
    {
        if (m_InitRoutine is not null) return;
        m_InitRoutine = StartRoutine(DoInit());
    }

    private IEnumerator DoInit()
    {
        AdConfiguration config = AdSettingsReader.Read(engine.Settings, Logger.w);
        m_AdSetting = config.adSetting;
        m_AdUnitSettings = config.unitSettings;
        if (config.removeAds && !didRemoveAds)
        {
            engine.Prefs.SetBool(Consts.PREFS_DID_REMOVE_ADS, true);
            engine.Prefs.Save();
        }
        AdServices services = m_Services = HouseAds.Install(engine, config);
        services.mobileAds!.appStateChanged += OnAppStateChanged;

        m_AdControllers = new Dictionary<AdProvider, IAdController>();
        bool admobAllowed = true;
        engine.Clock.timeScale = 0f;

        bool answered = false;
        AdError? error = null;
        services.consent!.RequestConsentInfoUpdate(new ConsentRequestParameters(tagForUnderAgeOfConsent: false), e => { error = e; answered = true; });
        while (!answered) yield return null;
        if (error is not null) Logger.e("Ad Checking Consent" + error.code + " | ErrorMessage: " + error.message);
        else
        {
            bool dismissed = false;
            AdError? formError = null;
            services.consent.LoadAndShowConsentFormIfRequired(e => { formError = e; dismissed = true; });
            while (!dismissed) yield return null;
            if (formError is not null) Logger.e("Ad Loading Consent" + formError.code + " | ErrorMessage: " + formError.message);
            else
            {
                admobAllowed = services.consent.CanRequestAds();
                Logger.d("Did user consent information?? " + admobAllowed);
            }
        }
        engine.Clock.timeScale = 1f;

        if (admobAllowed)
        {
            var admob = new Admob(services.mobileAds);
            admob.Init(this, UnitSetting(AdProvider.Admob));
            m_AdControllers[AdProvider.Admob] = admob;
        }
        var applovin = new Applovin(services.mediation!, services.bids!, config, userConsent: admobAllowed);
        applovin.Init(this, UnitSetting(AdProvider.Applovin));
        m_AdControllers[AdProvider.Applovin] = applovin;

        while (!AllControllersInitialized()) yield return null;

        ResetDailyRewardedVideoCounters();
        m_RequestingBanner = m_RequestingInterstitial = m_RequestingRewardedVideo = false;
        m_HasInitialized = true;

        pAllowingBanner = engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false);
        if (pAllowingBanner) RequestAppOpenAd();
        RequestBanner(0f);
        yield return Wait.RealSeconds(FIRST_REQUEST_GAP);
        RequestInterstitial();
        yield return Wait.RealSeconds(FIRST_REQUEST_GAP);
        RequestRewardedVideo();
    }

    protected internal override void Update()
    {
        if (m_ShowingRewardedVideo && m_WatchRewardedVideoState != WatchRewardedVideoState.NONE)
        {
            bool succeed = m_WatchRewardedVideoState == WatchRewardedVideoState.SUCCEED;
            // Cleared before the event, so a listener that shows the next video keeps its own showing flag.
            m_ShowingRewardedVideo = false;
            m_WatchRewardedVideoState = WatchRewardedVideoState.NONE;
            EndFullScreenAd();
            onWatchVideoReward?.Invoke(succeed);
            RequestRewardedVideo();
        }
        if (m_ShowInterstitialState is ShowInterstitialStates.Closed or ShowInterstitialStates.ShowFailed)
        {
            m_ShowInterstitialState = ShowInterstitialStates.None;
            m_LastShownInterstitial = engine.Clock.realtimeSinceStartup;
            EndFullScreenAd();
            RequestInterstitial();
        }
        if (m_AppOpenAdClosed)
        {
            m_AppOpenAdClosed = false;
            EndFullScreenAd();
        }
        if (m_HasInitialized && (m_Services?.networkReachable ?? false) && engine.Clock.time - _checkedAdsStatusTime >= PERIODIC_CHECK_INTERVAL)
        {
            if (pAllowingBanner && !m_RequestingBanner && !IsBannerLoaded()) RequestBanner(0f);
            if (!m_RequestingInterstitial && !IsInterstitialLoaded()) RequestInterstitial();
            if (!m_RequestingRewardedVideo && !IsRewardedVideoLoaded()) RequestRewardedVideo();
            _checkedAdsStatusTime = engine.Clock.time;
        }
        if (m_HasInitialized && !_showingBanner && pCanShowBanner && !didRemoveAds && IsBannerLoaded())
        {
            ShowBanner();
            _showingBanner = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_AdControllers is not null)
            foreach (IAdController controller in m_AdControllers.Values) controller.Dispose();
        if (m_Services?.mobileAds is { } mobileAds) mobileAds.appStateChanged -= OnAppStateChanged;
        base.OnDestroy();
    }

    /// <summary>The first unit setting of a network; a blank one when the settings name none.</summary>
    private BaseAdUnitSetting UnitSetting(AdProvider provider)
    {
        foreach (BaseAdUnitSetting setting in m_AdUnitSettings)
            if (setting.Provider == provider) return setting;
        return new BaseAdUnitSetting { Provider = provider };
    }

    private bool AllControllersInitialized()
    {
        foreach (IAdController controller in m_AdControllers!.Values)
            if (!controller.pIsInitialized) return false;
        return true;
    }

    /// <summary>True when the game has left its start-up (or there is no game: the manager runs alone).</summary>
    private bool GameLeftStartUp() => GameStatus.Of(engine) is not { pState: GameState.StartUp };

    /// <summary>
    /// A full-screen ad has gone. On a phone the ad took the focus and its return set the screen back to
    /// normal; the house network draws its ads inside the window, so the screen goes back here, and the
    /// next time the player switches away and back is a plain return again. A click that opened an
    /// outside page stays for that page's return.
    /// </summary>
    private void EndFullScreenAd()
    {
        if (CurrentScreenType() == ScreenType.SHOWING_ADS) SetScreenType(ScreenType.NORMAL);
    }

    private void SetScreenType(ScreenType type)
    {
        if (GameStatus.Of(engine) is { } game) game.screenType = type;
    }
}
