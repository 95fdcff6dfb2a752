namespace Tenfold.Services.Ads;

/// <summary>The ad networks the settings can name; only Admob and Applovin have controllers.</summary>
public enum AdProvider
{
    Admob = 0,
    UnityAds = 1,
    FacebookAudienceNetwork = 2,
    IronSource = 3,
    Applovin = 4,
}
