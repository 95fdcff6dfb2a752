using Tenfold.Boards.Pieces;
using Tenfold.Game.Tutorial;

namespace Tenfold.Game;

/// <summary>The game manager's side of the tutorial, as the start-up, the snapshot and the tests reach it; the tutorial flow keeps the steps.</summary>
public sealed partial class GameManager
{
    public TutorialData? currentTutorialData => tutorialFlow.currentTutorialData;
    public TutorialController tutorial => parts.tutorial;

    /// <summary>Steps entered so far, counting the last call that found none.</summary>
    public int tutorialStep => tutorialFlow.tutorialStep;

    /// <summary>Enters the next step (its board on top of this one, its tray, the window and the hand), or ends the tutorial.</summary>
    public void HandleTutorial() => tutorialFlow.HandleTutorial();

    /// <summary>Points the hand for the guided piece: at the window when it fits as turned, else at what turns it.</summary>
    public void ShowTutorialAnimation(Block block) => tutorialFlow.ShowTutorialAnimation(block);
}
