/*
 * Plays a headless session at one window size, resizes it mid-action and checks that the action
 * carries on in the other arrangement. Steer and the host's press, move and release calls stand in
 * for a finger, while key presses drive the keyboard play. Input takes effect only as frames are
 * stepped, so each action is followed by Step, RunSeconds or Settle before anything is checked.
 * World positions shift with the arrangement, so cell centres and slots are asked for again after
 * a resize.
 */
using System.Numerics;
using Tenfold.Boards.Pieces;
using Tenfold.Game;
using Tenfold.Game.Input;
using Tenfold.Boards.Cells;
using Tenfold.Platform.Input;
using Tenfold.Scenes;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Tests.Boosters;

namespace Tenfold.Tests.Game;

/// <summary>A window resized from tall to wide and back mid-move: what the player holds or has open stays, and lands where the new arrangement puts it.</summary>
public class ArrangementSwitchTests
{
    /// <summary>Moves the finger until the piece's first cell is over a world point; the finger's last place.</summary>
    private static Vector2 Steer(PlaySession play, Block block, Vector2 finger, Vector3 target)
    {
        // Works by feedback: measure how far the first cell is from the target, move the finger by
        // that much, step a frame and measure again. The first move takes the whole miss and later
        // ones half, so a piece that lags behind the finger does not swing around the target. At
        // least eleven rounds run even when the aim is already good, and 60 is the limit; a miss
        // beyond that shows up in the caller's checks.
        for (int i = 0; i < 60; i++)
        {
            Vector3 miss = target - block.elementTransforms[0].position;
            if (miss.Length() < 0.05f && i > 10) break;
            finger += miss.ToVector2() * (i == 0 ? 1f : 0.5f);
            play.host.MoveWorld(finger);
            play.host.Step();
        }
        return finger;
    }

    /// <summary>
    /// Steps two frames so that the new size has been taken up before the caller looks at
    /// positions.
    /// </summary>
    private static void Resize(PlaySession play, int width, int height)
    {
        play.engine.Screen.Resize(width, height);
        play.host.Step(2);
    }

    [Fact]
    public void A_piece_held_across_the_switch_stays_held_and_lands_on_the_cell_it_is_let_go_over_in_the_new_arrangement()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray(), screenWidth: 720, screenHeight: 1280);
        Block block = play.game.spawner.GetBlock(0)!;
        Vector2 finger = block.originalPosition.ToVector2();
        play.host.PressWorld(finger);
        play.host.Step();
        finger = Steer(play, block, finger, play.CellCenter(2, 2));
        // How far the finger is from the piece's first cell. It is added to the piece's position
        // after the switch to find where the finger has to start from.
        Vector2 grip = finger - block.elementTransforms[0].position.ToVector2();

        Resize(play, 1920, 1080);
        // Board and tray must stand exactly at the wide anchors; otherwise the rest of the test
        // would prove nothing about a switch.
        Assert.Equal(LayoutAnchors.Landscape.board, play.board.transform.position);
        Assert.Equal(LayoutAnchors.Landscape.blockGroup, play.game.spawner.transform.position);
        Assert.True(block.handMoving && !block.handReleased, "the piece was dropped by the switch");

        // The finger is now over another part of the world: steer from where the piece is held.
        finger = Steer(play, block, block.elementTransforms[0].position.ToVector2() + grip, play.CellCenter(6, 7));
        play.host.ReleaseWorld(finger);
        play.host.Step();
        play.Settle();
        Assert.True(play.game.parts.match.Grid.IsFilled(6, 7), "the piece did not land where it was let go");
    }

    [Fact]
    public void A_piece_held_by_the_keys_across_the_switch_follows_the_board_and_lands_on_the_cursors_cell()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray(), screenWidth: 720, screenHeight: 1280);
        KeyboardPlay keyboard = play.engine.FindObject(KeyboardScene.KEYBOARD)!.GetComponent<KeyboardPlay>()!;
        // Each key gets a frame of its own, so the presses are handled one after another and the
        // second LEFT counts as a new press.
        foreach (string key in new[] { KeyNames.ONE, KeyNames.LEFT, KeyNames.LEFT })
        {
            play.engine.Keys.Press(key);
            play.host.Step();
        }
        // Read before the switch: the piece has to end over this same cell wherever the board
        // moves to.
        GridCoordinate cursor = keyboard.cursor;

        Resize(play, 1920, 1080);
        // Gives the piece time to reach its cell in the new arrangement before its position is
        // measured.
        play.host.RunSeconds(0.5f);
        Block block = play.game.spawner.GetBlock(0)!;
        Assert.True(Vector3.Distance(play.CellCenter(cursor.x, cursor.y), block.elementTransforms[0].position) < 0.1f,
            $"the keyed piece is at {block.elementTransforms[0].position}, its cell at {play.CellCenter(cursor.x, cursor.y)}");
        play.engine.Keys.Press(KeyNames.ENTER);
        play.host.Step();
        play.Settle();
        Assert.True(play.game.parts.match.Grid.IsFilled(cursor.x, cursor.y), "the keyed piece did not land on the cursor's cell");
    }

    [Fact]
    public void A_piece_let_go_off_the_board_after_the_switch_returns_to_its_slot_where_the_tray_now_is()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray(), screenWidth: 1920, screenHeight: 1080);
        Block block = play.game.spawner.GetBlock(1)!;
        Vector2 finger = block.originalPosition.ToVector2();
        play.host.PressWorld(finger);
        play.host.Step();
        // Lifts the piece two units above its slot, so that it is really being held when the
        // window changes.
        finger = Steer(play, block, finger, finger.ToVector3() + new Vector3(0f, 2f, 0f));

        Resize(play, 720, 1280);
        // This point was worked out in the wide arrangement, and the finger is let go there
        // without being steered anew.
        play.host.ReleaseWorld(finger + new Vector2(0f, 1f));
        // The way back has to be finished, because the last check asks for exact equality.
        play.host.RunSeconds(1.5f);

        Vector3 slot = play.game.spawner.slotPositions[1].position;
        // The arrangement is chosen by width over height, here 0.5625.
        Assert.Equal(LayoutAnchors.For(720f / 1280f).blockGroup, play.game.spawner.transform.position);
        Assert.True(Vector2.Distance(slot.ToVector2(), block.transform.position.ToVector2()) < 1.5f,
            $"the piece came back to {block.transform.position}, its slot is at {slot}");
        // Together with the distance to the slot this shows that the piece's remembered home moved
        // with the tray. A home left at the old place would satisfy this check alone, but not the
        // one before it.
        Assert.Equal(block.originalPosition, block.transform.position);
    }

    [Fact]
    public void An_open_popup_stays_open_and_inside_the_window_through_both_switches()
    {
        using var play = new PlaySession(screenWidth: 720, screenHeight: 1280);
        play.game.ShowPausePopup();
        play.host.RunSeconds(0.5f);
        Assert.True(play.game.parts.pausePopup.isShown);

        // Starting from a tall window, the sizes go to wide, to a smaller wide one and back to
        // tall, so both directions are crossed with the popup open.
        foreach ((int width, int height) in new[] { (1920, 1080), (1366, 768), (540, 960) })
        {
            Resize(play, width, height);
            Assert.True(play.game.parts.pausePopup.isShown, $"the pause popup closed at {width}x{height}");
            var list = new DrawList();
            SceneDrawer.Build(play.engine, list);
            // Empty texts are left out. The search for RESUME also proves that the list holds
            // something, since Assert.All passes on an empty one.
            DrawCommand[] texts = list.commands.Where(c => c.kind == DrawKind.Text && c.text is { Length: > 0 }).ToArray();
            Assert.Contains(texts, t => t.text == "RESUME");
            Assert.All(texts, t => Assert.True(t.center.X > 0f && t.center.X < width && t.center.Y > 0f && t.center.Y < height,
                $"\"{t.text}\" at {t.center} off the {width}x{height} window"));
        }
    }
}
