using System.Numerics;
using Tenfold.Boards.Bomb;

namespace Tenfold.Game;

/// <summary>The game manager's booster entry points, reached from the booster buttons, the chest and the bomb.</summary>
public sealed partial class GameManager
{
    public void SelectBoosterRotate() { }
    public void SelectBoosterSwitch() { }
    public void SelectBoosterBomb() { }
    public void ShowRotateRewardedVideoPopup() { }
    public void ShowSwitchRewardedVideoPopup() { }
    public void ShowBombRewardedVideoPopup() { }
    public void OnChestPressed() { }

    public void OnPressedPauseButton() => m_Menu.PressedPause();

    private void ConfigureBombTarget() { }
    private void HandleSelectedBomb(BlockBomb bomb, Vector3 worldPos) { }
    public void HandleMovingBomb(Vector3 worldPos) { }
    public void HandlePlacedBomb(Vector3 worldPos, bool hasCanceled) { }
}
