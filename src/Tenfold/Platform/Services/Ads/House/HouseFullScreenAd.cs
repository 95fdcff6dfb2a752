/*
 * Carries one filled load from the network to the screen and passes the display's callbacks on as
 * events. Show hands the network a HouseAdShow; a refusal comes back through the failed event,
 * during the call itself. The ad counts as used once the network accepts it, and Destroy silences
 * its later callbacks.
 */
namespace Tenfold.Platform.Services.Ads.House;

/// <summary>A loaded house interstitial, app-open ad or rewarded video of the mobile-ads face; it can be shown once.</summary>
internal sealed class HouseFullScreenAd : IRewardedAd
{
    private readonly HouseAdNetwork m_Network;
    private readonly HouseAdKind m_Kind;
    private readonly string m_NetworkName;
    private bool m_Shown, m_Destroyed;

    public HouseFullScreenAd(HouseAdNetwork network, HouseAdKind kind, string networkName, string unitId)
    {
        m_Network = network;
        m_Kind = kind;
        m_NetworkName = networkName;
        responseInfo = new AdResponseInfo("house-" + network.loadCount, HouseMobileAds.SOURCE_NAME, unitId);
    }

    public AdResponseInfo responseInfo { get; }

    public event Action? onAdFullScreenContentOpened;
    public event Action? onAdFullScreenContentClosed;
    public event Action<AdError>? onAdFullScreenContentFailed;
    // The house network pays nothing and takes no clicks; these are never raised.
    public event Action? onAdClicked { add { } remove { } }
    public event Action<AdValue>? onAdPaid { add { } remove { } }

    public bool CanShowAd() => !m_Shown && !m_Destroyed;

    public void Show() => Show(null);

    public void Show(Action<AdReward>? onUserEarnedReward)
    {
        if (!CanShowAd())
        {
            onAdFullScreenContentFailed?.Invoke(new AdError(HouseMobileAds.ERROR_ALREADY_USED, "The ad was already shown or destroyed."));
            return;
        }
        // The callbacks test m_Destroyed when they run, not now, so an ad destroyed while on
        // screen reports neither its reward nor its closing.
        bool shown = m_Network.ShowFullScreen(new HouseAdShow
        {
            kind = m_Kind,
            network = m_NetworkName,
            closeDelaySeconds = m_Kind == HouseAdKind.Interstitial ? HouseAdOptions.INTERSTITIAL_CLOSE_DELAY : 0f,
            videoSeconds = m_Network.options.videoSeconds,
            onOpened = () => { if (!m_Destroyed) onAdFullScreenContentOpened?.Invoke(); },
            onRewarded = () => { if (!m_Destroyed) onUserEarnedReward?.Invoke(new AdReward(1, "reward")); },
            onClosed = () => { if (!m_Destroyed) onAdFullScreenContentClosed?.Invoke(); },
        });
        if (!shown)
        {
            onAdFullScreenContentFailed?.Invoke(new AdError(HouseMobileAds.ERROR_SCREEN_BUSY, "Another ad is on screen."));
            return;
        }
        // Set only after the network accepted the ad: when the screen is busy, the ad stays unused
        // and can be shown later.
        m_Shown = true;
    }

    /// <summary>
    /// Only a flag: an ad already on screen stays up, and the network's own close handler still
    /// restores the time scale.
    /// </summary>
    public void Destroy() => m_Destroyed = true;
}
