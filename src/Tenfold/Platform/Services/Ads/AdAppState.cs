namespace Tenfold.Platform.Services.Ads;

/// <summary>Whether the game came to the front or went behind another window.</summary>
public enum AdAppState
{
    Background = 0,
    Foreground = 1,
}
