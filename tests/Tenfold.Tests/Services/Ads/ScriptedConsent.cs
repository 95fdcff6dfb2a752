using Tenfold.Platform.Services.Ads;

namespace Tenfold.Tests.Services.Ads;

/// <summary>A consent service that answers at once: with the errors and the answer the test sets.</summary>
public sealed class ScriptedConsent : IConsentService
{
    public AdError? updateError, formError;
    public bool canRequestAds = true;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<AdError?> onUpdated) => onUpdated(updateError);
    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed) => onDismissed(formError);
    public bool CanRequestAds() => canRequestAds;
}
