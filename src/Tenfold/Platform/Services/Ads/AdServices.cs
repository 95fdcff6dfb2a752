namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// The ad-side services of one run: consent, the mobile-ads service, the mediation service and the bid
/// service. A host or a test sets the ones it provides before the ad manager starts; the game fills
/// the rest with its own house network.
/// </summary>
public sealed class AdServices
{
    public IConsentService? consent { get; set; }
    public IMobileAdsService? mobileAds { get; set; }
    public IMediationService? mediation { get; set; }
    public IBidService? bids { get; set; }

    /// <summary>Whether the device reaches any network; the house network needs none, so it stays true unless a test says otherwise.</summary>
    public bool networkReachable { get; set; } = true;
}
