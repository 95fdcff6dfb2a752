namespace Tenfold.Model;

/// <summary>
/// What the game adds to a match's deal: the road map in force before each turn, the slots a scripted
/// opening fills, and a word after each dealt piece and turn (the debug read-outs).
/// </summary>
public interface IDealScript
{
    /// <summary>Before the turn's first draw, with the counter not yet moved on.</summary>
    void BeforeTurn(Dealer dealer);

    /// <summary>True when the slot is scripted this turn; a null record leaves the slot empty.</summary>
    bool TryScripted(int slot, out ShapeRecord? record, out int colour, out BlockAngle angle);

    /// <summary>A slot was dealt (scripted or drawn); the fit suggestion chose it when <paramref name="fromFit"/>.</summary>
    void Dealt(Dealer dealer, int slot, TrayPiece piece, bool fromFit, bool scripted, bool uniqueFellBack);

    /// <summary>The turn is dealt.</summary>
    void AfterTurn(Dealer dealer);
}
