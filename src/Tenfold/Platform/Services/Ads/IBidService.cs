namespace Tenfold.Platform.Services.Ads;

/// <summary>Bids for banner and interstitial slots, asked for before the mediation service loads them.</summary>
public interface IBidService
{
    void LoadBannerBid(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure);
    void LoadInterstitialBid(string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure);
}
