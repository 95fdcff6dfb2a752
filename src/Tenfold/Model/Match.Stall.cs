using System.Runtime.CompilerServices;

namespace Tenfold.Model;

/// <summary>The stall and its way out: which held boosters could still make a tray piece fit.</summary>
public sealed partial class Match
{
    /// <summary>While the match is stalled, the boosters held that could end the stall; none otherwise.</summary>
    public StallRescues Rescues { get; private set; }

    /// <summary>Whether the match is stalled with no held booster that could end it: the match is then over.</summary>
    public bool IsStuck => IsStalled && Rescues == StallRescues.None;

    private StallRescues FindRescues()
    {
        StallRescues found = StallRescues.None;
        if (Boosters[BoosterType.ROTATE] > 0 && AnyTurnFits()) found |= StallRescues.Rotate;
        if (Boosters[BoosterType.SWITCH] > 0 && Grid.FitsAnywhere(Catalogue, Dealer.SwitchShape, 0)) found |= StallRescues.Switch;
        if (Boosters[BoosterType.BOMB] > 0 && AnyBlastFrees()) found |= StallRescues.Bomb;
        return found;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AnyTurnFits()
    {
        foreach (TrayPiece? held in Tray)
        {
            if (held is not { } piece) continue;
            for (int quarter = 1; quarter < ModelAngle.COUNT; quarter++)
                if (Grid.FitsAnywhere(Catalogue, piece.shape, ModelAngle.Turned(piece.angle, quarter))) return true;
        }
        return false;
    }

    // A bomb may be dropped over any cell; the tray comes back as it was once it has gone off.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AnyBlastFrees()
    {
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            UInt128 left = Grid.Occupied & ~BlastArea(x, y);
            foreach (TrayPiece? held in Tray)
                if (held is { } piece && MatchGrid.FitsAnywhere(left, Catalogue, piece.shape, piece.angle)) return true;
        }
        return false;
    }
}
