namespace Tenfold.Platform.Services.Ads;

/// <summary>What the consent request says about the player.</summary>
public sealed record ConsentRequestParameters(bool tagForUnderAgeOfConsent);
