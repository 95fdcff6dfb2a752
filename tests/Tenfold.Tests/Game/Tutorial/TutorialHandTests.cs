/*
 * Follows the tutorial's hand through game time and checks where it points, how large it is and
 * what the state file tells about it. The sessions are started as a first launch, so a guided step
 * is already up and its piece lies in the guided slot. Most tests start the hint through
 * ShowTutorialAnimation, run the host for some seconds and compare HandAt with the piece, the lit
 * window or the rotate button. The last test reads the same hand from a captured snapshot, before,
 * during and after the steps.
 */
using System.Numerics;
using System.Text.Json;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Tests.Game.Automation;

namespace Tenfold.Tests.Game.Tutorial;

/// <summary>Where the tutorial's hand goes, and how tools see it in the state file.</summary>
public class TutorialHandTests
{
    private static Vector2 HandAt(PlaySession play) => play.game.tutorial.m_HandRectTrans.position.ToVector2();
    private static float HandScale(PlaySession play) => play.game.tutorial.m_HandRectTrans.localScale.X;

    /// <summary>
    /// Positions are in board units, where a cell is one wide, so the hand may be off by a
    /// twentieth of a cell.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string when) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"{when}: the hand is at {actual}, not {expected}");

    [Fact]
    public void The_moving_hand_presses_on_the_piece_drags_to_the_window_lets_go_and_comes_back_for_ever()
    {
        using var play = new PlaySession(firstLaunch: true);
        Block block = play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT)!;
        // Starting the hint here makes this moment the zero of the timeline below.
        play.game.ShowTutorialAnimation(block);
        Vector2 piece = play.game.spawner.GetTutorialBlockWorldPosition();
        Vector2 window = play.game.tutorial.highlightRect.center;
        // Between rounds the hand rests one unit to the right of the piece and one below it.
        Vector2 rest = piece + new Vector2(1f, -1f);

        AssertNear(rest, HandAt(play), "at the start");
        Assert.Equal(1.2f, HandScale(play));
        // (seconds into the loop, where the hand is, its scale once a press or release has settled)
        var timeline = new (float at, Vector2 where, float scale)[]
        {
            (1f, piece, 1.2f), (1.5f, piece, 1.1f), (3f, window, 1.1f), (3.5f, window, 1.2f), (5.5f, rest, 1.2f),
            // The next round, and one long after.
            (6.5f, piece, 1.2f), (7f, piece, 1.1f), (5.5f * 4 + 3f, window, 1.1f),
        };
        float now = 0f;
        foreach (var (at, where, scale) in timeline)
        {
            // The times count from the start of the loop, so only the difference is run: from 1 to
            // 1.5 that is half a second.
            play.host.RunSeconds(at - now);
            now = at;
            AssertNear(where, HandAt(play), $"{at} s in");
            Assert.Equal(scale, HandScale(play), 2);
        }
        Assert.True(play.engine.Tweens.IsTweening(TutorialController.HAND_ANIMATION_ID));
    }

    [Fact]
    public void The_hand_goes_on_showing_the_move_while_the_player_is_away_when_ambient_loops_hold_still()
    {
        using var play = new PlaySession(firstLaunch: true);
        play.game.ShowTutorialAnimation(play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT)!);
        // What the window does after some seconds without input.
        play.engine.Tweens.holdEndlessLoops = true;
        Vector2 piece = play.game.spawner.GetTutorialBlockWorldPosition();

        play.host.RunSeconds(1f);
        AssertNear(piece, HandAt(play), "1 s in");
        play.host.RunSeconds(2f);
        AssertNear(play.game.tutorial.highlightRect.center, HandAt(play), "3 s in");
    }

    public enum Expected { MovesFromThePiece, PressesOnThePiece, PressesOnTheRotateButton }

    [Theory]
    [InlineData(false, false, Expected.MovesFromThePiece)]
    [InlineData(true, true, Expected.PressesOnThePiece)]
    [InlineData(true, false, Expected.PressesOnTheRotateButton)]
    public void A_piece_that_no_longer_fits_its_targets_as_turned_is_greyed_and_the_hand_points_at_what_turns_it(
        bool turned, bool rotateMode, Expected expected)
    {
        using var play = new PlaySession(firstLaunch: true);
        Block block = play.game.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT)!;
        if (turned)
        {
            // Upright, the line of three would hang down from a target into the row below: that row is filled.
            Assert.True(play.game.parts.match.Turn(TutorialStepReader.GUIDED_SLOT));
            // The match keeps the angle in its tray and the block on screen has its own, so both
            // must be turned for the fit check and the picture to agree.
            block.Rotate(play.game.parts.match.Tray[TutorialStepReader.GUIDED_SLOT]!.Value.angle, false);
            // The targets are (3, 4) to (5, 4), and the upright line would need a cell of row 3
            // below one of them.
            play.Fill(new[] { (3, 3), (4, 3), (5, 3) });
        }
        if (rotateMode) play.game.pBoosterController.SelectBoosterRotate();

        play.game.ShowTutorialAnimation(block);
        play.host.RunSeconds(1f);

        Vector2 piece = play.game.spawner.GetTutorialBlockWorldPosition();
        // With rotate mode on, a tap on the piece turns it, so the hand points there; with it off,
        // the button has to be pressed first.
        Vector2 point = expected == Expected.PressesOnTheRotateButton
            ? play.game.pBoosterController.GetButtonRotatePosition().ToVector2()
            : piece;
        AssertNear(point, HandAt(play), "after a second");
        // A turned piece stays grey in both modes, since grey tells that it does not fit, not what
        // to press.
        Assert.Equal(turned ? Block.DEACTIVATED_COLOR : Tenfold.Platform.Color.white, block.elementRenderers[0].color);
        play.host.RunSeconds(2f);
        // Dragging ends at the window; pressing goes back to rest beside the point.
        AssertNear(expected == Expected.MovesFromThePiece ? play.game.tutorial.highlightRect.center : point + new Vector2(1f, -1f),
            HandAt(play), "after three seconds");
    }

    [Fact]
    public void Pressing_Rotate_during_a_step_shows_the_hint_again_for_the_guided_piece()
    {
        using var play = new PlaySession(firstLaunch: true);
        // Hidden first, so that a hand seen below can only have been brought back by the press.
        play.game.tutorial.HideHand();

        play.game.SelectBoosterRotate();

        Assert.True(play.game.pBoosterController.enabledRotate);
        Assert.True(play.game.tutorial.isHandShown);
        AssertNear(play.game.spawner.GetTutorialBlockWorldPosition() + new Vector2(1f, -1f), HandAt(play), "at the start");
    }

    [Fact]
    public void The_state_file_shows_the_step_its_targets_and_the_hand_while_a_step_is_up_and_null_after()
    {
        // The window size is fixed because the snapshot gives the hand in window coordinates.
        using var play = new PlaySession(firstLaunch: true, screenWidth: 540, screenHeight: 960);

        JsonElement state = StateSnapshotTests.Capture(play);
        JsonElement tutorial = state.GetProperty("tutorial");
        Assert.Equal(1, tutorial.GetProperty("step").GetInt32());
        Assert.Equal("[[3,4],[4,4],[5,4]]", tutorial.GetProperty("targets").GetRawText());
        Assert.Contains("TutorialController", state.GetProperty("shown").EnumerateArray().Select(o => o.GetString()));
        // The hand's fingertip (its picture's pivot) lies inside the rectangle given for it.
        var (x, y, w, h) = StateSnapshotTests.RectOf(tutorial.GetProperty("hand"));
        // The hand's place on the board is converted to the window before it is compared with the
        // rectangle.
        Vector2 tip = StateSnapshotTests.Window(play, HandAt(play).ToVector3());
        Assert.InRange(tip.X, x, x + w);
        Assert.InRange(tip.Y, y, y + h);
        // Width and height need only agree once rounded to whole numbers.
        Assert.Equal(w, h, 0);

        // Held away from the targets, so letting go anywhere sends it back.
        Assert.True(play.Drag(TutorialStepReader.GUIDED_SLOT, 0, 7, release: false));
        // A held piece hides the hand. The property stays in the file with a null value;
        // GetProperty would throw if it were missing.
        Assert.Equal(JsonValueKind.Null, StateSnapshotTests.Capture(play).GetProperty("tutorial").GetProperty("hand").ValueKind);
        play.host.ReleaseWorld(play.game.spawner.GetBlock(1)!.transform.position.ToVector2());
        // The piece must be back in its slot before PlayStep can drag it again.
        play.host.RunSeconds(1f);
        for (int step = 1; step <= 3; step++) play.PlayStep();

        state = StateSnapshotTests.Capture(play);
        Assert.Equal(JsonValueKind.Null, state.GetProperty("tutorial").ValueKind);
        Assert.DoesNotContain("TutorialController", state.GetProperty("shown").EnumerateArray().Select(o => o.GetString()));
    }
}
