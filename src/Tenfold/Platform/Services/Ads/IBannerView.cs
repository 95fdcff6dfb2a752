namespace Tenfold.Platform.Services.Ads;

/// <summary>A banner of the mobile-ads service at a fixed place of the screen.</summary>
public interface IBannerView
{
    void LoadAd();
    void Show();
    void Hide();
    void Destroy();

    event Action? onBannerAdLoaded;
    event Action<AdError>? onBannerAdLoadFailed;
    event Action? onAdFullScreenContentOpened;
    event Action? onAdFullScreenContentClosed;
    event Action? onAdClicked;
}
