
namespace Tenfold.Common;

/// <summary>
/// What a service that outlives the play scene (ads, the leaderboard) may ask of the game: where the
/// match is, which screen took the focus, and the waiting screen over a slow answer.
/// </summary>
public interface IGameStatus
{
    GameState pState { get; }
    ScreenType screenType { get; set; }
    void ShowWaitingScreen();
    void HideWaitingScreen();

    /// <summary>A moment a full-screen ad must not cover plays (the continue offer, the new-best celebration, the game-over count-up).</summary>
    bool holdsFullScreenAds { get; }
}
