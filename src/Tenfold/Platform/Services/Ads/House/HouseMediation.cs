/*
 * Serves ads by unit identifier from the single house network and reports each outcome through
 * events. A load goes to HouseAdNetwork.Load and is answered later, from the network's update; a
 * fill marks the unit in the set for its format. Showing an interstitial or rewarded ad takes that
 * mark away, so the next show needs another filled load, while a loaded banner can be shown and
 * hidden repeatedly. Subscribe before loading or initializing, since nothing is replayed to late
 * handlers. Consent flags and the SDK key are recorded without affecting what is served.
 */
namespace Tenfold.Platform.Services.Ads.House;

/// <summary>
/// The house network as a mediation service: one waterfall of one network (the house), ready flags by
/// ad unit, and the extra parameters each unit was last given, kept for tools and tests.
/// </summary>
public sealed class HouseMediation : IMediationService
{
    public const string BANNER_FORMAT = "BANNER", INTERSTITIAL_FORMAT = "INTER", REWARDED_FORMAT = "REWARDED";
    /// <summary>The smallest screen side, in pixels, that counts as a tablet's (the wide banner fits across).</summary>
    public const int TABLET_MIN_SIDE = 728;

    private readonly HouseAdNetwork m_Network;
    private readonly string m_NetworkName;
    /// <summary>
    /// Sets, not counts: two filled loads of one unit before a show still leave a single ad ready.
    /// </summary>
    private readonly HashSet<string> m_ReadyInterstitials = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_ReadyRewarded = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_LoadedBanners = new(StringComparer.Ordinal);

    public HouseMediation(HouseAdNetwork network, string networkName)
    {
        m_Network = network;
        m_NetworkName = networkName;
    }

    public MediationEvents events { get; } = new();
    public event Action? onSdkInitialized;

    public bool hasUserConsent { get; private set; }
    public bool isAgeRestrictedUser { get; private set; }
    public bool doNotSell { get; private set; }
    public string sdkKey { get; private set; } = "";
    public bool isInitialized { get; private set; }

    /// <summary>Extra parameters by "unit/key", as the last load of the unit was given them.</summary>
    public Dictionary<string, object> extraParameters { get; } = new(StringComparer.Ordinal);

    public void SetHasUserConsent(bool consent) => hasUserConsent = consent;
    public void SetIsAgeRestrictedUser(bool restricted) => isAgeRestrictedUser = restricted;
    public void SetDoNotSell(bool doNotSell) => this.doNotSell = doNotSell;
    public void SetSdkKey(string sdkKey) => this.sdkKey = sdkKey;

    public void InitializeSdk()
    {
        if (isInitialized) return;
        // The house network has nothing to set up: it is ready at once.
        isInitialized = true;
        // Raised inside the InitializeSdk call, after isInitialized is set, so a handler already
        // reads true. The guard above keeps repeated calls from raising it again.
        onSdkInitialized?.Invoke();
    }

    /// <summary>
    /// The shorter side decides, so rotating the screen does not change the answer: 1280x720 gives
    /// 720 and is no tablet, 1024x768 gives 768 and is one.
    /// </summary>
    public bool IsTablet() => Math.Min(m_Network.engine.Screen.width, m_Network.engine.Screen.height) >= TABLET_MIN_SIDE;

    public void CreateBanner(string unitId, MediationBannerPosition position) => m_Network.Load(filled =>
    {
        if (filled)
        {
            m_LoadedBanners.Add(unitId);
            events.RaiseBannerLoaded(unitId, Info(unitId, BANNER_FORMAT));
        }
        else
        {
            // A failed reload withdraws the earlier fill, so ShowBanner does nothing for this unit
            // until a load fills again.
            m_LoadedBanners.Remove(unitId);
            events.RaiseBannerLoadFailed(unitId, NoFill());
        }
    });

    public void SetBannerExtraParameter(string unitId, string key, string value) => extraParameters[unitId + "/" + key] = value;
    /// <summary>
    /// Shares the key space of the other setters: a parameter whose key is "background" would
    /// overwrite this colour, and the other way round.
    /// </summary>
    public void SetBannerBackgroundColor(string unitId, Color color) => extraParameters[unitId + "/background"] = color;
    public void SetBannerLocalExtraParameter(string unitId, string key, object value) => extraParameters[unitId + "/" + key] = value;

    public void ShowBanner(string unitId)
    {
        // A call before the fill is ignored rather than queued; the caller shows the banner from
        // the loaded event or later.
        if (m_LoadedBanners.Contains(unitId)) m_Network.display.ShowBanner(m_NetworkName);
    }

    /// <summary>
    /// The display hides by network name, so the unit is not looked at: whichever unit's banner is
    /// up under this name goes away.
    /// </summary>
    public void HideBanner(string unitId) => m_Network.display.HideBanner(m_NetworkName);

    public void SetInterstitialLocalExtraParameter(string unitId, string key, object value) => extraParameters[unitId + "/" + key] = value;

    public void LoadInterstitial(string unitId) => m_Network.Load(filled =>
    {
        // Unlike a banner, a no-fill leaves the ready mark alone, so an ad from an earlier load
        // can still be shown.
        if (!filled) { events.RaiseInterstitialLoadFailed(unitId, NoFill()); return; }
        m_ReadyInterstitials.Add(unitId);
        events.RaiseInterstitialLoaded(unitId, Info(unitId, INTERSTITIAL_FORMAT));
    });

    public bool IsInterstitialReady(string unitId) => m_ReadyInterstitials.Contains(unitId);

    public void ShowInterstitial(string unitId)
    {
        // Built once and captured, so the displayed, hidden and failed events of this show carry
        // the same info object.
        MediationAdInfo info = Info(unitId, INTERSTITIAL_FORMAT);
        ShowFullScreen(unitId, m_ReadyInterstitials, new HouseAdShow
        {
            kind = HouseAdKind.Interstitial,
            network = m_NetworkName,
            closeDelaySeconds = HouseAdOptions.INTERSTITIAL_CLOSE_DELAY,
            onOpened = () => events.RaiseInterstitialDisplayed(unitId, info),
            onClosed = () => events.RaiseInterstitialHidden(unitId, info),
        }, error => events.RaiseInterstitialDisplayFailed(unitId, error, info));
    }

    public void LoadRewardedAd(string unitId) => m_Network.Load(filled =>
    {
        if (!filled) { events.RaiseRewardedLoadFailed(unitId, NoFill()); return; }
        m_ReadyRewarded.Add(unitId);
        events.RaiseRewardedLoaded(unitId, Info(unitId, REWARDED_FORMAT));
    });

    public bool IsRewardedAdReady(string unitId) => m_ReadyRewarded.Contains(unitId);

    public void ShowRewardedAd(string unitId)
    {
        // No close delay is given below, so it stays 0; the video length is read from the options
        // at show time.
        MediationAdInfo info = Info(unitId, REWARDED_FORMAT);
        ShowFullScreen(unitId, m_ReadyRewarded, new HouseAdShow
        {
            kind = HouseAdKind.Rewarded,
            network = m_NetworkName,
            videoSeconds = m_Network.options.videoSeconds,
            onOpened = () => events.RaiseRewardedDisplayed(unitId, info),
            onRewarded = () => events.RaiseRewardedReceivedReward(unitId, new AdReward(1, "reward"), info),
            onClosed = () => events.RaiseRewardedHidden(unitId, info),
        }, error => events.RaiseRewardedDisplayFailed(unitId, error, info));
    }

    /// <summary>Shows the unit's ready ad, which is then used up; one not ready, or a screen taken by another ad, fails to display.</summary>
    private void ShowFullScreen(string unitId, HashSet<string> ready, HouseAdShow show, Action<MediationError> failed)
    {
        // The mark is removed before the ad goes up, so a handler that runs during the show
        // already finds the unit not ready and can load the next ad without its mark being erased.
        if (!ready.Remove(unitId)) failed(NotReady());
        else if (!m_Network.ShowFullScreen(show))
        {
            // The ad never reached the screen, so its mark goes back before the failure is raised;
            // a handler can then see it is still ready.
            ready.Add(unitId);
            failed(Busy());
        }
    }

    private MediationAdInfo Info(string unitId, string format) =>
        new(unitId, format, HouseMobileAds.SOURCE_NAME, "house", "", 0.0, Waterfall(null));

    /// <summary>
    /// The latency is the configured delay in whole milliseconds, not a measured time: 0.8 seconds
    /// gives 800. A null error marks the network's response as a fill.
    /// </summary>
    private MediationWaterfall Waterfall(string? error) =>
        new("house", "", (long)(m_Network.options.loadSeconds * 1000f),
            new[] { new MediationNetworkResponse(HouseMobileAds.SOURCE_NAME, (long)(m_Network.options.loadSeconds * 1000f), "{}", error) });

    private MediationError NoFill() => new(HouseMobileAds.ERROR_NO_FILL, HouseMobileAds.NO_FILL_MESSAGE, Waterfall(HouseMobileAds.NO_FILL_MESSAGE));
    /// <summary>
    /// No waterfall here or for a busy screen: these failures come from showing, where no network
    /// was asked for an ad.
    /// </summary>
    private static MediationError NotReady() => new(HouseMobileAds.ERROR_ALREADY_USED, "No ad is ready for this unit.", null);
    private static MediationError Busy() => new(HouseMobileAds.ERROR_SCREEN_BUSY, "Another ad is on screen.", null);
}
