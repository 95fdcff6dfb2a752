namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// A loaded interstitial or app-open ad of the mobile-ads service. Its notifications arrive on the
/// main thread, during a frame.
/// </summary>
public interface IFullScreenAd
{
    AdResponseInfo responseInfo { get; }

    /// <summary>Whether it can be put on screen now (an ad is shown once).</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Lets the ad go; it raises nothing more.</summary>
    void Destroy();

    event Action? onAdFullScreenContentOpened;
    event Action? onAdFullScreenContentClosed;
    event Action<AdError>? onAdFullScreenContentFailed;
    event Action? onAdClicked;
    event Action<AdValue>? onAdPaid;
}
