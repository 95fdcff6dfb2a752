namespace Tenfold.Model;

/// <summary>The three slots of a tray as one value: what a deal put in each (null for a slot left empty).</summary>
public readonly record struct TrayDeal(TrayPiece? slot0, TrayPiece? slot1, TrayPiece? slot2)
{
    public TrayPiece? this[int slot] => slot switch { 0 => slot0, 1 => slot1, 2 => slot2, _ => null };

    public static TrayDeal Of(TrayPiece?[] tray) => new(tray[0], tray[1], tray[2]);
}
