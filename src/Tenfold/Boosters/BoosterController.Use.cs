namespace Tenfold.Boosters;

/// <summary>Using the boosters: the rotate toggle and its charging, the Switch, and arming, disarming and spending the bomb.</summary>
public sealed partial class BoosterController
{
    /// <summary>Turns rotate mode off when it is on or no Rotate is left, else on; the button's ring follows.</summary>
    public void SelectBoosterRotate()
    {
        if (enabledRotate || rotateCount <= 0) SetRotateMode(false);
        else SetRotateMode(true);
    }

    /// <summary>The match charged one Rotate: the button shows it, and at none left rotate mode turns off.</summary>
    public void HandleJustUsedRotatedBlock()
    {
        RefreshCounts();
        if (rotateCount == 0) SetRotateMode(false);
    }

    /// <summary>
    /// A tray piece landed, its unpaid turn charged when <paramref name="charged"/>. Out of rotate mode
    /// the tray leaves rotate mode.
    /// </summary>
    public void ConfirmPlacedRotatedBlock(bool charged)
    {
        if (charged) HandleJustUsedRotatedBlock();
        if (!enabledRotate) m_Spawner.DisableRotate();
    }

    /// <summary>The match spent one Switch; the button shows it.</summary>
    public void UseBoosterSwitch()
    {
        RefreshCounts();
    }

    public bool IsAvailableBombTurn() => bombCount > 0;

    /// <summary>Arms the bomb without charging it: the Bomb button shows its cancel mark, Rotate and Switch cannot be used.</summary>
    public void UseBoosterBomb()
    {
        enabledBomb = true;
        _boosterBombButton.UseBomb();
        _boosterRotateButton.Disable();
        _boosterSwitchButton.Disable();
    }

    /// <summary>Disarms the bomb without charging it.</summary>
    public void CancelBoosterBomb()
    {
        enabledBomb = false;
        _boosterBombButton.CancelBomb();
        _boosterRotateButton.Enable();
        _boosterSwitchButton.Enable();
    }

    /// <summary>The bomb went off on the board and the match spent one Bomb: the button shows it and the bomb is disarmed.</summary>
    public void ConfirmUsedBomb()
    {
        RefreshCounts();
        CancelBoosterBomb();
    }

    private void SetRotateMode(bool on)
    {
        enabledRotate = on;
        if (on) _boosterRotateButton.UseRotate();
        else _boosterRotateButton.CancelRotate();
    }
}
