/*
 * Plays fixed sequences of pieces on the scripted boards straight through the grid's bit masks,
 * with no tray or dragging, and counts the lines that break. Openings maps a board's resource name
 * to its turns, and the theory loads that board from its built-in text and places the pieces in
 * the order given. That order matters, because a piece may need cells that an earlier one has
 * cleared.
 */
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Shapes;
using Tenfold.Platform.Services;
using Tenfold.Common;
using Tenfold.Model;
using static Tenfold.Model.BlockAngle;

namespace Tenfold.Tests.Boards;

/// <summary>The scripted boards are laid out for the first turns of their openings: each turn clears lines.</summary>
public class ScriptedBoardTests
{
    private sealed record Play(string shape, BlockAngle angle, int x, int y);

    /// <summary>
    /// A play's x and y say where the shape's first cell (0,0) lands, not its lower-left corner.
    /// Block_11_1 turned by 180 at (2, 9) therefore covers (2,9), (1,9), (0,9) and (1,8).
    /// </summary>
    private static readonly Dictionary<string, Play[][]> Openings = new()
    {
        [Board.VIDEO_1_BOARD] = new[]
        {
            new[] { new Play("Block_11_1", ANGLE_0, 0, 0), new Play("Block_11_1", ANGLE_0, 3, 0), new Play("Block_11_1", ANGLE_0, 6, 0) },
            new[] { new Play("Block_11_1", ANGLE_180, 2, 9), new Play("Block_11_1", ANGLE_180, 5, 9), new Play("Block_11_1", ANGLE_180, 8, 9) },
            new[] { new Play("Block_4", ANGLE_0, 0, 2), new Play("Block_5_1", ANGLE_90, 9, 9), new Play("Block_1", ANGLE_0, 0, 0) },
        },
        [Board.VIDEO_2_BOARD] = new[]
        {
            new[] { new Play("Block_11_1", ANGLE_180, 2, 1), new Play("Block_7_1", ANGLE_270, 5, 0), new Play("Block_14_1", ANGLE_90, 8, 2) },
            new[] { new Play("Block_14_3", ANGLE_0, 0, 3), new Play("Block_7_1", ANGLE_180, 5, 5), new Play("Block_8_1", ANGLE_0, 6, 3) },
            new[] { new Play("Block_6_1", ANGLE_0, 3, 9) },
        },
        [Board.VIDEO_3_BOARD] = new[]
        {
            new[] { new Play("Block_11_1", ANGLE_180, 2, 1), new Play("Block_2_1", ANGLE_90, 3, 1), new Play("Block_2_1", ANGLE_0, 4, 0) },
            new[] { new Play("Block_6_1", ANGLE_90, 9, 3), new Play("Block_1", ANGLE_0, 8, 0), new Play("Block_1", ANGLE_0, 8, 1) },
        },
    };

    [Theory]
    [InlineData(Board.VIDEO_1_BOARD, "2 2 6")]
    [InlineData(Board.VIDEO_2_BOARD, "3 3 1")]
    [InlineData(Board.VIDEO_3_BOARD, "2 2")]
    public void Each_scripted_turn_fits_and_clears_lines(string resource, string linesPerTurn)
    {
        using var f = new BoardFixture();
        BlockConfigures catalogue = BlockConfigures.CreateDefault(f.engine);
        f.host.prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, TextResources.BuiltIn.Load(resource)!);
        f.board.LoadBoardData();
        // A board text the loader complains about stops the test here, instead of showing up later
        // as a piece that does not fit.
        Assert.Equal(0, f.host.log.lines.Count(l => l.level >= LogLevel.Warning));
        var colour = BoardFixture.Colour(GridElementType.Green);

        var cleared = new List<int>();
        foreach (Play[] turn in Openings[resource])
        {
            int lines = 0;
            foreach (Play play in turn)
            {
                List<GridCoordinate> cells = catalogue.GetBlockByTemplateName(play.shape)!.GetChildrenCoordinates(play.angle);
                UInt128 mask = UInt128.Zero;
                foreach (GridCoordinate c in cells) mask |= GridMask.Bit(play.x + c.x, play.y + c.y);
                Assert.True(f.grid.Fits(mask), $"{play} does not fit");
                // The lines are counted before the fill, while the mask's cells are still empty,
                // and breaking holds the cells to clear once the piece is in.
                lines += f.grid.PreviewCompletedLines(mask, out UInt128 breaking);
                f.grid.Fill(mask, (int)colour.type, UInt128.Zero);
                f.grid.Clear(breaking);
                f.board.UnhighlightAllElements();
            }
            // Lines are summed per turn, so "2 2 6" means that the three pieces of the last turn
            // break six lines between them.
            cleared.Add(lines);
        }
        Assert.Equal(linesPerTurn, string.Join(' ', cleared));
    }
}
