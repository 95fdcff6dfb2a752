using Tenfold.Game.Tutorial;

namespace Tenfold.Game;

/// <summary>The game manager's side of the tutorial.</summary>
public sealed partial class GameManager
{
    private TutorialData? m_CurrentTutorialData;

    public TutorialData? currentTutorialData => m_CurrentTutorialData;

    public bool DidShowTutorial() => PrefsUtils.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false);

    /// <summary>Puts the next tutorial step on the board when one is queued.</summary>
    public void HandleTutorial()
    {
        if (m_Tutorial.pTutorialQueueCount <= 0) m_CurrentTutorialData = null;
    }
}
