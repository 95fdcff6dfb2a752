namespace Tenfold.Platform.Services.Ads.House;

/// <summary>What puts the house network's ads and its consent form on screen; the game draws them.</summary>
public interface IHouseAdDisplay
{
    /// <summary>Whether a full-screen ad is up.</summary>
    bool isShowingFullScreen { get; }

    /// <summary>Puts a full-screen ad up; its callbacks report its course.</summary>
    void ShowFullScreen(HouseAdShow show);

    void ShowBanner(string network);
    void HideBanner(string network);

    /// <summary>Asks the player; the answer is true (consent), false (refused) or null (dismissed without an answer).</summary>
    void ShowConsentForm(Action<bool?> onAnswered);
}
