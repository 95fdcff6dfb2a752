using Tenfold.Common;
using Tenfold.Ui;

namespace Tenfold.Game;

/// <summary>The game as the popups, end screens and services see it.</summary>
public sealed partial class GameManager : IGameScreens
{
    ITouchHold IGameScreens.touch => input;

    // The continue offer too: a resume ad over it would spend the seconds the player has to decide.
    public bool holdsFullScreenAds => matchFlow.endScreensComing || parts.highscore.isShown || parts.gameOver.isCounting || parts.continueScreen.isShown;
}
