using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The end of a match and the next one as the screens and the frame step reach them; the match flow
/// keeps the state of the continue offer, the lose sequence and the replays.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The match's score as the screens show it: during the lose sequence the lost match's.</summary>
    public int matchScore => matchFlow.matchScore;

    /// <summary>Starts the lose sequence while the busy flag is Idle.</summary>
    public void LoseGame() => matchFlow.LoseGame();

    /// <summary>The game-over screen's replay: a new ordinary match. Ignored unless a lost match is waiting for it.</summary>
    public void ReplayAfterGameOver()
    {
        if (!EndLostDaily()) matchFlow.ReplayAfterGameOver();
    }

    /// <summary>The pause popup's replay: a new match, or a scripted opening. Ignored while a replay is clearing the board.</summary>
    public void Replay(PreloadGameType preloadGameType) => matchFlow.Replay(preloadGameType);

    public void ShowRating(GUIRating.Type type) => parts.rating.Show(type);

    /// <summary>Shows the pause popup between turns; asked for during a turn, it opens when the turn ends.</summary>
    public void ShowPausePopup() => matchFlow.ShowPausePopup();
}
