/*
 * Relays ad notifications from a mediation service to whoever subscribed, grouped by interstitial,
 * banner, rewarded and MRec. C# lets only the declaring class invoke an event, so each event has a
 * Raise method that passes its arguments on unchanged. Handlers run synchronously, in subscription
 * order, before Raise returns. Nothing is stored or replayed, so a handler must be attached before
 * the notification it needs.
 */
namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// The mediation service's notifications, by ad unit. A service raises them on the main thread through
/// the Raise methods; subscribers only record and forward.
/// </summary>
public sealed class MediationEvents
{
    public event Action<string, MediationAdInfo>? onInterstitialLoaded;
    /// <summary>
    /// MediationError has no unit identifier, so the first argument is the only way to tell which
    /// unit failed. Its waterfall may be null.
    /// </summary>
    public event Action<string, MediationError>? onInterstitialLoadFailed;
    public event Action<string, MediationAdInfo>? onInterstitialDisplayed;
    /// <summary>
    /// Carries both the error and the ad's info, unlike a load failure, which has no
    /// MediationAdInfo to give.
    /// </summary>
    public event Action<string, MediationError, MediationAdInfo>? onInterstitialDisplayFailed;
    public event Action<string, MediationAdInfo>? onInterstitialClicked;
    public event Action<string, MediationAdInfo>? onInterstitialHidden;
    public event Action<string, MediationAdInfo>? onInterstitialRevenuePaid;

    public event Action<string, MediationAdInfo>? onBannerLoaded;
    public event Action<string, MediationError>? onBannerLoadFailed;
    public event Action<string, MediationAdInfo>? onBannerClicked;
    public event Action<string, MediationAdInfo>? onBannerRevenuePaid;
    /// <summary>
    /// Banners report expanding and collapsing where the full-screen formats report displayed and
    /// hidden.
    /// </summary>
    public event Action<string, MediationAdInfo>? onBannerExpanded;
    public event Action<string, MediationAdInfo>? onBannerCollapsed;

    public event Action<string, MediationAdInfo>? onRewardedLoaded;
    public event Action<string, MediationError>? onRewardedLoadFailed;
    public event Action<string, MediationAdInfo>? onRewardedDisplayed;
    public event Action<string, MediationError, MediationAdInfo>? onRewardedDisplayFailed;
    public event Action<string, MediationAdInfo>? onRewardedClicked;
    /// <summary>
    /// Separate from onRewardedHidden, and no order between the two is enforced here, so a handler
    /// should not take hidden alone as proof of a reward.
    /// </summary>
    public event Action<string, AdReward, MediationAdInfo>? onRewardedReceivedReward;
    public event Action<string, MediationAdInfo>? onRewardedHidden;
    public event Action<string, MediationAdInfo>? onRewardedRevenuePaid;

    /// <summary>
    /// Revenue is the sole MRec notification; loads, failures and clicks of that format have no
    /// event here.
    /// </summary>
    public event Action<string, MediationAdInfo>? onMRecRevenuePaid;

    /// <summary>
    /// With no subscriber the event is null and the call does nothing. An exception from one
    /// handler skips the handlers after it and reaches the caller of Raise; this holds for the
    /// other Raise methods too.
    /// </summary>
    public void RaiseInterstitialLoaded(string unit, MediationAdInfo info) => onInterstitialLoaded?.Invoke(unit, info);
    public void RaiseInterstitialLoadFailed(string unit, MediationError error) => onInterstitialLoadFailed?.Invoke(unit, error);
    public void RaiseInterstitialDisplayed(string unit, MediationAdInfo info) => onInterstitialDisplayed?.Invoke(unit, info);
    /// <summary>
    /// The unit is passed beside the info and is not compared with info.adUnitIdentifier, so the
    /// caller must keep them consistent.
    /// </summary>
    public void RaiseInterstitialDisplayFailed(string unit, MediationError error, MediationAdInfo info) => onInterstitialDisplayFailed?.Invoke(unit, error, info);
    public void RaiseInterstitialClicked(string unit, MediationAdInfo info) => onInterstitialClicked?.Invoke(unit, info);
    public void RaiseInterstitialHidden(string unit, MediationAdInfo info) => onInterstitialHidden?.Invoke(unit, info);
    public void RaiseInterstitialRevenuePaid(string unit, MediationAdInfo info) => onInterstitialRevenuePaid?.Invoke(unit, info);

    public void RaiseBannerLoaded(string unit, MediationAdInfo info) => onBannerLoaded?.Invoke(unit, info);
    public void RaiseBannerLoadFailed(string unit, MediationError error) => onBannerLoadFailed?.Invoke(unit, error);
    public void RaiseBannerClicked(string unit, MediationAdInfo info) => onBannerClicked?.Invoke(unit, info);
    public void RaiseBannerRevenuePaid(string unit, MediationAdInfo info) => onBannerRevenuePaid?.Invoke(unit, info);
    public void RaiseBannerExpanded(string unit, MediationAdInfo info) => onBannerExpanded?.Invoke(unit, info);
    public void RaiseBannerCollapsed(string unit, MediationAdInfo info) => onBannerCollapsed?.Invoke(unit, info);

    public void RaiseRewardedLoaded(string unit, MediationAdInfo info) => onRewardedLoaded?.Invoke(unit, info);
    public void RaiseRewardedLoadFailed(string unit, MediationError error) => onRewardedLoadFailed?.Invoke(unit, error);
    public void RaiseRewardedDisplayed(string unit, MediationAdInfo info) => onRewardedDisplayed?.Invoke(unit, info);
    public void RaiseRewardedDisplayFailed(string unit, MediationError error, MediationAdInfo info) => onRewardedDisplayFailed?.Invoke(unit, error, info);
    public void RaiseRewardedClicked(string unit, MediationAdInfo info) => onRewardedClicked?.Invoke(unit, info);
    /// <summary>
    /// Each call notifies again, with no check for repeats, so raising twice for one view delivers
    /// the reward twice.
    /// </summary>
    public void RaiseRewardedReceivedReward(string unit, AdReward reward, MediationAdInfo info) => onRewardedReceivedReward?.Invoke(unit, reward, info);
    public void RaiseRewardedHidden(string unit, MediationAdInfo info) => onRewardedHidden?.Invoke(unit, info);
    public void RaiseRewardedRevenuePaid(string unit, MediationAdInfo info) => onRewardedRevenuePaid?.Invoke(unit, info);

    public void RaiseMRecRevenuePaid(string unit, MediationAdInfo info) => onMRecRevenuePaid?.Invoke(unit, info);
}
