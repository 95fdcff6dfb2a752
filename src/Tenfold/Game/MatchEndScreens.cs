using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;

namespace Tenfold.Game;

/// <summary>The screens the end of a match and the next one go through: the continue offer, the celebration, game over, the rating and the pause popup.</summary>
internal sealed record MatchEndScreens(GUIContinue continueScreen, GUIGameOver gameOver, GUIHighscore highscore, GUIRating rating, GUIPausePopup pausePopup)
{
    public static MatchEndScreens Of(PlaySceneParts parts) => new(parts.continueScreen, parts.gameOver, parts.highscore, parts.rating, parts.pausePopup);
}
