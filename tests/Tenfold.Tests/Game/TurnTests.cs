/*
 * Plays single moves in a headless game started from a hand-made saved match, so board and tray
 * are known before the finger moves. Session builds that match, Drag carries a tray piece with its
 * first cell onto a board cell, and Settle or PlaceAndWatch runs frames until the placement is
 * over. PlaceAndWatch also gathers what shows only briefly, such as the shake and the floating
 * points, into a Placement. Tests of refused drops hold the piece first, then release or cancel
 * it, and check that board, score and tray are unchanged.
 */
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game;
using Tenfold.Game.Scoring;
using Tenfold.Platform;
using Tenfold.Platform.Tweening;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Game;

/// <summary>The turn of play in the whole game: picking a piece up, dropping it, and what a placement does.</summary>
public class TurnTests
{
    /// <summary>
    /// Piece numbers as SavedPiece takes them. They are identifiers, not sizes: SQUARE_2 is 9 but
    /// covers four cells, and the expected points count cells.
    /// </summary>
    private const int SINGLE = 1, DOMINO = 2, LINE_3 = 3, SQUARE_3 = 4, SQUARE_2 = 9, TALL_2X3 = 18;

    /// <summary>What one placement did, watched frame by frame from the release to the end of the routine.</summary>
    private sealed record Placement(int points, float waitAfterFill, ShakeTween? shake, string? floatingText, int drawnPraise);

    private static PlaySession Session(IEnumerable<SavedCell> cells, params SavedPiece?[] tray) =>
        new(PlaySession.SavedMatch(cells, tray));

    /// <summary>Drags slot 0 with its first cell onto (x, y), lets go, and watches the placement to its end.</summary>
    private static Placement PlaceAndWatch(PlaySession play, int x, int y)
    {
        // Read before the drag, so the points returned are this placement's alone, whatever the
        // score was.
        int before = play.game.scoreController.currentScore;
        Assert.True(play.Drag(0, x, y));
        ShakeTween? shake = null;
        string? floating = null;
        int praise = 0, filledAt = -1, frame = 0;
        // The routine ends by clearing isPlacingBlock. The cap of 600 frames turns a placement
        // that hangs into a failed assertion instead of an endless test.
        while (play.game.isPlacingBlock && frame < 600)
        {
            play.host.Step();
            frame++;
            // The first shake and the first text found are kept, because both may be gone again by
            // the time the routine ends.
            shake ??= play.engine.Tweens.Find<ShakeTween>(play.game.parts.camera.transform);
            floating ??= play.engine.FindObjectOfType<FloatingScore>()?.m_ScoreText?.text;
            // A clear empties the landing again in the frame it is filled, and pops its points up then.
            if (filledAt < 0 && (!play.board.GetElement(x, y)!.isEmpty || floating is not null)) filledAt = frame;
            // Praise is counted in the draw commands of each frame, and the highest count is kept,
            // so a word that has faded before the end still counts.
            praise = Math.Max(praise, play.host.drawn.commands.Count(c => c.owner == "HighlightText"));
        }
        Assert.False(play.game.isPlacingBlock, "the placement never ended");
        // The wait below is measured from filledAt, so it would mean nothing if the fill had never
        // been seen.
        Assert.True(filledAt > 0, "the landing was never filled");
        // The wait is counted in whole frames: filled in frame 3 and ended in frame 9 gives six
        // frames times the length of one.
        return new Placement(play.game.scoreController.currentScore - before, (frame - filledAt) * play.host.frameSeconds, shake, floating, praise);
    }

    [Fact]
    public void A_piece_dropped_on_empty_cells_fills_them_in_its_colour_and_scores_its_cells()
    {
        using var play = Session(Array.Empty<SavedCell>(), new SavedPiece(SQUARE_2, GridElementType.Green), new SavedPiece(SINGLE), new SavedPiece(SINGLE));

        Assert.True(play.Drag(0, 4, 4));
        play.Settle();

        Assert.Null(play.game.spawner.GetBlock(0));
        // With its first cell on (4, 4) the square covers (4, 4), (5, 4), (4, 5) and (5, 5), one
        // point for each.
        foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
            Assert.Equal(GridElementType.Green, play.board.GetElement(4 + dx, 4 + dy)!.typeData?.type);
        Assert.Equal(4, play.game.scoreController.currentScore);
        Assert.Contains("placed_block", play.sounds);
    }

    [Fact]
    public void A_three_cell_piece_that_completes_no_line_adds_three_without_floating_text_or_shake_and_waits_a_tenth()
    {
        using var play = Session(Array.Empty<SavedCell>(), new SavedPiece(LINE_3), new SavedPiece(SINGLE), new SavedPiece(SINGLE));

        Placement placed = PlaceAndWatch(play, 2, 5);

        Assert.Equal(3, placed.points);
        Assert.Null(placed.floatingText);
        Assert.Null(placed.shake);
        Assert.Equal(0, placed.drawnPraise);
        // Frames are discrete, so the end can be seen a little after the delay has run out; two
        // and a half frames are allowed for that, but no time below the delay.
        Assert.InRange(placed.waitAfterFill, PlacementFlow.AFTER_PLACE_DELAY, PlacementFlow.AFTER_PLACE_DELAY + 2.5f * play.host.frameSeconds);
    }

    /// <summary>
    /// The points are one for each cell of the piece plus the score of the lines cleared together.
    /// The domino finishes row 0 and columns 0 and 1, three lines, and so gives 2 + 600 = 602. A
    /// single line shakes nothing and draws no praise.
    /// </summary>
    public static TheoryData<string, int, int, int, float, int, int> Clears() => new()
    {
        // board, piece, lines, points, shake strength, vibrato, praise words drawn
        { "row 0 but one", SINGLE, 1, 1 + 100, 0f, 0, 0 },
        { "row 0 and column 0 but (0,0)", SINGLE, 2, 1 + 300, 0.1f, 20, 1 },
        { "row 0 and columns 0, 1 but the domino", DOMINO, 3, 2 + 600, 0.115f, 25, 1 },
        { "rows 0-2 and columns 0-1 but the 2x3", TALL_2X3, 5, 6 + 1500, 0.13f, 30, 1 },
        { "rows 0-2 and columns 0-2 but the 3x3", SQUARE_3, 6, 9 + 2400, 0.13f, 30, 1 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_clear_scores_its_lines_shakes_the_camera_by_the_line_count_and_waits_three_tenths(
        string board, int piece, int lines, int points, float strength, int vibrato, int praise)
    {
        // The boards leave a gap in the corner at (0, 0) of just the piece's shape, so dropping
        // its first cell there completes all the lines at once.
        using var play = Session(ClearBoard(board), new SavedPiece(piece), new SavedPiece(SINGLE), new SavedPiece(SINGLE));
        Vector3 cameraAt = play.game.parts.camera.transform.localPosition;

        Placement placed = PlaceAndWatch(play, 0, 0);

        Assert.Equal(points, placed.points);
        // The floating text carries the line score only; the points for the piece's own cells are
        // in the total but not in the text.
        Assert.Equal("+" + NumberText.Score(ScoreController.GetScoreByBrokenRowColCount(lines)), placed.floatingText);
        Assert.Equal(praise, placed.drawnPraise);
        // A strength of zero in the data stands for no shake at all, not for a shake that moves
        // nothing.
        if (strength == 0f) Assert.Null(placed.shake);
        else
        {
            Assert.NotNull(placed.shake);
            Assert.Equal(strength, placed.shake!.strength);
            Assert.Equal(vibrato, placed.shake.vibrato);
            Assert.Equal(CameraShaker.SHAKE_DURATION, placed.shake.duration);
        }
        Assert.InRange(placed.waitAfterFill, 0.3f, 0.3f + 2.5f * play.host.frameSeconds);
        // The camera is compared exactly with where it stood before the move, so the shake must
        // have run out first; a leftover offset would shift the whole view.
        play.host.RunSeconds(0.5f);
        Assert.Equal(cameraAt, play.game.parts.camera.transform.localPosition);
        // Row 0 is among the completed lines of each case, so this one check fits them all.
        for (int x = 0; x < 10; x++) Assert.True(play.board.GetElement(x, 0)!.isEmpty);
    }

    private static IEnumerable<SavedCell> ClearBoard(string name)
    {
        // The arguments after the row or column number are the places left open: Row(0, 0, 1)
        // fills row 0 from x = 2 on. A name that is not listed throws, so a misspelt case cannot
        // run on an empty board.
        IEnumerable<SavedCell> cells = name switch
        {
            "row 0 but one" => PlaySession.Row(0, 0),
            "row 0 and column 0 but (0,0)" => PlaySession.Row(0, 0).Concat(PlaySession.Column(0, 0)),
            "row 0 and columns 0, 1 but the domino" =>
                PlaySession.Row(0, 0, 1).Concat(PlaySession.Column(0, 0)).Concat(PlaySession.Column(1, 0)),
            "rows 0-2 and columns 0-1 but the 2x3" => Lines(rows: 3, columns: 2),
            "rows 0-2 and columns 0-2 but the 3x3" => Lines(rows: 3, columns: 3),
            _ => throw new ArgumentException(name),
        };
        return cells.Distinct();
    }

    /// <summary>The first rows and columns full except their shared corner block.</summary>
    private static IEnumerable<SavedCell> Lines(int rows, int columns)
    {
        // For three rows and two columns, left is 0, 1 and bottom is 0, 1, 2. Each row leaves out
        // the columns in left and each column the rows in bottom, so 3 x 8 + 2 x 7 = 38 cells are
        // filled around a gap two wide and three high.
        int[] left = Enumerable.Range(0, columns).ToArray(), bottom = Enumerable.Range(0, rows).ToArray();
        return bottom.SelectMany(y => PlaySession.Row(y, left)).Concat(left.SelectMany(x => PlaySession.Column(x, bottom)));
    }

    /// <summary>
    /// The line of three from x = 8 would need x = 10 on a board that ends at 9. The square from
    /// (4, 4) would cover (5, 5), the one cell the test fills.
    /// </summary>
    public static TheoryData<string, int, int, int> InvalidDrops() => new()
    {
        { "one cell over the right edge", LINE_3, 8, 4 },
        { "over a filled cell", SQUARE_2, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(InvalidDrops))]
    public void A_piece_that_cannot_land_goes_back_with_the_failed_sound_and_changes_nothing(string why, int piece, int x, int y)
    {
        using var play = Session(new[] { new SavedCell(5, 5) }, new SavedPiece(piece), new SavedPiece(SINGLE), new SavedPiece(SINGLE));
        Block block = play.game.spawner.GetBlock(0)!;

        // The piece is held over the bad landing first, so the next check can show that no cell
        // lights up as a landing.
        Assert.True(play.Drag(0, x, y, release: false), why);
        Assert.All(AllCells(play), c => Assert.Equal(GridElementState.NORMAL, c.state));
        // The finger goes up where the piece's first cell is now, so the drop is tried over the
        // landing it was dragged to.
        play.host.ReleaseWorld(block.elementTransforms[0].position.ToVector2());
        // The piece travels back to its slot over some frames; the exact comparison of positions
        // below needs it to have arrived.
        play.host.RunSeconds(0.5f);

        Assert.Contains("placed_failed", play.sounds);
        Assert.Same(block, play.game.spawner.GetBlock(0));
        Assert.Equal(block.originalPosition, block.transform.position);
        Assert.Equal(0, play.game.scoreController.currentScore);
        // The one filled cell is the (5, 5) of the saved match.
        Assert.Equal(1, AllCells(play).Count(c => !c.isEmpty));
        Assert.All(AllCells(play), c => Assert.Equal(GridElementState.NORMAL, c.state));
    }

    [Fact]
    public void Two_piece_cells_over_one_board_cell_while_the_piece_is_still_small_are_not_placeable()
    {
        using var play = Session(Array.Empty<SavedCell>(), new SavedPiece(DOMINO), new SavedPiece(SINGLE), new SavedPiece(SINGLE));
        GameManager game = play.game;
        Block block = game.spawner.GetBlock(0)!;
        // A held piece floats HOLD_OFFSET_Y above the finger, so the finger starts that much below
        // the cell.
        Vector3 finger = play.CellCenter(4, 4) - new Vector3(0f, Block.HOLD_OFFSET_Y, 0f);
        game.SelectBlock(0, finger);
        play.host.RunSeconds(0.5f);
        // As if the piece were still growing: its two cells 0.4 apart, both over cell (4, 4).
        block.ScaleWithChildren(0.4f, 1f, 0.0001f);
        // One frame lets the very short scaling take effect before the cell positions are read.
        play.host.Step();
        Vector3 middle = (block.elementTransforms[0].position + block.elementTransforms[1].position) / 2f;
        // Moving the midpoint of the two cells onto the centre of (4, 4) leaves each 0.2 from it,
        // well within the half cell on either side.
        block.transform.position += play.CellCenter(4, 4) - middle;
        // Checks the set-up: if the second cell lay over a neighbour, the refusal below would
        // prove nothing about shared cells.
        Assert.True(play.board.TryGetElementByWorldPosition(block.elementTransforms[1].position, out GridElement? under));
        Assert.Same(play.board.GetElement(4, 4), under);

        game.MoveBlock(0, finger);
        Assert.Equal(GridElementState.NORMAL, play.board.GetElement(4, 4)!.state);
        game.UnselectBlock(0, finger, hasCanceled: false);
        play.host.RunSeconds(0.5f);

        Assert.Contains("placed_failed", play.sounds);
        Assert.True(play.board.GetElement(4, 4)!.isEmpty);
        Assert.Same(block, game.spawner.GetBlock(0));
    }

    [Fact]
    public void A_second_finger_cancels_the_hold_over_a_valid_landing_and_the_piece_goes_back()
    {
        using var play = Session(Array.Empty<SavedCell>(), new SavedPiece(SQUARE_2), new SavedPiece(SINGLE), new SavedPiece(SINGLE));
        Block block = play.game.spawner.GetBlock(0)!;
        Assert.True(play.Drag(0, 4, 4, release: false));
        // The highlight proves that the landing is valid, so only the second finger can be the
        // cause of the failed drop.
        Assert.Equal(GridElementState.EMPTY_HIGHLIGHT, play.board.GetElement(4, 4)!.state);

        play.host.PressWorld(new Vector2(3f, 3f), fingerId: 1);
        play.host.Step();
        play.host.RunSeconds(0.5f);

        Assert.Contains("placed_failed", play.sounds);
        Assert.Equal(block.originalPosition, block.transform.position);
        Assert.All(AllCells(play), c => Assert.True(c.isEmpty && c.state == GridElementState.NORMAL));
        // Both fingers now lift. The hold is already over, so neither release may place the piece
        // after all.
        play.host.ReleaseWorld(new Vector2(3f, 3f), fingerId: 1);
        play.host.ReleaseWorld(block.originalPosition.ToVector2());
        play.host.Step(2);
        Assert.True(play.board.GetElement(4, 4)!.isEmpty);
        Assert.False(play.game.isPlacingBlock);
    }

    [Fact]
    public void A_star_of_the_placed_piece_in_a_cleared_line_is_collected_and_one_outside_stays_on_the_board()
    {
        // Row 0 lacks x = 0 and 1, which the square's lower cells fill. Its star at (0, 0) goes
        // with the row, while the one at (0, 1) lies in row 1, which stays incomplete.
        using var play = Session(PlaySession.Row(0, 0, 1),
            new SavedPiece(SQUARE_2, GridElementType.Blue, (0, 0), (0, 1)), new SavedPiece(SINGLE), new SavedPiece(SINGLE));

        PlaceAndWatch(play, 0, 0);

        Assert.True(play.board.GetElement(0, 0)!.isEmpty);
        GridElement kept = play.board.GetElement(0, 1)!;
        Assert.True(kept.containStar && !kept.isEmpty);
        Assert.False(play.board.GetElement(1, 1)!.containStar);
        Assert.Single(play.host.log.lines, l => l.message == "Stars collected: 1");
    }

    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(-0.7f, 0f)]
    [InlineData(0f, 0.75f)]
    [InlineData(0.6f, -0.6f)]
    public void A_flick_just_before_letting_go_keeps_the_stars_on_the_cells_the_piece_lands_on(float dx, float dy)
    {
        using var play = Session(Array.Empty<SavedCell>(),
            new SavedPiece(SQUARE_2, GridElementType.Blue, (0, 0), (1, 1)), new SavedPiece(SINGLE), new SavedPiece(SINGLE));
        Block block = play.game.spawner.GetBlock(0)!;
        Assert.True(play.Drag(0, 4, 4, release: false));
        // Most of a cell in the last frame: the landing was found before the piece moved there.
        Vector2 finger = block.elementTransforms[0].position.ToVector2() + new Vector2(dx, dy - Block.HOLD_OFFSET_Y);
        play.host.MoveWorld(finger);
        play.host.Step();
        play.host.ReleaseWorld(finger);
        play.host.Step();
        play.Settle();

        var filled = AllCells(play).Where(c => !c.isEmpty).ToList();
        // The test leaves open which cells the piece lands on after the flick; it asks only that
        // four are filled and that the stars keep their places within them.
        Assert.Equal(4, filled.Count);
        var landed = filled.Select(c => c.coordinate).ToHashSet();
        // The key orders by x and then y, which finds the square's lower left cell: of (4, 4), (5,
        // 4), (4, 5) and (5, 5) the keys are 404, 504, 405 and 505, so the stars belong on (4, 4)
        // and (5, 5).
        GridCoordinate first = landed.MinBy(c => c.x * 100 + c.y);
        var stars = AllCells(play).Where(c => c.containStar).Select(c => c.coordinate).ToHashSet();
        Assert.Equal(new HashSet<GridCoordinate> { first, new(first.x + 1, first.y + 1) }, stars);
    }

    [Fact]
    public void Placing_the_third_piece_deals_a_new_tray_before_the_fit_check_so_play_goes_on()
    {
        using var play = Session(Array.Empty<SavedCell>(), new SavedPiece(SINGLE), new SavedPiece(SINGLE), new SavedPiece(SINGLE));

        for (int slot = 0; slot < 3; slot++)
        {
            // The pieces go to x = 0, 3 and 6 in row 5, apart from each other and far from
            // completing a line.
            Assert.True(play.Drag(slot, slot * 3, 5));
            play.Settle();
        }

        Assert.Equal(GameState.Playing, play.game.pState);
        // The tray was empty after the third piece. Had the fit check come before the deal, there
        // would have been no piece left to fit.
        Assert.All(Enumerable.Range(0, 3), slot => Assert.NotNull(play.game.spawner.GetBlock(slot)));
        Assert.Equal(3, play.game.placedBlockCount);
    }

    [Fact]
    public void A_placement_that_leaves_no_tray_piece_room_anywhere_ends_the_match()
    {
        // A dot on every even cell: no 3x3 square is free anywhere.
        var dots = from x in Enumerable.Range(0, 5) from y in Enumerable.Range(0, 5) select new SavedCell(2 * x, 2 * y);
        // Any three neighbouring columns or rows include an even one from 0 to 8, so each 3x3
        // square meets a dot. Both pieces left in the tray are such squares.
        using var play = new PlaySession(StalledMatch.NoBoosters(PlaySession.SavedMatch(dots, new SavedPiece(SINGLE), new SavedPiece(SQUARE_3), new SavedPiece(SQUARE_3))));

        // (1, 1) lies between the dots, and its row and column hold none, so the single cell lands
        // without clearing a line and making room.
        Assert.True(play.Drag(0, 1, 1));
        play.host.RunSeconds(1f);

        Assert.Equal(GameState.Lose, play.game.pState);
        Assert.Equal(Block.DEACTIVATED_COLOR, play.game.spawner.GetBlock(1)!.elementRenderers[0].color);
    }

    /// <summary>
    /// The query runs anew each time it is called, so every assertion sees the cells as they are
    /// then.
    /// </summary>
    private static IEnumerable<GridElement> AllCells(PlaySession play) =>
        from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) select play.board.GetElement(x, y)!;
}
