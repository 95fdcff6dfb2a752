namespace Tenfold.Model.Play;

/// <summary>Counts what was dealt: each shape under each rule (row 0 for no rule), each colour, and the fit suggestions.</summary>
public sealed class DealTally : IDealObserver
{
    public DealTally(int rules, int shapes, int colours)
    {
        ShapesByRule = new long[rules + 1, shapes];
        Colours = new long[colours + 1];
    }

    /// <summary>[rule position + 1, catalogue index].</summary>
    public long[,] ShapesByRule { get; }
    /// <summary>Pieces dealt per colour, index 1 to the colour count.</summary>
    public long[] Colours { get; }
    public long FitsDealt { get; private set; }

    public void Dealt(int ruleIndex, TrayPiece piece, bool fromFit)
    {
        ShapesByRule[ruleIndex + 1, piece.shape]++;
        if ((uint)piece.colour < (uint)Colours.Length) Colours[piece.colour]++;
        if (fromFit) FitsDealt++;
    }

    /// <summary>Adds another tally's counts to this one.</summary>
    public void Add(DealTally other)
    {
        for (int r = 0; r < ShapesByRule.GetLength(0); r++)
        for (int s = 0; s < ShapesByRule.GetLength(1); s++)
            ShapesByRule[r, s] += other.ShapesByRule[r, s];
        for (int c = 0; c < Colours.Length; c++) Colours[c] += other.Colours[c];
        FitsDealt += other.FitsDealt;
    }

    public long DealtUnder(int ruleIndex)
    {
        long total = 0;
        for (int s = 0; s < ShapesByRule.GetLength(1); s++) total += ShapesByRule[ruleIndex + 1, s];
        return total;
    }
}
