namespace Tenfold.Platform.Services.Ads.House;

/// <summary>
/// The house network as a bid service: a slot with an identifier gets a bid of nothing on the next
/// frame (house ads pay nothing); a slot without one is refused.
/// </summary>
public sealed class HouseBids : IBidService
{
    public const int ERROR_NO_SLOT = 1;

    private readonly HouseAdNetwork m_Network;

    public HouseBids(HouseAdNetwork network) => m_Network = network;

    /// <summary>Bids asked for so far, as "banner WxH slot" or "interstitial slot".</summary>
    public List<string> requests { get; } = new();

    public void LoadBannerBid(int width, int height, string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure)
    {
        requests.Add($"banner {width}x{height} {slotId}");
        Answer(slotId, width, height, onSuccess, onFailure);
    }

    public void LoadInterstitialBid(string slotId, Action<BidResponse> onSuccess, Action<AdError> onFailure)
    {
        requests.Add("interstitial " + slotId);
        Answer(slotId, 0, 0, onSuccess, onFailure);
    }

    private void Answer(string slotId, int width, int height, Action<BidResponse> onSuccess, Action<AdError> onFailure) =>
        m_Network.After(0f, () =>
        {
            if (slotId.Length == 0) onFailure(new AdError(ERROR_NO_SLOT, "No slot identifier is configured."));
            else onSuccess(new BidResponse(slotId, width, height, "0.00"));
        });
}
