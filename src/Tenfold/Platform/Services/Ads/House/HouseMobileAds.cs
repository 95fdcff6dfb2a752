namespace Tenfold.Platform.Services.Ads.House;

/// <summary>The house network as a mobile-ads service: every unit identifier is served from the game's own ads.</summary>
public sealed class HouseMobileAds : IMobileAdsService
{
    public const string SOURCE_NAME = "House";
    public const int ERROR_NO_FILL = 3;
    public const int ERROR_ALREADY_USED = 4;
    public const int ERROR_SCREEN_BUSY = 5;
    public const string NO_FILL_MESSAGE = "No fill.";

    private readonly HouseAdNetwork m_Network;
    private readonly string m_NetworkName;

    /// <param name="network">The ad network the ads come from.</param>
    /// <param name="networkName">The name the game gives this network; its ads on screen carry it.</param>
    public HouseMobileAds(HouseAdNetwork network, string networkName)
    {
        m_Network = network;
        m_NetworkName = networkName;
        network.engine.focusChanged += focus => appStateChanged?.Invoke(focus ? AdAppState.Foreground : AdAppState.Background);
    }

    public event Action<AdAppState>? appStateChanged;

    /// <summary>The house network has nothing to set up: it is ready at once.</summary>
    public void Initialize(Action onInitialized) => onInitialized();

    public IBannerView CreateBanner(string unitId, AdBannerSize size) => new HouseBannerView(m_Network, m_NetworkName);

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(HouseAdKind.Interstitial, unitId, (ad, error) => onLoaded(ad, error));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        LoadFullScreen(HouseAdKind.Rewarded, unitId, onLoaded);

    public void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        LoadFullScreen(HouseAdKind.AppOpen, unitId, (ad, error) => onLoaded(ad, error));

    private void LoadFullScreen(HouseAdKind kind, string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        m_Network.Load(filled =>
        {
            if (filled) onLoaded(new HouseFullScreenAd(m_Network, kind, m_NetworkName, unitId), null);
            else onLoaded(null, new AdError(ERROR_NO_FILL, NO_FILL_MESSAGE));
        });
}
