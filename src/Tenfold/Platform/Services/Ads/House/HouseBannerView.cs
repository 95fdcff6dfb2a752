/*
 * Shows one banner through the house network's display, once a load has filled. LoadAd answers
 * later through the loaded or failed event, so callers subscribe first and call Show after the
 * loaded event; an earlier Show does nothing and is not remembered.
 */
namespace Tenfold.Platform.Services.Ads.House;

/// <summary>A house banner of the mobile-ads face.</summary>
internal sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork m_Network;
    private readonly string m_NetworkName;
    private bool m_Loaded, m_Destroyed;

    public HouseBannerView(HouseAdNetwork network, string networkName)
    {
        m_Network = network;
        m_NetworkName = networkName;
    }

    public event Action? onBannerAdLoaded;
    public event Action<AdError>? onBannerAdLoadFailed;
    public event Action? onAdFullScreenContentOpened { add { } remove { } }
    public event Action? onAdFullScreenContentClosed { add { } remove { } }
    public event Action? onAdClicked { add { } remove { } }

    public void LoadAd() => m_Network.Load(filled =>
    {
        // The answer may come after Destroy; it is dropped so no event reaches an owner that has
        // let go.
        if (m_Destroyed) return;
        m_Loaded = filled;
        if (filled) onBannerAdLoaded?.Invoke();
        else onBannerAdLoadFailed?.Invoke(new AdError(HouseMobileAds.ERROR_NO_FILL, HouseMobileAds.NO_FILL_MESSAGE));
    });

    public void Show()
    {
        if (m_Loaded && !m_Destroyed) m_Network.display.ShowBanner(m_NetworkName);
    }

    public void Hide() => m_Network.display.HideBanner(m_NetworkName);

    public void Destroy()
    {
        // A second Destroy must not hide again: the display knows banners by network name, so it
        // could take down a newer view's banner.
        if (m_Destroyed) return;
        Hide();
        m_Destroyed = true;
    }
}
