/*
 * Checks that TutorialStepReader.Read hands back a step only when the guided piece, at the angle
 * it is dealt, can cover the target cells, and otherwise returns null with the reason in its out
 * parameter. The documents are joined from JSON fragments for board, tray and targets, so a
 * damaged one departs from the readable one in few places. The last test puts the step texts built
 * into the game through the same reader.
 */
using Tenfold.Boards.Shapes;
using Tenfold.Game.Tutorial;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Tests.Platform;

namespace Tenfold.Tests.Game.Tutorial;

/// <summary>Which step resources a new player can finish, and why the others are turned away.</summary>
public class TutorialStepReaderTests
{
    /// <summary>
    /// The one filled cell, (0, 4), lies in the same row as TARGETS but outside it; the row of
    /// Damaged that aims at (0, 4) relies on it being filled.
    /// </summary>
    private const string BOARD = "\"board\":{\"grid\":[{\"coordX\":0,\"coordY\":4,\"type\":1,\"containStar\":false}]}";
    private const string TARGETS = "\"targetPositions\":[{\"coordX\":3,\"coordY\":4},{\"coordX\":4,\"coordY\":4},{\"coordX\":5,\"coordY\":4}]";

    /// <summary>
    /// The first entry, with numberId -1, leaves its slot empty, so the piece lands at index 1, the
    /// middle slot.
    /// </summary>
    private static string Tray(int id, int angle) =>
        $"\"blocks\":{{\"blocks\":[{{\"numberId\":-1,\"type\":-1,\"blockAngle\":0}},{{\"numberId\":{id},\"type\":3,\"blockAngle\":{angle}}}]}}";

    private static readonly string s_Good = "{" + BOARD + "," + Tray(3, 0) + "," + TARGETS + "}";

    /// <summary>
    /// Each row pairs a text with a part of the reason expected for it. A repeated "board" key
    /// counts as "is not JSON", not as a missing board.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "[1, 2]", "is not a JSON object" },
        { "{\"board\":", "is not JSON" },
        { "{" + BOARD + "," + BOARD + "," + Tray(3, 0) + "," + TARGETS + "}", "is not JSON" },
        { "{" + Tray(3, 0) + "," + TARGETS + "}", "has no \"board\" object" },
        { "{" + BOARD + ",\"blocks\":[]," + TARGETS + "}", "has no \"blocks\" object" },
        { "{" + BOARD + "," + Tray(3, 0) + "}", "names no target cell" },
        { "{" + BOARD + "," + Tray(3, 0) + ",\"targetPositions\":[]}", "names no target cell" },
        { "{" + BOARD + "," + Tray(3, 0) + ",\"targetPositions\":[{\"coordX\":3}]}", "without whole-number" },
        { "{" + BOARD + "," + Tray(1, 0) + ",\"targetPositions\":[{\"coordX\":10,\"coordY\":4}]}", "outside the board at (10, 4)" },
        { "{" + BOARD + "," + Tray(2, 0) + ",\"targetPositions\":[{\"coordX\":3,\"coordY\":4},{\"coordX\":3,\"coordY\":4}]}", "twice" },
        { "{" + BOARD + "," + Tray(1, 0) + ",\"targetPositions\":[{\"coordX\":0,\"coordY\":4}]}", "fills its own target cell (0, 4)" },
        { "{" + BOARD + ",\"blocks\":{\"blocks\":[{\"numberId\":3,\"type\":3,\"blockAngle\":0}]}," + TARGETS + "}", "no piece in the middle slot" },
        { "{" + BOARD + "," + Tray(99, 0) + "," + TARGETS + "}", "unknown shape 99" },
        { "{" + BOARD + "," + Tray(9, 0) + "," + TARGETS + "}", "4 cells for 3 targets" },
        // The line of three stands upright at 90 degrees and cannot lie along the row.
        { "{" + BOARD + "," + Tray(3, 90) + "," + TARGETS + "}", "cannot cover its targets" },
    };

    private static BlockConfigures Shapes()
    {
        HeadlessHost host = TestHosts.Empty();
        return BlockConfigures.CreateDefault(host.engine);
    }

    [Fact]
    public void A_step_whose_piece_covers_its_targets_as_dealt_is_read_with_its_board_tray_and_targets()
    {
        TutorialData? step = TutorialStepReader.Read(s_Good, Shapes(), out string? problem);

        Assert.Null(problem);
        Assert.NotNull(step);
        // Compared as a sequence, so the targets must keep the order of the document.
        Assert.Equal(new[] { (3, 4), (4, 4), (5, 4) }, step.targetPositions.Select(c => (c.x, c.y)));
        Assert.Single(step.boardData["grid"]!.AsArray());
        // Two entries, because the empty slot's -1 entry stays in the tray data.
        Assert.Equal(2, step.blockData["blocks"]!.AsArray().Count);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_step_that_cannot_be_finished_is_turned_away_with_its_reason(string text, string reason)
    {
        Assert.Null(TutorialStepReader.Read(text, Shapes(), out string? problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void The_built_in_steps_can_all_be_finished()
    {
        BlockConfigures shapes = Shapes();
        foreach (string name in TutorialController.TUTORIAL_FILE_NAME_LIST)
        {
            string text = TextResources.BuiltIn.Load(name) ?? throw new InvalidOperationException(name + " is not built in.");
            // The message carries the step's name and the reader's reason, since the loop stops at
            // the first step that fails.
            Assert.True(TutorialStepReader.Read(text, shapes, out string? problem) is not null, $"{name}: {problem}");
        }
    }
}
