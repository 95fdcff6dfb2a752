using System.Runtime.CompilerServices;

namespace Tenfold.Model.Play;

/// <summary>
/// Takes the placement that clears the most lines and, among those, leaves the board most open (the
/// most pairs of neighbouring empty cells); the first such placement by slot, row and column wins.
/// </summary>
public sealed class GreedyBot : IBot
{
    // More than the openness of any board, so one more line always outweighs it.
    private const int LINE_WEIGHT = 1000;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Choose(Match match, out BotMove move)
    {
        move = default;
        int best = -1;
        MatchGrid grid = match.Grid;
        ShapeCatalogue catalogue = match.Catalogue;
        UInt128 occupied = grid.Occupied;
        LineHint near = grid.NearLines(catalogue);
        var gaps = new LineGaps(occupied, near, stackalloc UInt128[LineGaps.MAX_LINES], stackalloc int[LineGaps.MAX_LINES]);
        UInt128 empty = GridMask.Full & ~occupied;
        ReadOnlySpan<UInt128> masks = catalogue.Masks;
        ReadOnlySpan<ushort> rows = catalogue.RowSets, columns = catalogue.ColumnSets;
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        {
            if (match.Tray[slot] is not { } piece) continue;
            int angleIndex = ModelAngle.Index(piece.angle);
            int start = ShapeCatalogue.Slot(piece.shape, angleIndex, 0);
            // Lines are counted only where the piece fills every gap of some line; elsewhere it completes none.
            UInt128 completing = gaps.Completing(catalogue, piece.shape, angleIndex);
            // Anchor by anchor upwards, as a loop over every cell would try them.
            for (UInt128 fits = catalogue.FitAnchors(piece.shape, angleIndex, empty); fits != UInt128.Zero; fits &= fits - UInt128.One)
            {
                int anchor = (int)UInt128.TrailingZeroCount(fits);
                UInt128 mask = masks[start + anchor];
                UInt128 after = occupied | mask;
                int lines = 0;
                if ((completing & (UInt128.One << anchor)) != UInt128.Zero)
                {
                    lines = MatchGrid.CompletedLines(after, rows[start + anchor] & near.rows, columns[start + anchor] & near.columns, out UInt128 cleared);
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
