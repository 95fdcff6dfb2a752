namespace Tenfold.Model;

/// <summary>The boosters and gifts of a match: Rotate's turns and their charge, the Switch, the bomb's blast, the rescue and watched videos.</summary>
public sealed partial class Match
{
    /// <summary>Turns the piece of a slot a quarter turn clockwise; its stars stay on their cells. False for an empty slot.</summary>
    public bool Turn(int slot)
    {
        if ((uint)slot >= Dealer.SLOT_COUNT || Tray[slot] is not { } piece) return false;
        Tray[slot] = piece with { angle = ModelAngle.Turned(piece.angle, 1) };
        CheckStalled();
        Events.Moved(MatchMove.Turn(slot));
        return true;
    }

    /// <summary>
    /// Rotate mode goes off: a tray with a turn not yet paid for costs one Rotate, and every piece's turn
    /// counts as paid. False when nothing was charged (no turn to pay, or no Rotate left).
    /// </summary>
    public bool ChargeTurns(out BoosterOutcome outcome)
    {
        outcome = default;
        if (!AnyUnchargedTurn()) return false;
        bool charged = Boosters.TryUse(BoosterType.ROTATE);
        MarkTurnsPaid();
        Events.Moved(MatchMove.Charge);
        if (!charged) return false;
        // One Rotate fewer may leave no way out of a stall.
        CheckStalled();
        outcome = new BoosterOutcome(BoosterType.ROTATE, UInt128.Zero, UInt128.Zero, 0, default, false, TrayDeal.Of(Tray), IsStalled) { rescues = Rescues };
        Events.Booster(outcome);
        return true;
    }

    /// <summary>The Switch booster: the tray becomes three one-cell star pieces; false when none is left.</summary>
    public bool UseSwitch(out BoosterOutcome outcome)
    {
        outcome = default;
        if (!Boosters.TryUse(BoosterType.SWITCH)) return false;
        Dealer.DealSwitch(Tray, Random);
        Events.Moved(MatchMove.Switch);
        outcome = Gift(BoosterType.SWITCH);
        return true;
    }

    /// <summary>The rescue after a continue: three one-cell star pieces, free.</summary>
    public BoosterOutcome Rescue()
    {
        Dealer.DealRescue(Tray, Random);
        Events.Moved(MatchMove.Continue);
        return Gift(null);
    }

    /// <summary>
    /// The bomb let go over cell (x, y): the filled cells of the 5 by 5 square round it clear for
    /// <see cref="BOMB_POINTS"/> (when there is one) and their stars are collected; one Bomb is spent.
    /// False, with nothing spent, off the board or with no Bomb left.
    /// </summary>
    public bool Blast(int x, int y, out BoosterOutcome outcome)
    {
        outcome = default;
        if ((uint)x >= GridMask.SIZE || (uint)y >= GridMask.SIZE || !Boosters.TryUse(BoosterType.BOMB)) return false;
        UInt128 cleared = Grid.Occupied & BlastArea(x, y);
        UInt128 starsTaken = Grid.Stars & cleared;
        int points = 0;
        var chests = new ChestGain(Boosters.Stars, Boosters.Stars, 0, 0);
        if (cleared != UInt128.Zero)
        {
            points = BOMB_POINTS;
            Score.AddPlacement(points);
            chests = Boosters.AddStars(Grid.Clear(cleared), Random);
        }
        CheckStalled();
        Events.Moved(MatchMove.Bomb(x, y));
        outcome = new BoosterOutcome(BoosterType.BOMB, cleared, starsTaken, points, chests, false, TrayDeal.Of(Tray), IsStalled) { rescues = Rescues };
        Events.Booster(outcome);
        return true;
    }

    /// <summary>The cells of the square a bomb over (x, y) reaches, cut at the board's edges.</summary>
    public static UInt128 BlastArea(int x, int y)
    {
        UInt128 area = UInt128.Zero;
        for (int cx = Math.Max(0, x - BOMB_RADIUS); cx <= Math.Min(GridMask.SIZE - 1, x + BOMB_RADIUS); cx++)
        for (int cy = Math.Max(0, y - BOMB_RADIUS); cy <= Math.Min(GridMask.SIZE - 1, y + BOMB_RADIUS); cy++)
            area |= GridMask.Bit(cx, cy);
        return area;
    }

    /// <summary>A booster won by watching a video; it may be a way out of a stall.</summary>
    public void Grant(BoosterType kind)
    {
        Boosters.Grant(kind);
        Events.Moved(MatchMove.Video(kind));
        CheckStalled();
    }

    private BoosterOutcome Gift(BoosterType? spent)
    {
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++) SetPiece(slot, Tray[slot]);
        CheckStalled();
        var outcome = new BoosterOutcome(spent, UInt128.Zero, UInt128.Zero, 0, default, true, TrayDeal.Of(Tray), IsStalled) { rescues = Rescues };
        Events.Booster(outcome);
        return outcome;
    }
}
