using Tenfold.Game;

namespace Tenfold.Services.Ads;

/// <summary>
/// Decides when ads are requested and shown. This machine has no ad network yet: start-up completes at
/// once, no ad ever loads, and every show request is answered as "nothing to show". Tests can make a
/// rewarded video ready with <see cref="m_TestRewardedVideoReady"/>.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    /// <summary>Raised once, on a later frame, after a shown rewarded video ends: true when the reward was earned.</summary>
    public event Action<bool>? onWatchVideoReward;
    public event Action? onClosedInterstitial;

    internal bool m_HasInitialized;
    /// <summary>Whether any ad network here serves app-open ads; none does on this machine.</summary>
    internal bool m_HasAppOpenNetwork;
    /// <summary>For tests: a rewarded video counts as loaded and can be shown.</summary>
    internal bool m_TestRewardedVideoReady;
    /// <summary>For tests: whether that video is watched to the end (true) or skipped (false).</summary>
    internal bool m_TestRewardedVideoWatched = true;
    private bool m_ToldNoNetwork;
    // The outcome of a shown video, delivered in the next frame as an ad network's callback would be.
    private bool? m_PendingVideoOutcome;

    public bool HasInitialized => m_HasInitialized;

    /// <summary>Banners may be requested at all (false until the tutorial was completed).</summary>
    public bool pAllowingBanner { get; set; }

    /// <summary>The banner may be put on screen in this frame (touch input lowers it under a working finger).</summary>
    public bool pCanShowBanner { get; set; } = true;

    /// <summary>Interstitials asked for since start-up, shown or not (none can be shown here).</summary>
    public int interstitialRequests { get; private set; }

    public void Init()
    {
        TellNoNetwork();
        m_HasInitialized = true;
    }

    public bool IsAppOpenAdLoaded() => false;

    /// <summary>Whether an app-open ad could load at all; without a network serving them there is nothing to wait for.</summary>
    public bool HasAppOpenNetwork() => m_HasAppOpenNetwork;

    public void ShowAppOpenAd() => TellNoNetwork();

    public void ShowInterstitial()
    {
        interstitialRequests++;
        TellNoNetwork();
    }

    public bool IsRewardedVideoLoaded() => m_TestRewardedVideoReady;

    public void RequestRewardedVideo()
    {
        if (!m_TestRewardedVideoReady) TellNoNetwork();
    }

    /// <summary>Shows a rewarded video when one is loaded; with none, reports a skipped video. Either way the outcome arrives next frame.</summary>
    public void ShowRewardedVideo()
    {
        if (!m_TestRewardedVideoReady) TellNoNetwork();
        m_PendingVideoOutcome = m_TestRewardedVideoReady && m_TestRewardedVideoWatched;
    }

    internal void RaiseClosedInterstitial() => onClosedInterstitial?.Invoke();

    protected internal override void Update()
    {
        if (m_PendingVideoOutcome is not { } watched) return;
        m_PendingVideoOutcome = null;
        onWatchVideoReward?.Invoke(watched);
    }

    private void TellNoNetwork()
    {
        if (m_ToldNoNetwork) return;
        m_ToldNoNetwork = true;
        Logger.d("No ad network is available on this machine: no ad will be shown.");
    }
}
