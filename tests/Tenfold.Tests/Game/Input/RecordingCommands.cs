/*
 * Records each play field command as a line of text in call order, so that a test can compare a
 * whole touch sequence with a list of strings. Collapsed shortens only neighbouring, identical
 * MoveBlock lines; a repeated select or unselect stays visible.
 */
using System.Numerics;
using Tenfold.Game.Input;

namespace Tenfold.Tests.Game.Input;

/// <summary>Stands in for the game manager and writes down what touch input asked of it, one line a call.</summary>
internal sealed class RecordingCommands : IPlayFieldCommands
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Holds the position of the latest UnselectBlock, cancelled or not, and stays at zero until
    /// one arrives.
    /// </summary>
    public Vector3 lastReleaseAt;

    /// <summary>The calls, with runs of the same move written once.</summary>
    public List<string> Collapsed() => calls.Where((c, i) => i == 0 || c != calls[i - 1] || !c.StartsWith("MoveBlock", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The position is left out of the line, so expected texts need only the slot index.
    /// </summary>
    public void SelectBlock(int index, Vector3 worldPos) => calls.Add($"SelectBlock {index}");
    public void MoveBlock(int index, Vector3 worldPos) => calls.Add($"MoveBlock {index}");

    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled)
    {
        // The flag is written as "True" or "False", the form the expected lines use.
        calls.Add($"UnselectBlock {index} {hasCanceled}");
        lastReleaseAt = worldPos;
    }

    public void SelectBoosterRotate() => calls.Add(nameof(SelectBoosterRotate));
    public void ShowRotateRewardedVideoPopup() => calls.Add(nameof(ShowRotateRewardedVideoPopup));
    public void ShowSwitchRewardedVideoPopup() => calls.Add(nameof(ShowSwitchRewardedVideoPopup));
    public void ShowBombRewardedVideoPopup() => calls.Add(nameof(ShowBombRewardedVideoPopup));
    public void SelectBoosterSwitch() => calls.Add(nameof(SelectBoosterSwitch));
    public void SelectBoosterBomb() => calls.Add(nameof(SelectBoosterBomb));
    public void OnChestPressed() => calls.Add(nameof(OnChestPressed));
    public void OnPressedPauseButton() => calls.Add(nameof(OnPressedPauseButton));
}
