namespace Tenfold.Platform.Services.Ads;

/// <summary>A loaded rewarded ad: shown with a callback that receives the reward when it was earned.</summary>
public interface IRewardedAd : IFullScreenAd
{
    void Show(Action<AdReward> onUserEarnedReward);
}
