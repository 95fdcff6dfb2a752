/*
 * Sets up small positions by hand, performs operations on them and compares the returned outcomes
 * with the match's state. NewMatch fills grid cells directly, Row builds a line with one gap, and
 * Piece makes a tray piece from a catalogue name. The tests cover placements, refusals, bomb
 * blasts, paid rotations, star chests, and the switch and rescue deals. Expected values are worked
 * out from the cells each test lays down.
 */
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Scenes;

namespace Tenfold.Tests.Model;

/// <summary>What the match's operations return: everything a view must show, as plain data, and nothing changed when refused.</summary>
public class MatchOutcomeTests
{
    private static Match NewMatch(params (int x, int y, bool star)[] cells)
    {
        Match match = GamePlayScene.NewMatch(3);
        foreach ((int x, int y, bool star) in cells) match.Grid.FillCell(x, y, 4, star);
        return match;
    }

    private static int Shape(Match match, string name) => match.Catalogue.IndexOfName(name);

    /// <summary>
    /// A piece carries both the shape's index in the catalogue and the shape's own id, which are
    /// separate values.
    /// </summary>
    private static TrayPiece Piece(Match match, string name, BlockAngle angle = BlockAngle.ANGLE_0, int starCells = 0) =>
        new(Shape(match, name), match.Catalogue[Shape(match, name)].id, angle, 2, starCells);

    /// <summary>
    /// Row(2, 5, 1, 8) gives nine filled cells at y = 2, all but x = 5, with stars at x = 1 and x =
    /// 8.
    /// </summary>
    private static (int x, int y, bool star)[] Row(int y, int gap, params int[] stars) =>
        Enumerable.Range(0, 10).Where(x => x != gap).Select(x => (x, y, stars.Contains(x))).ToArray();

    [Fact]
    public void A_placement_lists_its_cells_lines_stars_points_and_the_deal_that_emptied_tray_brought()
    {
        // Row 2 waits for (5, 2); two of its cells carry stars, and so does the single dropped there.
        Match match = NewMatch(Row(2, 5, 1, 8));
        // Only slot 0 is given a piece, so placing it empties the tray and brings on the new deal
        // checked below.
        match.SetPiece(0, Piece(match, "Block_1", starCells: 1));
        var heard = new List<string>();
        match.Events.placed += o => heard.Add("placed");
        match.Events.linesCleared += (lines, _) => heard.Add($"lines {lines}");
        match.Events.turnDealt += _ => heard.Add("dealt");

        Assert.True(match.Place(0, 5, 2, out PlacementOutcome o));

        Assert.Equal((0, 5, 2), (o.slot, o.x, o.y));
        Assert.Equal(GridMask.Bit(5, 2), o.placed);
        Assert.Equal((1, GridMask.Rows[2]), (o.lines, o.cleared));
        Assert.Equal(GridMask.Bit(1, 2) | GridMask.Bit(5, 2) | GridMask.Bit(8, 2), o.starsTaken);
        Assert.Equal((1, 100, 101), (o.cellPoints, o.linePoints, match.Score.Total));
        // Two stars in the row and one on the piece make three, not enough to open a chest.
        Assert.Equal((0, 3, 0), (o.chests.starsBefore, o.chests.starsAfter, o.chests.opened));
        Assert.Equal(0, match.Grid.FilledCount);
        // The tray was emptied: the outcome carries the new turn, which is the match's tray.
        Assert.True(o.dealt);
        Assert.Equal(TrayDeal.Of(match.Tray), o.deal);
        Assert.All(Enumerable.Range(0, 3), s => Assert.NotNull(o.deal[s]));
        // Listeners hear the placement first, then the cleared line, then the new deal; a view
        // that animates them in turn depends on this order.
        Assert.Equal(new[] { "placed", "lines 1", "dealt" }, heard);
    }

    [Fact]
    public void A_refused_placement_or_blast_changes_nothing()
    {
        Match match = NewMatch((4, 4, false));
        match.SetPiece(0, Piece(match, "Block_4"));
        // The board text, score and bomb count joined into one string, so a single comparison at
        // the end shows a change in any of them.
        string before = MatchRecords.WriteBoard(match.Grid) + match.Score.Total + match.Boosters[BoosterType.BOMB];

        Assert.False(match.Place(0, 3, 3, out _));
        Assert.False(match.Place(0, 9, 9, out _));
        // Slot 1 was never given a piece.
        Assert.False(match.Place(1, 0, 0, out _));
        Assert.False(match.Blast(10, 0, out _));
        match.Boosters[BoosterType.BOMB] = 0;
        // The target cell is filled, so only the empty bomb count can cause this refusal.
        Assert.False(match.Blast(4, 4, out _));
        // Puts back the count the test itself set to zero, since the snapshot includes it.
        match.Boosters[BoosterType.BOMB] = BoosterCounts.DEFAULT_BOMB;

        Assert.Equal(before, MatchRecords.WriteBoard(match.Grid) + match.Score.Total + match.Boosters[BoosterType.BOMB]);
        Assert.NotNull(match.Tray[0]);
    }

    /// <summary>
    /// Around (4, 4) the blast hits (2, 2), (5, 5) and (6, 6). Around (0, 0) it is cut by two edges
    /// and hits (2, 2), (0, 1) and (1, 0). Around (9, 0) there is nothing to hit.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 3, 400)]
    [InlineData(0, 0, 3, 400)]
    [InlineData(9, 0, 0, 0)]
    public void A_blast_clears_the_filled_cells_of_its_square_cut_at_the_edges_for_points_only_when_it_hits(int x, int y, int hit, int points)
    {
        Match match = NewMatch((2, 2, true), (6, 6, false), (0, 1, false), (1, 0, false), (5, 5, false));
        int bombs = match.Boosters[BoosterType.BOMB];

        Assert.True(match.Blast(x, y, out BoosterOutcome o));

        Assert.Equal(hit, GridMask.Count(o.cleared));
        Assert.Equal((points, points), (o.points, match.Score.Total));
        Assert.Equal(UInt128.Zero, match.Grid.Occupied & o.cleared);
        Assert.Equal(BoosterType.BOMB, o.spent);
        // The bomb is spent even in the third case, where nothing was hit and no points were
        // given.
        Assert.Equal(bombs - 1, match.Boosters[BoosterType.BOMB]);
        // The only star lies at (2, 2), so it is expected exactly when the cleared cells include
        // that one.
        Assert.Equal(GridMask.Has(o.cleared, 2, 2) ? GridMask.Bit(2, 2) : UInt128.Zero, o.starsTaken);
    }

    [Fact]
    public void A_turn_is_charged_once_however_many_pieces_turned_and_a_placed_unpaid_turn_costs_one_rotate()
    {
        Match match = NewMatch();
        match.SetPiece(0, Piece(match, "Block_5_1"));
        match.SetPiece(1, Piece(match, "Block_5_1"));
        match.SetPiece(2, Piece(match, "Block_5_1"));
        int rotates = match.Boosters[BoosterType.ROTATE];

        // A full circle is no turn.
        for (int i = 0; i < 4; i++) match.Turn(0);
        Assert.False(match.AnyUnchargedTurn());
        Assert.False(match.ChargeTurns(out _));

        match.Turn(0);
        match.Turn(1);
        Assert.Equal(BlockAngle.ANGLE_90, match.Tray[0]!.Value.angle);
        // Two pieces have been turned, yet the single charge takes one rotate for both.
        Assert.True(match.ChargeTurns(out BoosterOutcome charge));
        Assert.Equal(BoosterType.ROTATE, charge.spent);
        Assert.Equal(rotates - 1, match.Boosters[BoosterType.ROTATE]);
        // Paid once: turning a paid piece again costs nothing more; an unpaid one costs at its placement.
        match.Turn(0);
        Assert.False(match.HasUnchargedTurn(0));
        match.Turn(2);
        // The piece in slot 2 was turned after the charge, so placing it takes a second rotate.
        Assert.True(match.Place(2, 0, 9, out PlacementOutcome placed));
        Assert.True(placed.rotateCharged);
        Assert.Equal(rotates - 2, match.Boosters[BoosterType.ROTATE]);
        // Slot 0 was covered by the earlier charge, so its later turn adds no cost.
        Assert.True(match.Place(0, 9, 0, out placed));
        Assert.False(placed.rotateCharged);
    }

    [Fact]
    public void Stars_past_a_chest_open_it_with_its_promised_booster_and_promise_the_next_in_order()
    {
        var boosters = new BoosterCounts { ChestReward = BoosterType.SWITCH };
        boosters.RestoreStars(4);
        int switches = boosters[BoosterType.SWITCH];

        // 4 + 9 makes 13 stars; two chests open and 1 star is left, so the two chests took 12
        // together.
        ChestGain gain = boosters.AddStars(9, new GameRandom(1));

        Assert.Equal((4, 1, 2), (gain.starsBefore, gain.starsAfter, gain.opened));
        Assert.Equal(BoosterType.SWITCH, gain.Reward(0));
        Assert.Equal(boosters.ChestsOpened, gain.opened);
        // The second chest's reward is not fixed by the test, so the switches granted are counted
        // from the rewards; the total holds whether there was one or two.
        int granted = Enumerable.Range(0, 2).Count(i => gain.Reward(i) == BoosterType.SWITCH);
        Assert.Equal(switches + granted, boosters[BoosterType.SWITCH]);
        Assert.NotNull(boosters.ChestReward);
    }

    [Fact]
    public void The_switch_and_the_rescue_deal_one_cell_star_pieces_and_only_the_switch_spends()
    {
        Match match = NewMatch();
        int switches = match.Boosters[BoosterType.SWITCH];

        Assert.True(match.UseSwitch(out BoosterOutcome switched));
        BoosterOutcome rescued = match.Rescue();

        Assert.Equal((BoosterType?)BoosterType.SWITCH, switched.spent);
        Assert.Null(rescued.spent);
        // Read after both the switch and the rescue, so a drop of just one shows that the rescue
        // was free.
        Assert.Equal(switches - 1, match.Boosters[BoosterType.SWITCH]);
        foreach (BoosterOutcome o in new[] { switched, rescued })
        {
            Assert.True(o.dealt);
            // Each of the three slots must hold shape id 1, unturned, with one star cell.
            Assert.All(Enumerable.Range(0, 3), s => Assert.Equal((1, BlockAngle.ANGLE_0, 1), (o.deal[s]!.Value.shapeId, o.deal[s]!.Value.angle, o.deal[s]!.Value.starCells)));
        }
        match.Boosters[BoosterType.SWITCH] = 0;
        Assert.False(match.UseSwitch(out _));
    }
}
