using Tenfold.Platform.Services.Ads;

namespace Tenfold.Tests.Services.Ads;

/// <summary>How a scripted network answers a load.</summary>
public enum ScriptedLoad
{
    /// <summary>Fills in the same call.</summary>
    FillAtOnce,
    /// <summary>Fails in the same call.</summary>
    FailAtOnce,
    /// <summary>Never answers, unless the test calls <see cref="ScriptedMobileAds.AnswerPending"/>.</summary>
    Hold,
}

/// <summary>
/// A mobile-ads network whose every answer the test decides: loads fill or fail at once or wait for
/// the test; a shown rewarded video ends watched, skipped or not at all; ads can be paid or clicked.
/// </summary>
public sealed class ScriptedMobileAds : IMobileAdsService
{
    private readonly List<(string kind, Action<bool> answer)> m_Pending = new();

    public ScriptedLoad banner = ScriptedLoad.FillAtOnce, interstitial = ScriptedLoad.FillAtOnce, rewarded = ScriptedLoad.FillAtOnce, appOpen = ScriptedLoad.FillAtOnce;
    /// <summary>How a shown rewarded video ends: true watched, false closed early, null never.</summary>
    public bool? videoOutcome = true;
    /// <summary>Loads asked for, by kind ("banner", "interstitial", "rewarded", "appopen").</summary>
    public readonly List<string> loads = new();
    public readonly List<ScriptedAd> ads = new();

    public event Action<AdAppState>? appStateChanged;

    public void Initialize(Action onInitialized) => onInitialized();

    public void RaiseAppState(AdAppState state) => appStateChanged?.Invoke(state);

    /// <summary>Answers the held loads (of one kind, or all): filled or not.</summary>
    public void AnswerPending(bool filled, string? kind = null)
    {
        var pending = m_Pending.Where(p => kind is null || p.kind == kind).ToList();
        m_Pending.RemoveAll(p => kind is null || p.kind == kind);
        foreach (var (_, answer) in pending) answer(filled);
    }

    public IBannerView CreateBanner(string unitId, AdBannerSize size) => new ScriptedBanner(this);

    public void LoadInterstitial(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load("interstitial", interstitial, filled => onLoaded(filled ? Make(false) : null, filled ? null : new AdError(3, "No fill.")));

    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Load("rewarded", rewarded, filled => onLoaded(filled ? Make(true) : null, filled ? null : new AdError(3, "No fill.")));

    public void LoadAppOpen(string unitId, Action<IFullScreenAd?, AdError?> onLoaded) =>
        Load("appopen", appOpen, filled => onLoaded(filled ? Make(false) : null, filled ? null : new AdError(3, "No fill.")));

    internal void Load(string kind, ScriptedLoad how, Action<bool> answer)
    {
        loads.Add(kind);
        switch (how)
        {
            case ScriptedLoad.FillAtOnce: answer(true); break;
            case ScriptedLoad.FailAtOnce: answer(false); break;
            default: m_Pending.Add((kind, answer)); break;
        }
    }

    private ScriptedAd Make(bool isRewarded)
    {
        var ad = new ScriptedAd(this, isRewarded);
        ads.Add(ad);
        return ad;
    }

    /// <summary>A scripted full-screen ad: shown once; the test can close, reward, pay or click it.</summary>
    public sealed class ScriptedAd : IRewardedAd
    {
        private readonly ScriptedMobileAds m_Owner;
        private readonly bool m_Rewarded;
        private Action<AdReward>? m_OnReward;

        internal ScriptedAd(ScriptedMobileAds owner, bool rewarded)
        {
            m_Owner = owner;
            m_Rewarded = rewarded;
        }

        public bool shown { get; private set; }
        public bool destroyed { get; private set; }
        public AdResponseInfo responseInfo { get; } = new("scripted", "ScriptedSource", "scripted-instance");

        public event Action? onAdFullScreenContentOpened;
        public event Action? onAdFullScreenContentClosed;
        public event Action<AdError>? onAdFullScreenContentFailed;
        public event Action? onAdClicked;
        public event Action<AdValue>? onAdPaid;

        public bool CanShowAd() => !shown && !destroyed;
        public void Show() => Show(null);

        public void Show(Action<AdReward>? onUserEarnedReward)
        {
            if (!CanShowAd()) { onAdFullScreenContentFailed?.Invoke(new AdError(4, "used")); return; }
            shown = true;
            m_OnReward = onUserEarnedReward;
            onAdFullScreenContentOpened?.Invoke();
            if (!m_Rewarded || m_Owner.videoOutcome is not { } watched) return;
            if (watched) m_OnReward?.Invoke(new AdReward(1, "reward"));
            Close();
        }

        public void Close() => onAdFullScreenContentClosed?.Invoke();
        public void Reward() => m_OnReward?.Invoke(new AdReward(1, "reward"));
        public void Pay(long micros, string currency) => onAdPaid?.Invoke(new AdValue(micros, currency));
        public void Click() => onAdClicked?.Invoke();
        public void Destroy() => destroyed = true;
    }

    private sealed class ScriptedBanner : IBannerView
    {
        private readonly ScriptedMobileAds m_Owner;
        public ScriptedBanner(ScriptedMobileAds owner) => m_Owner = owner;

        public event Action? onBannerAdLoaded;
        public event Action<AdError>? onBannerAdLoadFailed;
        public event Action? onAdFullScreenContentOpened { add { } remove { } }
        public event Action? onAdFullScreenContentClosed { add { } remove { } }
        public event Action? onAdClicked { add { } remove { } }

        public void LoadAd() => m_Owner.Load("banner", m_Owner.banner, filled =>
        {
            if (filled) onBannerAdLoaded?.Invoke();
            else onBannerAdLoadFailed?.Invoke(new AdError(3, "No fill."));
        });
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}
