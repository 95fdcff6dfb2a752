using Tenfold.Common;
using Tenfold.Ui;

namespace Tenfold.Game;

/// <summary>The game as the popups, end screens and services see it.</summary>
public sealed partial class GameManager : IGameScreens
{
    ITouchHold IGameScreens.touch => input;

    public bool holdsFullScreenAds => matchFlow.endScreensComing || parts.highscore.isShown || parts.gameOver.isCounting;
}
