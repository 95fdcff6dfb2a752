namespace Tenfold.Services.Ads;

/// <summary>How a shown rewarded video ended, as its controller reported it.</summary>
public enum WatchRewardedVideoState
{
    NONE = 0,
    SKIP = 1,
    SUCCEED = 2,
}
