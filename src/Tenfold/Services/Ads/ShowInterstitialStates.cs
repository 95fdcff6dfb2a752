namespace Tenfold.Services.Ads;

/// <summary>Where the interstitial last asked for is in its course.</summary>
public enum ShowInterstitialStates
{
    None = 0,
    CallShowing = 1,
    ShowSuccess = 2,
    ShowFailed = 3,
    Clicked = 4,
    Closed = 5,
}
