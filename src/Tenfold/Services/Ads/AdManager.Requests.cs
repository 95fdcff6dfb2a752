using System.Collections;
using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Services.Ads;

/// <summary>The request routines: one per kind at a time, each walking its priority list.</summary>
public sealed partial class AdManager
{
    /// <summary>Real seconds a network has to answer a request before the next one is asked.</summary>
    public const float REQUEST_TIMEOUT = 15f;
    /// <summary>Seconds between the checks that ask again for whatever is missing.</summary>
    public const float PERIODIC_CHECK_INTERVAL = 10f;

    internal bool m_RequestingBanner, m_RequestingInterstitial, m_RequestingRewardedVideo, m_RequestingAppOpenAd;
    private Routine? m_BannerRoutine, m_AppOpenAdRoutine;
    // Each kind whose list named no network with a controller, told once.
    private readonly HashSet<AdKind> m_ToldEmptyList = new();

    private enum AdKind { Banner, Interstitial, RewardedVideo, AppOpenAd }

    /// <summary>Whether an app-open request is under way (start-up waits for its ad only then).</summary>
    public bool isRequestingAppOpenAd => m_RequestingAppOpenAd;

    public void RequestBanner(float delayTime)
    {
        if (!pAllowingBanner || m_RequestingBanner || didRemoveAds) return;
        StopRoutine(m_BannerRoutine);
        m_BannerRoutine = StartRoutine(DoRequestBanner(delayTime));
    }

    public void RequestInterstitial()
    {
        if (didRemoveAds || m_RequestingInterstitial) return;
        m_ShowInterstitialState = ShowInterstitialStates.None;
        StartRoutine(DoRequest(AdKind.Interstitial));
    }

    public void RequestRewardedVideo()
    {
        if (m_RequestingRewardedVideo) return;
        StartRoutine(DoRequest(AdKind.RewardedVideo));
    }

    public void RequestAppOpenAd()
    {
        if (m_RequestingAppOpenAd || didRemoveAds || !engine.Prefs.GetBool(Consts.PREFS_ENABLE_APP_OPEN_AD, PrefsDefaults.ENABLE_APP_OPEN_AD)) return;
        StopRoutine(m_AppOpenAdRoutine);
        m_AppOpenAdRoutine = StartRoutine(DoRequest(AdKind.AppOpenAd));
    }

    private IEnumerator DoRequestBanner(float delayTime)
    {
        if (delayTime > 0f) yield return Wait.Seconds(delayTime);
        Logger.d("Start requesting banner!");
        m_RequestingBanner = true;
        bool asked = false;
        foreach (AdProvider provider in m_AdSetting.BannerAdPriority)
        {
            if (!TryGetController(provider, out IAdController controller)) continue;
            asked = true;
            bool loaded = false;
            controller.RequestBanner(ok =>
            {
                m_RequestingBanner = false;
                loaded = ok;
            });
            // Banners wait for their answer as long as it takes.
            while (m_RequestingBanner) yield return null;
            if (!loaded) continue;
            do yield return null;
            while (!GameLeftStartUp());
            HideBanner();
            yield break;
        }
        if (!asked) TellEmptyList(AdKind.Banner);
        m_RequestingBanner = false;
    }

    private IEnumerator DoRequest(AdKind kind)
    {
        SetRequesting(kind, true);
        bool asked = false;
        foreach (AdProvider provider in PriorityOf(kind))
        {
            if (!TryGetController(provider, out IAdController controller)) continue;
            asked = true;
            var attempt = new RequestAttempt();
            float start = engine.Clock.realtimeSinceStartup;
            Action<bool> onLoaded = ok => { if (ok && !attempt.abandoned) attempt.loaded = true; };
            switch (kind)
            {
                case AdKind.Interstitial: controller.RequestInterstitial(onLoaded); break;
                case AdKind.RewardedVideo: controller.RequestRewardedVideo(onLoaded); break;
                default: controller.RequestAppOpenAd(onLoaded); break;
            }
            // A failure reported early still waits out the window: the next network is asked 15 s after this one.
            while (!attempt.loaded && engine.Clock.realtimeSinceStartup - start < REQUEST_TIMEOUT) yield return null;
            if (attempt.loaded)
            {
                SetRequesting(kind, false);
                yield break;
            }
            attempt.abandoned = true;
        }
        if (!asked) TellEmptyList(kind);
        SetRequesting(kind, false);
    }

    private List<AdProvider> PriorityOf(AdKind kind) => kind switch
    {
        AdKind.Banner => m_AdSetting.BannerAdPriority,
        AdKind.Interstitial => m_AdSetting.InterstitialAdPriority,
        AdKind.RewardedVideo => m_AdSetting.RewardedVideoAdPriority,
        _ => m_AdSetting.AppOpenAdPriority,
    };

    private void SetRequesting(AdKind kind, bool value)
    {
        switch (kind)
        {
            case AdKind.Interstitial: m_RequestingInterstitial = value; break;
            case AdKind.RewardedVideo: m_RequestingRewardedVideo = value; break;
            case AdKind.AppOpenAd: m_RequestingAppOpenAd = value; break;
            default: m_RequestingBanner = value; break;
        }
    }

    private bool TryGetController(AdProvider provider, out IAdController controller)
    {
        controller = null!;
        return m_AdControllers is not null && m_AdControllers.TryGetValue(provider, out controller!);
    }

    private void TellEmptyList(AdKind kind)
    {
        if (!m_ToldEmptyList.Add(kind)) return;
        // An empty list switches the kind off on purpose; one naming only networks without a controller is a mistake.
        if (PriorityOf(kind).Count == 0) Logger.d($"No network is set for {kind} ads: none will be served.");
        else Logger.w($"The {kind} priority list names no network with a controller: no such ads will be served.");
    }

    /// <summary>One network's chance to answer; its answer after the window has closed is ignored.</summary>
    private sealed class RequestAttempt
    {
        public bool loaded, abandoned;
    }
}
