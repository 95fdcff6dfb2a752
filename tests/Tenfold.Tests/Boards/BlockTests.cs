/*
 * Checks the Block piece through a BoardFixture, which supplies pooled pieces and a host whose
 * clock the tests advance by hand. A test calls the handlers for selecting, moving and releasing,
 * or an animation method, then steps frames and compares positions, scales, colours or callbacks.
 * Exact distances rely on a frame of 1/64 second, so a speed of 60 units a second gives 60/64 of a
 * unit per step. Calls that start an animation set state at once, while the visible change needs
 * frames to run.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Effects;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Model;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Tests.Boards;

public class BlockTests
{
    /// <summary>
    /// The result is a snapshot: the vectors are copied into a new list, so it keeps its values
    /// when the same piece is laid out again later.
    /// </summary>
    private static List<Vector3> Layout(Block block) => block.elementTransforms.Select(t => t.localPosition).ToList();

    [Fact]
    public void A_pooled_piece_turned_before_is_laid_out_from_its_authored_cells_when_configured_again()
    {
        using var f = new BoardFixture(configure: false);
        Block fresh = f.Piece("Block_13_1");
        List<Vector3> authored = Layout(fresh);
        f.engine.Pool.Despawn(fresh.gameObject);

        Block turned = f.Piece("Block_13_1", ANGLE_90);
        Assert.Same(fresh, turned);
        // The piece goes back to the pool with no frame run in between, so the swing is still
        // under way. A piece that kept its turned cells or its swing angle would fail the checks
        // after the third spawn.
        turned.Rotate(ANGLE_180, withAnimation: true);
        f.engine.Pool.Despawn(turned.gameObject);

        Block again = f.Piece("Block_13_1");
        Assert.Same(fresh, again);
        Assert.Equal(authored, Layout(again));
        Assert.Equal(ANGLE_0, again.blockAngle);
        Assert.Equal(0f, again.transform.localAngle);
        Assert.Equal(new GridCoordinate[] { new(0, 0), new(1, 0), new(2, 0), new(2, 1) }, again.relativeGridCoordinates);
    }

    [Fact]
    public void Cells_sit_on_whole_unit_offsets_centred_on_the_piece()
    {
        using var f = new BoardFixture(configure: false);
        foreach (BlockShape shape in BlockShapes.All)
        {
            Block block = f.Piece(shape.name);
            List<Vector3> layout = Layout(block);
            Vector3 first = layout[0];
            // Offsets are measured from the first cell and not from the piece's centre, because
            // centring puts an even row on half units: two cells lie at -0.5 and 0.5, yet are one
            // whole unit apart.
            Assert.All(layout, p =>
            {
                Assert.Equal(MathF.Round(p.X - first.X), p.X - first.X);
                Assert.Equal(MathF.Round(p.Y - first.Y), p.Y - first.Y);
            });
            Assert.Equal(0f, (layout.Min(p => p.X) + layout.Max(p => p.X)) / 2f);
            Assert.Equal(0f, (layout.Min(p => p.Y) + layout.Max(p => p.Y)) / 2f);
        }
    }

    [Fact]
    public void Selecting_lifts_the_piece_above_the_finger_and_only_a_move_of_a_fifth_of_a_unit_starts_a_drag()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_9");
        block.transform.localScale = new Vector3(0.5f);

        block.HandleSelected(Vector3.Zero);
        // The finger is at the origin, so the target is the lift alone, 3.5 units up.
        Assert.Equal(new Vector3(0f, 3.5f, 0f), block.targetPosition);
        Assert.All(block.elementRenderers, r => Assert.Equal(Block.HELD_SORTING_ORDER, r.sortingOrder));
        f.host.RunSeconds(0.25f);
        Assert.Equal(1f, block.transform.localScale.X, 4);
        Assert.Equal(0.9f, block.elementTransforms[0].localScale.X, 4);

        block.HandleMoving(new Vector3(0.1f, 0f, 0f));
        Assert.False(block.handMoving);
        // This move is 0.1 from the previous one but 0.2 from where the piece was picked up. It
        // starts the drag, so the distance counts from the pick-up point, and exactly 0.2 is
        // enough.
        block.HandleMoving(new Vector3(0.2f, 0f, 0f));
        Assert.True(block.handMoving);
        Assert.Equal(new Vector3(0.2f, 3.5f, 0f), block.targetPosition);
        f.host.RunSeconds(0.1f);
        Assert.Equal(0.85f, block.elementTransforms[0].localScale.X, 4);

        block.HandleRelease();
        Assert.All(block.elementRenderers, r => Assert.Equal(Block.NORMAL_SORTING_ORDER, r.sortingOrder));
    }

    [Fact]
    public void A_drag_started_while_the_piece_is_still_growing_ends_with_the_drag_gaps()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_9");
        block.HandleSelected(Vector3.Zero);
        // A single frame leaves the growth from the selection unfinished, so its cell scale of 0.9
        // competes with the drag's 0.85; the drag's must win.
        f.host.Step();
        block.HandleMoving(new Vector3(1f, 0f, 0f));
        f.host.RunSeconds(0.3f);
        Assert.All(block.elementTransforms, t => Assert.Equal(0.85f, t.localScale.X, 4));
    }

    [Fact]
    public void A_held_piece_moves_at_60_units_a_second_and_at_150_once_dragged()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_1");
        // The finger is far away so that the piece cannot arrive within a frame; the distance
        // covered is then speed times frame time, 60/64 or about 0.94 units.
        block.HandleSelected(new Vector3(0f, -100f, 0f));
        f.host.Step();
        Assert.Equal(60f / 64f, block.transform.position.Length(), 3);

        block.HandleMoving(new Vector3(0f, -101f, 0f));
        Vector3 before = block.transform.position;
        f.host.Step();
        Assert.Equal(150f / 64f, (block.transform.position - before).Length(), 3);
    }

    /// <summary>
    /// The limit is about 0.632, as the squared distance is held against 0.4: 0.63 squared is 0.397
    /// and snaps on the first frame, while 0.64 squared is 0.410 and needs one frame of movement
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0.63f, 1)]
    [InlineData(0.64f, 2)]
    public void A_returning_piece_snaps_home_once_within_the_square_root_of_0_4(float distance, int framesToStop)
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_1");
        block.ConfigureOriginalPosition(new Vector3(1f, -7f, 0f));
        block.HandleSelected(Vector3.Zero);
        block.HandleRelease();
        // The position is set after the release, so the start distance from home is exact whatever
        // the selection did.
        block.transform.position = new Vector3(1f, -7f + distance, 0f);

        block.MoveBack();
        // For the nearer case this steps zero frames, so the check below sees the piece still set
        // to move before its first frame.
        f.host.Step(framesToStop - 1);
        Assert.True(block.shouldMove);
        f.host.Step();
        Assert.False(block.shouldMove);
        Assert.False(block.shouldMoveBack);
        Assert.Equal(new Vector3(1f, -7f, 0f), block.transform.position);
    }

    [Fact]
    public void A_placement_glide_reports_once_within_the_square_root_of_0_05_and_drifts_on_unsnapped()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_1");
        block.HandleSelected(Vector3.Zero);
        f.host.Step(10);
        block.HandleRelease();
        // The target is taken from wherever the piece is after the release, which makes the glide
        // exactly 0.3 units long.
        Vector3 target = block.transform.position + new Vector3(0.3f, 0f, 0f);
        int arrivals = 0;
        float distanceAtArrival = -1f;

        block.PlaceBlock(target, () =>
        {
            arrivals++;
            distanceAtArrival = (target - block.transform.position).Length();
        });
        // At 4 units a second a frame covers 0.0625. These two frames start 0.3 and 0.2375 away,
        // both outside the limit of about 0.224, so nothing is reported yet.
        f.host.Step(2);
        Assert.Equal(0, arrivals);
        f.host.Step();
        Assert.Equal(1, arrivals);
        // The frame that reports started 0.175 units away and moved 4 / 64 units before the call.
        Assert.Equal(0.175f - 4f / 64f, distanceAtArrival, 4);

        f.host.Step();
        Assert.Equal(1, arrivals);
        // After reporting, the piece goes on at 3 units a second, from 0.1125 to about 0.066 away,
        // without a second call and without jumping to the target.
        Assert.Equal(0.1125f - 3f / 64f, (target - block.transform.position).Length(), 4);
    }

    [Fact]
    public void A_tap_in_rotate_mode_swings_the_piece_a_quarter_turn_and_its_stars_stay_on_their_cells()
    {
        using var f = new BoardFixture(configure: false);
        // An L of four with a star on its far end and on its raised cell.
        Block block = f.Piece("Block_13_1", ANGLE_0, GridElementType.Pink, new GridCoordinate(2, 0), new GridCoordinate(2, 1));
        // Cells keep the order of the coordinates, so indexes 2 and 3 are the star cells at (2, 0)
        // and (2, 1). They are fetched before the turn so that the same objects can be checked
        // after it.
        Transform farEnd = block.elementTransforms[2], raised = block.elementTransforms[3];
        block.TurnRotateMode(true);

        block.HandleSelected(Vector3.Zero);
        Assert.False(block.shouldMove);
        // The tap asks for the turn; the match turns its piece and the piece is turned to show it.
        Assert.True(block.HandleRelease());
        block.Rotate(ANGLE_90, true);

        Assert.Equal(ANGLE_90, block.blockAngle);
        // A quarter turn takes (x, y) to (y, -x), so the raised cell at (2, 1) lands on (1, -2).
        Assert.Equal(new GridCoordinate[] { new(0, 0), new(0, -1), new(0, -2), new(1, -2) }, block.relativeGridCoordinates);
        Assert.Equal(new GridCoordinate[] { new(0, -2), new(1, -2) }, block.starCoordinates);
        // The cells already lie in their turned places, so the piece starts rotated 90 degrees
        // back, looking as it did before, and swings to 0.
        Assert.Equal(90f, block.transform.localAngle);
        f.host.RunSeconds(0.25f);
        Assert.Equal(0f, block.transform.localAngle);

        // The star cells are the same objects as before the turn, and still show the star picture.
        var pink = BoardFixture.Colour(GridElementType.Pink);
        block.UnhighlightAllElements();
        Assert.Same(pink.iconWithStar, farEnd.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(pink.iconWithStar, raised.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Same(pink.icon, block.elementRenderers[0].sprite);
    }

    [Fact]
    public void Four_taps_bring_the_piece_back_and_a_drag_in_rotate_mode_does_not_turn_it()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_17_1", ANGLE_270, GridElementType.Blue, new GridCoordinate(0, 2));
        // Copied to lists, so that the later comparison is with the values from before the taps.
        var coordinates = block.relativeGridCoordinates.ToList();
        var stars = block.starCoordinates.ToList();
        block.TurnRotateMode(true);

        for (int tap = 0; tap < 4; tap++)
        {
            block.HandleSelected(Vector3.Zero);
            block.HandleRelease();
        }
        Assert.Equal(ANGLE_270, block.blockAngle);
        Assert.Equal(coordinates, block.relativeGridCoordinates);
        Assert.Equal(stars, block.starCoordinates);

        block.HandleSelected(Vector3.Zero);
        // Two units is well past the drag threshold, so the release that follows ends a drag and
        // not a tap.
        block.HandleMoving(new Vector3(2f, 0f, 0f));
        Assert.True(block.shouldMove);
        block.HandleRelease();
        Assert.Equal(ANGLE_270, block.blockAngle);
    }

    [Fact]
    public void Star_world_positions_are_the_centres_of_the_star_cells_where_the_piece_is_now()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_3_1", ANGLE_90, GridElementType.Cyan, new GridCoordinate(0, -2));
        block.transform.position = new Vector3(2f, 3f, 0f);
        block.transform.localScale = new Vector3(0.5f);

        Vector3 star = Assert.Single(block.starWorldPositions);
        Assert.Equal(block.elementTransforms[2].position, star);
        // Three cells in a column centred on the piece have local heights 1, 0 and -1. The star is
        // on the last, and at half scale it sits 0.5 below the piece, at (2, 2.5).
        Assert.Equal(new Vector3(2f, 3f - 0.5f, 0f), star);
    }

    [Fact]
    public void Deactivating_tints_every_cell_grey_over_half_a_second_and_activating_brings_it_back()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_6_1");
        block.Deactivate();
        f.host.RunSeconds(0.25f);
        // Halfway through the fade the red channel must have left white without having reached its
        // final value.
        Assert.All(block.elementRenderers, r => Assert.InRange(r.color.r, 0.71f, 0.99f));
        // This brings the total to 0.55 seconds, just past the fade's end, where the colour must
        // equal the target exactly.
        f.host.RunSeconds(0.3f);
        Assert.All(block.elementRenderers, r => Assert.Equal(Block.DEACTIVATED_COLOR, r.color));

        block.Activate();
        f.host.RunSeconds(0.55f);
        Assert.All(block.elementRenderers, r => Assert.Equal(Color.white, r.color));
    }

    [Fact]
    public void Breaking_a_four_cell_piece_spawns_four_half_size_effects_in_its_colour()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_11_1", ANGLE_0, GridElementType.Orange);
        block.transform.position = new Vector3(0f, -7f, 0f);
        block.transform.localScale = new Vector3(0.5f);

        block.Break();

        var effects = new List<BreakBlockAnimation>();
        f.engine.FindObjectsOfType(effects);
        Assert.Equal(4, effects.Count);
        Assert.All(effects, e =>
        {
            Assert.Same(BoardFixture.Colour(GridElementType.Orange).icon, e.m_Renderer.sprite);
            // Width and height take the piece's half scale, while depth stays at 1.
            Assert.Equal(new Vector3(0.5f, 0.5f, 1f), e.transform.localScale);
        });
        // Both lists are sorted by position, since the search need not return the effects in cell
        // order.
        Assert.Equal(block.elementTransforms.Select(t => t.position).OrderBy(p => p.X).ThenBy(p => p.Y),
            effects.Select(e => e.transform.position).OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    [Fact]
    public void Scaling_calls_back_when_the_piece_reaches_its_scale_and_a_newer_request_never_leaves_a_caller_waiting()
    {
        using var f = new BoardFixture(configure: false);
        Block block = f.Piece("Block_9");
        int first = 0, second = 0;
        block.ScaleWithChildren(1f, 0.85f, 0.1f, () => first++);
        f.host.Step();
        block.ScaleWithChildren(1f, 1f, 0.1f, () => second++);
        // The newer request completes the older caller at once, after one frame of its 0.1 seconds
        // and short of its scale. The second callback must still wait for its own scaling to
        // finish.
        Assert.Equal(1, first);
        Assert.Equal(0, second);
        f.host.RunSeconds(0.15f);
        Assert.Equal(1, second);
        Assert.All(block.elementTransforms, t => Assert.Equal(1f, t.localScale.X));
    }
}
