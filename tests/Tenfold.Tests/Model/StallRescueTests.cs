using Tenfold.Model;
using Tenfold.Scenes;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Model;

/// <summary>A stalled match and the boosters held that could end it: a turn, the Switch's single cells, a blast.</summary>
public class StallRescueTests
{
    // "holes": full but for twenty single cells, none beside another; "column": full but for column 3; "full": every cell filled.
    private static Match Stalled(string board, int rotates, int switches, int bombs, params (string shape, BlockAngle angle)[] tray)
    {
        Match match = GamePlayScene.NewMatch(3);
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
        {
            bool free = board switch
            {
                "holes" => StalledMatch.Holes.Contains((x, y)),
                "column" => x == 3,
                _ => false,
            };
            if (!free) match.Grid.FillCell(x, y, 1 + (x + y) % 8, false);
        }
        for (int slot = 0; slot < tray.Length; slot++)
        {
            int shape = match.Catalogue.IndexOfName(tray[slot].shape);
            match.SetPiece(slot, new TrayPiece(shape, match.Catalogue[shape].id, tray[slot].angle, 2, 0));
        }
        (match.Boosters[BoosterType.ROTATE], match.Boosters[BoosterType.SWITCH], match.Boosters[BoosterType.BOMB]) = (rotates, switches, bombs);
        match.CheckStalled();
        return match;
    }

    [Theory]
    [InlineData("holes", 3, 3, 1, StallRescues.Switch | StallRescues.Bomb)]   // squares gain nothing by turning
    [InlineData("holes", 3, 0, 0, StallRescues.None)]
    [InlineData("holes", 0, 3, 0, StallRescues.Switch)]
    [InlineData("full", 3, 3, 0, StallRescues.None)]                           // no room even for a single cell
    [InlineData("full", 0, 0, 1, StallRescues.Bomb)]                           // a blast anywhere makes room
    public void A_stall_names_the_held_boosters_that_could_make_a_tray_piece_fit(string board, int rotates, int switches, int bombs, StallRescues expected)
    {
        Match match = Stalled(board, rotates, switches, bombs, ("Block_4", BlockAngle.ANGLE_0), ("Block_9", BlockAngle.ANGLE_0), ("Block_9", BlockAngle.ANGLE_0));

        Assert.True(match.IsStalled);
        Assert.Equal(expected, match.Rescues);
        Assert.Equal(expected == StallRescues.None, match.IsStuck);
    }

    [Theory]
    [InlineData(BlockAngle.ANGLE_0, StallRescues.Rotate)]     // the lying bar stands up in the free column
    [InlineData(BlockAngle.ANGLE_90, StallRescues.None)]      // already standing: it fits, no stall
    public void A_turn_rescues_only_a_piece_that_fits_at_another_angle(BlockAngle angle, StallRescues expected)
    {
        Match match = Stalled("column", 1, 0, 0, ("Block_3_1", angle), ("Block_4", BlockAngle.ANGLE_0));

        Assert.Equal(expected, match.Rescues);
        Assert.Equal(expected != StallRescues.None, match.IsStalled);
        match.Boosters[BoosterType.ROTATE] = 0;
        match.CheckStalled();
        Assert.Equal(StallRescues.None, match.Rescues);
    }

    [Fact]
    public void The_placement_that_stalls_the_match_and_the_booster_that_ends_it_say_so_in_their_outcomes()
    {
        Match match = Stalled("holes", 3, 1, 0, ("Block_1", BlockAngle.ANGLE_0), ("Block_4", BlockAngle.ANGLE_0), ("Block_9", BlockAngle.ANGLE_0));
        Assert.False(match.IsStalled);
        (int x, int y) hole = StalledMatch.Holes[0];
        var heard = new List<StallRescues>();
        match.Events.stalled += heard.Add;

        Assert.True(match.Place(0, hole.x, hole.y, out PlacementOutcome placed));
        Assert.True(placed.stalled);
        Assert.Equal(StallRescues.Switch, placed.rescues);
        Assert.Equal(new[] { StallRescues.Switch }, heard);

        Assert.True(match.UseSwitch(out BoosterOutcome switched));
        Assert.False(switched.stalled);
        Assert.Equal(StallRescues.None, switched.rescues);
        Assert.False(match.IsStuck);
    }
}
