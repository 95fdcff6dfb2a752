namespace Tenfold.Common;

/// <summary>Why the game may have lost focus, so a return from an ad or an outside page can be told from a plain return.</summary>
public enum ScreenType
{
    NORMAL = 0,
    SHOWING_ADS = 1,
    CLICKED_ADS = 2,
    RATING = 3,
    POLICY = 4,
    LEADERBOARD = 5,
    IAP = 6,
}
