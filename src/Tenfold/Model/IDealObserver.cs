namespace Tenfold.Model;

/// <summary>Hears every dealt piece: the position of the rule in force (-1 for none), the piece, and whether the fit suggestion chose it.</summary>
public interface IDealObserver
{
    void Dealt(int ruleIndex, TrayPiece piece, bool fromFit);
}
