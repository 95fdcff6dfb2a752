/*
 * Drives the bomb booster through a whole play session: a saved board is loaded, "Use Bomb" is
 * tapped, and the bomb is dragged by simulated fingers over a chosen cell. ArmedOver does the
 * first steps and DropBomb the drag, which either lets go or keeps holding so that the highlight
 * frame can be examined. The blast is the five by five square round the cell under the bomb, cut
 * to the ten by ten board. The tests then read the cells, score, booster counts, stars and sounds.
 * Time moves only when the host is stepped, so waits are written out as simulated seconds.
 */
using System.Numerics;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Platform;
using Tenfold.Platform.Services;
using Tenfold.Tests.Game;
using Tenfold.Model;

namespace Tenfold.Tests.Boosters;

public class BombTests
{
    /// <summary>
    /// Both ends are included, hence the + 1: Square(3, 3, 7, 7) gives 5 by 5, or 25 cells.
    /// </summary>
    private static IEnumerable<(int x, int y)> Square(int fromX, int fromY, int toX, int toY) =>
        from x in Enumerable.Range(fromX, toX - fromX + 1) from y in Enumerable.Range(fromY, toY - fromY + 1) select (x, y);

    /// <summary>Every cell but a 2 by 2 corner out of every blast here, so the tray still fits and the match goes on.</summary>
    private static IEnumerable<(int x, int y)> NearlyFull() => Square(0, 0, 9, 9).Except(Square(0, 8, 1, 9));

    private static BombHighlightTargetHandler Frame(PlaySession play) => play.game.bombHighlightTargetHandler;

    /// <summary>
    /// Returns a running session with the bomb already in the tray, and the caller must dispose it.
    /// A star is set only where its place is also among the filled cells.
    /// </summary>
    private static PlaySession ArmedOver(IEnumerable<(int x, int y)> filled, params (int x, int y)[] stars)
    {
        var cells = filled.Select(c => new SavedCell(c.x, c.y, GridElementType.Green, stars.Contains(c))).ToArray();
        var play = new PlaySession(BoosterPlay.KnownTray(cells));
        play.TapTag("Use Bomb");
        // The session runs on for 0.4 seconds after the tap, so the drag does not begin on the
        // very frame that arms the bomb.
        play.host.RunSeconds(0.4f);
        return play;
    }

    /// <summary>
    /// A corner shows when the blast cell at that corner is on the board. With the bomb on (8, 0)
    /// the top-left one is (6, 2) and shows, while the top-right is (10, 2) and the bottom two have
    /// y = -2. On (7, 7) the top-right is (9, 9), just inside.
    /// </summary>
    public static TheoryData<int, int, bool[]> Frames => new()
    {
        // the cell under the bomb | top-left, top-right, bottom-left, bottom-right shown
        { 0, 0, new[] { false, true, false, false } },
        { 2, 2, new[] { true, true, true, true } },
        { 7, 7, new[] { true, true, true, true } },
        { 9, 5, new[] { true, false, true, false } },
        { 8, 0, new[] { true, false, false, false } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_frame_shows_only_the_corners_that_fall_on_the_board_and_its_area_covers_the_blast_on_the_board(int x, int y, bool[] shown)
    {
        using PlaySession play = ArmedOver(NearlyFull());
        // The bomb stays held because the frame and the highlighted cells are wanted as they are
        // before any explosion.
        play.DropBomb(play.CellCenter(x, y), release: false);
        BombHighlightTargetHandler frame = play.game.bombHighlightTargetHandler;

        Transform[] corners = { frame.topLeftCorner, frame.topRightCorner, frame.bottomLeftCorner, frame.bottomRightCorner };
        // A hidden corner is recognised by its parking position, not by being inactive.
        Assert.Equal(shown, corners.Select(c => c.position != BombHighlightTargetHandler.ORIGINAL_POSITION));
        Vector3 middle = play.CellCenter(x, y);
        // Cells are one unit wide, so the outer edge of a five-cell square lies 2.5 from the
        // middle cell's centre.
        if (shown[1]) Assert.True((new Vector2(middle.X + 2.5f, middle.Y + 2.5f) - frame.topRightCorner.position.ToVector2()).Length() < 1e-4f);
        // The gap in the board lies outside the blasts in the table, so the number of affected
        // cells equals the number on the board: 3 by 3 = 9 for (0, 0) and 4 by 3 = 12 for (8, 0).
        int expected = Square(x - 2, y - 2, x + 2, y + 2).Count(c => c.x is >= 0 and <= 9 && c.y is >= 0 and <= 9);
        Assert.Equal(expected, play.game.affectedElementsByBomb.Count);
        Assert.All(play.game.affectedElementsByBomb, c => Assert.Equal(GridElementState.FILLED_HIGHLIGHT, c.state));
        // The area is the blast's square cut to the board, corners or no corners.
        (int x0, int y0, int x1, int y1) = (Math.Max(x - 2, 0), Math.Max(y - 2, 0), Math.Min(x + 2, 9), Math.Min(y + 2, 9));
        Transform area = frame.blastArea!.transform;
        Assert.True(((play.CellCenter(x0, y0) + play.CellCenter(x1, y1)) / 2f - area.position).Length() < 1e-4f, $"the area stands at {area.position}");
        // For (8, 0) the cut square runs from (6, 0) to (9, 2), which gives a scale of 4 by 3.
        Assert.Equal(new Vector3(x1 - x0 + 1, y1 - y0 + 1, 1f), area.localScale);
        frame.Hide();
        Assert.Equal(BombHighlightTargetHandler.ORIGINAL_POSITION, area.position);
    }

    [Fact]
    public void A_bomb_on_a_full_square_clears_its_25_cells_and_scores_400_then_is_spent()
    {
        using PlaySession play = ArmedOver(Square(2, 2, 8, 8));
        play.DropBomb(play.CellCenter(5, 5));

        Assert.All(Square(3, 3, 7, 7), c => Assert.True(play.board.GetElement(c.x, c.y)!.isEmpty));
        // The filled square has 49 cells and the blast takes 25, so the ring of 24 round it must
        // survive.
        Assert.All(Square(2, 2, 8, 8).Where(c => c.x is 2 or 8 || c.y is 2 or 8), c => Assert.False(play.board.GetElement(c.x, c.y)!.isEmpty));
        Assert.Equal(400, play.game.scoreController.currentScore);
        Assert.Equal(0, play.Boosters().bombCount);
        Assert.False(play.Boosters().enabledBomb);
        Assert.Null(play.game.spawner.GetBlockBomb());
        Assert.Contains("bomb", play.sounds);
        Assert.True(play.Boosters().Button(BoosterType.ROTATE).isEnabled);
        play.host.RunSeconds(0.5f);
        Assert.Equal(Tenfold.Spawning.BlockSpawner.TRAY_SCALE, play.game.spawner.GetBlock(1)!.transform.localScale.X, 3);
        Assert.Contains(play.engine.objects, o => o.name == "BombExplosion");
        // Both shakes are over and the camera is back where it was.
        Assert.Equal(new Vector3(0f, 0f, -10f), play.engine.mainCamera!.transform.position);
    }

    [Fact]
    public void A_bomb_hitting_one_filled_cell_still_scores_400_and_one_on_empty_cells_scores_nothing_but_is_spent()
    {
        // The cell (7, 3) is the very corner of the blast round (5, 5), so this also checks the
        // reach. The score matches the one for 25 cells, so it does not grow with the number hit.
        using (PlaySession play = ArmedOver(new[] { (7, 3) }))
        {
            play.DropBomb(play.CellCenter(5, 5));
            Assert.True(play.board.GetElement(7, 3)!.isEmpty);
            Assert.Equal(400, play.game.scoreController.currentScore);
        }
        // The blast round (6, 3) covers x 4 to 8 and y 1 to 5, well away from the one filled cell.
        using (PlaySession play = ArmedOver(new[] { (0, 9) }))
        {
            play.DropBomb(play.CellCenter(6, 3));
            Assert.False(play.board.GetElement(0, 9)!.isEmpty);
            Assert.Equal(0, play.game.scoreController.currentScore);
            Assert.Equal(0, play.Boosters().bombCount);
            Assert.False(play.Boosters().enabledBomb);
        }
    }

    [Fact]
    public void A_bomb_hanging_above_the_board_returns_to_the_tray_and_stays_armed_though_the_finger_is_over_the_board()
    {
        using PlaySession play = ArmedOver(NearlyFull());
        // One unit above the top row's centre puts the bomb itself off the board.
        Vector3 above = play.CellCenter(4, 9) + new Vector3(0f, 1f, 0f);
        play.DropBomb(above, release: false);
        // Confirms that the release point is over a cell, so the refusal that follows can only
        // come from where the bomb hangs, not from the finger.
        Assert.True(play.board.TryGetElementByWorldPosition(above - new Vector3(0f, 3.5f, 0f), out _));
        play.host.ReleaseWorld((above - new Vector3(0f, 3.5f, 0f)).ToVector2());
        play.host.Step();
        // The bomb needs time to travel back, since its position is then compared exactly with its
        // resting place.
        play.host.RunSeconds(0.6f);

        BlockBomb bomb = play.game.spawner.GetBlockBomb()!;
        Assert.Equal(bomb.originalPosition, bomb.transform.position);
        Assert.True(play.Boosters().enabledBomb);
        Assert.Equal(1, play.Boosters().bombCount);
        Assert.Contains("placed_failed", play.sounds);
        Assert.All(Square(0, 0, 9, 9), c => Assert.NotEqual(GridElementState.FILLED_HIGHLIGHT, play.board.GetElement(c.x, c.y)!.state));
        Assert.All(new[] { Frame(play).topLeftCorner, Frame(play).bottomRightCorner }, c => Assert.Equal(BombHighlightTargetHandler.ORIGINAL_POSITION, c.position));
    }

    [Fact]
    public void A_second_finger_while_the_bomb_is_held_over_the_board_sends_it_back_unexploded()
    {
        using PlaySession play = ArmedOver(NearlyFull());
        play.DropBomb(play.CellCenter(5, 5), release: false);
        // The first finger is never lifted, so the bomb's return is caused by this extra press
        // alone.
        play.host.PressWorld(Vector2.Zero, fingerId: 1);
        play.host.Step();

        Assert.True(play.Boosters().enabledBomb);
        Assert.False(play.board.GetElement(5, 5)!.isEmpty);
        Assert.Equal(0, play.game.scoreController.currentScore);
    }

    [Fact]
    public void Stars_in_the_square_fly_to_the_bar_and_stars_outside_it_stay()
    {
        using PlaySession play = ArmedOver(NearlyFull(), (4, 4), (6, 6), (9, 9));
        // The blast covers 3 to 7 both ways, which takes the stars at (4, 4) and (6, 6) and leaves
        // (9, 9).
        play.DropBomb(play.CellCenter(5, 5));
        play.host.Step();
        Assert.Equal(2, play.engine.objects.Count(o => o.name == "FlyingStar" && o.activeInHierarchy));

        play.host.RunSeconds(1.3f);
        // A star that has arrived may be waiting or already shown, so the two counts are added and
        // the check does not depend on how far the bar has got.
        Assert.Equal(2, play.Boosters().starProgress.queuedStars + play.Boosters().starProgress.shownStars);
        Assert.True(play.board.GetElement(9, 9)!.containStar);
        play.host.RunSeconds(2f);
        Assert.Equal(2, play.Boosters().starProgress.chestCollectedStars);
    }

    [Fact]
    public void A_drop_with_no_bomb_in_the_tray_reports_the_fault_and_does_nothing_more()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        // The handler is called directly, because without an armed bomb there is nothing to drag.
        play.game.HandlePlacedBomb(Vector3.Zero, hasCanceled: false);

        Assert.Contains(play.host.log.lines, l => l.level == LogLevel.Error && l.message == "Error when placing bomb. Can't find bomb in blockSpawner");
        Assert.Equal(1, play.Boosters().bombCount);
    }
}
