using Tenfold.Common;
using Tenfold.Ui.Popups;

namespace Tenfold.Ui;

/// <summary>What the popups and end screens ask of the game: the operations behind their buttons.</summary>
public interface IGameScreens : IGameStatus
{
    ITouchHold touch { get; }
    /// <summary>The score of the match in progress (during the lose sequence, the lost match's).</summary>
    int matchScore { get; }
    void ReplayAfterGameOver();
    void Replay(PreloadGameType preloadGameType);
    void ShowLeaderboard();
    void ShowStatistics();
    /// <summary>Leaves the match (saved first) to watch a replay from elsewhere, such as the world board; false when it cannot be played.</summary>
    bool WatchReplay(Tenfold.Model.Replays.ReplayDocument replay);
    void StartDailyChallenge();
    void ShowRating(GUIRating.Type type);
    void OnPressedPauseButton();
}
