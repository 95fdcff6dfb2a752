using Tenfold.Boards;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Game.Input;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Header;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Screens;


namespace Tenfold.Game;

/// <summary>
/// The play-scene components the game manager works with, handed over in one piece by the scene builder
/// (every member is required, so a reference left out fails the build, not the game); the game manager
/// gives each of its flows the few of them it uses.
/// </summary>
public sealed class PlaySceneParts
{
    /// <summary>The match the scene shows: the one truth of its grid, tray, score, stars and boosters.</summary>
    public required Model.Match match { get; init; }
    public required Board board { get; init; }
    public required BlockSpawner spawner { get; init; }
    /// <summary>
    /// PlacementFlow turns touch off for the glide and LandBlock turns it on again; the continue
    /// offer and Lose also turn it off, so a new path that does so must lead to EnableTouch(true).
    /// </summary>
    public required PlayerInput input { get; init; }
    public required GUILoading loading { get; init; }
    public required TutorialController tutorial { get; init; }
    public required ScoreController score { get; init; }
    public required GUIMenu menu { get; init; }
    public required GUIWaitingScreen waitingScreen { get; init; }
    public required Camera camera { get; init; }
    public required GUITransition transition { get; init; }
    public required Transform starProgressTransform { get; init; }
    public required Transform chestTransform { get; init; }
    public required Transform boardTransform { get; init; }
    public required Transform bonusGroupTransform { get; init; }
    public required Transform blockGroupTransform { get; init; }
    public required BoosterController boosterController { get; init; }
    public required BombHighlightTargetHandler bombHighlightTargetHandler { get; init; }
    public required GridElementTypeConfigures gridElementTypeConfigures { get; init; }
    public required Prefab breakingEffectPrefab { get; init; }
    public required GUIGameOver gameOver { get; init; }
    public required GUIContinue continueScreen { get; init; }
    public required GUIRating rating { get; init; }
    /// <summary>
    /// DoLoseGame shows it before gameOver, only when the lost score equals the best and its
    /// preference is on, and waits for its callback.
    /// </summary>
    public required GUIHighscore highscore { get; init; }
    public required GUIPausePopup pausePopup { get; init; }
}
