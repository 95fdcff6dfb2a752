namespace Tenfold.Model.Play;

/// <summary>
/// Takes the placement that clears the most lines and, among those, leaves the board most open (the
/// most pairs of neighbouring empty cells); the first such placement by slot, row and column wins.
/// </summary>
public sealed class GreedyBot : IBot
{
    // More than the openness of any board, so one more line always outweighs it.
    private const int LINE_WEIGHT = 1000;

    public bool Choose(Match match, out BotMove move)
    {
        move = default;
        int best = -1;
        MatchGrid grid = match.Grid;
        ShapeCatalogue catalogue = match.Catalogue;
        UInt128 occupied = grid.Occupied;
        LineHint near = grid.NearLines(catalogue);
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            if (match.Tray[slot] is not { } piece) continue;
            int start = ShapeCatalogue.Slot(piece.shape, ModelAngle.Index(piece.angle), 0);
            for (int anchor = 0; anchor < GridMask.CELLS; anchor++)
            {
                UInt128 mask = catalogue.MaskAt(start + anchor);
                if (mask == UInt128.Zero || (occupied & mask) != UInt128.Zero) continue;
                int lines = grid.CountCompletedLines(catalogue, start + anchor, near);
                UInt128 after = occupied | mask;
                if (lines > 0)
                {
                    grid.PreviewCompletedLines(mask, out UInt128 cleared);
                    after &= ~cleared;
                }
                int value = lines * LINE_WEIGHT + GridMask.EmptyNeighbourPairs(after);
                if (value <= best) continue;
                best = value;
                move = new BotMove(slot, anchor % GridMask.SIZE, anchor / GridMask.SIZE);
            }
        }
        return best >= 0;
    }
}
