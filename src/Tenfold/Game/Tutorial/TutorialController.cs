namespace Tenfold.Game.Tutorial;

/// <summary>
/// The first-time player's guided placements. There are no guided steps yet: configuring marks the
/// tutorial as shown, so the pause popup and the banner are available from the first match.
/// </summary>
public sealed class TutorialController : BaseBehaviour
{
    /// <summary>Tutorial steps waiting to be shown.</summary>
    public int pTutorialQueueCount => 0;

    public void Configure()
    {
        if (PrefsUtils.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false)) return;
        PrefsUtils.SetBool(Consts.PREFS_SHOWN_TUTORIAL, true);
        PrefsUtils.Save();
    }

    /// <summary>Hides the pointing hand (a piece was picked up).</summary>
    public void HideHand() { }

    /// <summary>Hides the overlay (a guided placement was accepted).</summary>
    public void HideOverlay() { }

    /// <summary>Plays the step's hint again (a guided placement missed).</summary>
    public void ReplayHint() { }
}
