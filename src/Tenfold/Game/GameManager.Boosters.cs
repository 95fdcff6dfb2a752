using Tenfold.Model;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using System.Numerics;

namespace Tenfold.Game;

/// <summary>The booster entry points, reached from the booster buttons, the chest and the bomb; the booster flow does the work.</summary>
public sealed partial class GameManager
{
    public BombHighlightTargetHandler bombHighlightTargetHandler => parts.bombHighlightTargetHandler;
    public IReadOnlyList<GridElement> affectedElementsByBomb => boosterFlow.affectedElementsByBomb;

    /// <summary>"Use Rotate": a turned tray is charged one Rotate when rotate mode goes off, then the mode toggles.</summary>
    public void SelectBoosterRotate() => boosterFlow.SelectBoosterRotate();

    /// <summary>"Use Switch": one Switch buys a tray of three one-cell star pieces.</summary>
    public void SelectBoosterSwitch() => boosterFlow.SelectBoosterSwitch();

    /// <summary>"Use Bomb": arms the bomb in the middle slot, or disarms an armed one without charging it.</summary>
    public void SelectBoosterBomb() => boosterFlow.SelectBoosterBomb();

    public void ShowRotateRewardedVideoPopup() => boosterFlow.ShowRewardedVideoPopup(BoosterType.ROTATE);
    public void ShowSwitchRewardedVideoPopup() => boosterFlow.ShowRewardedVideoPopup(BoosterType.SWITCH);
    public void ShowBombRewardedVideoPopup() => boosterFlow.ShowRewardedVideoPopup(BoosterType.BOMB);

    public void OnChestPressed() => parts.boosterController.OnChestPressed();

    public void OnPressedPauseButton() => parts.menu.PressedPause();

    /// <summary>The bomb is let go: over the board it explodes, else it goes back to the middle slot, still armed.</summary>
    public void HandlePlacedBomb(Vector3 worldPos, bool hasCanceled) => boosterFlow.HandlePlacedBomb(worldPos, hasCanceled);
}
