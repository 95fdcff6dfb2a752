namespace Tenfold.Platform.Services.Ads;

/// <summary>
/// Asks the player's consent to ads. Both operations answer later, on the main thread, with null on
/// success or the error that stopped them.
/// </summary>
public interface IConsentService
{
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> onUpdated);

    /// <summary>Shows the consent form when the player has not answered it yet; answers when it is dismissed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed);

    /// <summary>Whether the player's answer lets ads be requested.</summary>
    bool CanRequestAds();
}
