using System.Globalization;
using Tenfold.Boards.Pieces;
using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Boosters;

/// <summary>Using the boosters: the rotate toggle and its charging, the Switch, and arming, disarming and spending the bomb.</summary>
public sealed partial class BoosterController
{
    /// <summary>Turns rotate mode off when it is on or no Rotate is left, else on; the button's ring follows.</summary>
    public void SelectBoosterRotate()
    {
        if (enabledRotate || _rotateRemainingCount <= 0) SetRotateMode(false);
        else SetRotateMode(true);
    }

    /// <summary>Charges one Rotate; at none left, rotate mode turns off.</summary>
    public void HandleJustUsedRotatedBlock()
    {
        SetCount(BoosterType.ROTATE, _rotateRemainingCount - 1);
        if (_rotateRemainingCount == 0) SetRotateMode(false);
        LogUse("use_spin");
    }

    /// <summary>
    /// A tray piece landed. Standing at an angle other than the one it was dealt in, with that turn not
    /// yet paid for, it costs one Rotate, also when rotate mode went off after the turn. Out of rotate
    /// mode the tray leaves rotate mode.
    /// </summary>
    public void ConfirmPlacedRotatedBlock(Block block)
    {
        if (block.hasUnchargedTurn)
        {
            block.ChargeTurn();
            HandleJustUsedRotatedBlock();
        }
        if (!enabledRotate) m_Spawner.DisableRotate();
    }

    public bool IsAvailableRotateTurn() => _rotateRemainingCount > 0;

    public bool IsAvailableSwitchTurn() => _switchRemainingCount > 0;

    /// <summary>Charges one Switch; the caller then deals the switch tray.</summary>
    public void UseBoosterSwitch()
    {
        SetCount(BoosterType.SWITCH, _switchRemainingCount - 1);
        LogUse("use_switch");
    }

    public bool IsAvailableBombTurn() => _bombRemainingCount > 0;

    /// <summary>Arms the bomb without charging it: the Bomb button shows its cancel mark, Rotate and Switch cannot be used.</summary>
    public void UseBoosterBomb()
    {
        enabledBomb = true;
        SaveState();
        _boosterBombButton.UseBomb();
        _boosterRotateButton.Disable();
        _boosterSwitchButton.Disable();
    }

    /// <summary>Disarms the bomb without charging it.</summary>
    public void CancelBoosterBomb()
    {
        enabledBomb = false;
        SaveState();
        _boosterBombButton.CancelBomb();
        _boosterRotateButton.Enable();
        _boosterSwitchButton.Enable();
    }

    /// <summary>The bomb went off on the board: one Bomb is charged and the bomb is disarmed.</summary>
    public void ConfirmUsedBomb()
    {
        SetCount(BoosterType.BOMB, _bombRemainingCount - 1);
        CancelBoosterBomb();
        LogUse("use_bomb");
    }

    private void SetRotateMode(bool on)
    {
        enabledRotate = on;
        SaveState();
        if (on) _boosterRotateButton.UseRotate();
        else _boosterRotateButton.CancelRotate();
    }

    private void LogUse(string eventName) =>
        AnalyticsHelper.LogEvent(eventName, AnalyticsParameter.Text("level",
            engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0).ToString(CultureInfo.InvariantCulture)));
}
