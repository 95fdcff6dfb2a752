using Tenfold.Game;

namespace Tenfold.Services.Ads;

/// <summary>
/// Decides when ads are requested and shown. This machine has no ad network yet: start-up completes at
/// once, no ad ever loads, and every show request is answered as "nothing to show".
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    /// <summary>Raised once after a shown rewarded video ends: true when the reward was earned.</summary>
    public event Action<bool>? onWatchVideoReward;
    public event Action? onClosedInterstitial;

    internal bool m_HasInitialized;
    /// <summary>Whether any ad network here serves app-open ads; none does on this machine.</summary>
    internal bool m_HasAppOpenNetwork;
    private bool m_ToldNoNetwork;

    public bool HasInitialized => m_HasInitialized;

    /// <summary>Banners may be requested at all (false until the tutorial was completed).</summary>
    public bool pAllowingBanner { get; set; }

    /// <summary>The banner may be put on screen in this frame (touch input lowers it under a working finger).</summary>
    public bool pCanShowBanner { get; set; } = true;

    public void Init()
    {
        TellNoNetwork();
        m_HasInitialized = true;
    }

    public bool IsAppOpenAdLoaded() => false;

    /// <summary>Whether an app-open ad could load at all; without a network serving them there is nothing to wait for.</summary>
    public bool HasAppOpenNetwork() => m_HasAppOpenNetwork;

    public void ShowAppOpenAd() => TellNoNetwork();

    public void ShowInterstitial() => TellNoNetwork();

    public bool IsRewardedVideoLoaded() => false;

    public void RequestRewardedVideo() => TellNoNetwork();

    /// <summary>Shows a rewarded video when one is loaded; with none, reports a skipped video at once.</summary>
    public void ShowRewardedVideo()
    {
        TellNoNetwork();
        onWatchVideoReward?.Invoke(false);
    }

    internal void RaiseClosedInterstitial() => onClosedInterstitial?.Invoke();

    private void TellNoNetwork()
    {
        if (m_ToldNoNetwork) return;
        m_ToldNoNetwork = true;
        Logger.d("No ad network is available on this machine: no ad will be shown.");
    }
}
