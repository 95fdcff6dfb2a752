using System.Numerics;

namespace Tenfold.Game.Input;

/// <summary>
/// What touches on the play field ask of the game: hold, move and release a tray piece, and the commands
/// of the tagged objects. The game manager answers them; touch input talks to nothing else.
/// </summary>
public interface IPlayFieldCommands
{
    void SelectBlock(int index, Vector3 worldPos);
    void MoveBlock(int index, Vector3 worldPos);
    void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled);
    void SelectBoosterRotate();
    void ShowRotateRewardedVideoPopup();
    void ShowSwitchRewardedVideoPopup();
    void ShowBombRewardedVideoPopup();
    void SelectBoosterSwitch();
    void SelectBoosterBomb();
    void OnChestPressed();
    void OnPressedPauseButton();
}
