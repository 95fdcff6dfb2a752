/*
 * Plays whole matches with key presses alone, from picking up a piece to starting the next match.
 * A saved match fixes the board and tray; keys are then sent one per frame, and the tests read the
 * held slot, the cells, the popups and the focus. Number keys 1 to 3 stand for slots 0 to 2, and a
 * held slot of -1 means that nothing is in the hand. Movement goes on after the key's frame, so
 * runs of half a second let a piece arrive before its position or colour is checked.
 */
using System.Numerics;
using System.Text.Json;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Platform;
using Tenfold.Model;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;
using Tenfold.Game.Input;
using Tenfold.Platform.Input;
using Tenfold.Ui.Focus;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game.Input;

public class KeyboardPlayTests
{
    /// <summary>
    /// Piece ids as saved in the tray, not sizes: one cell, 2 by 2 cells and 3 by 3 cells.
    /// </summary>
    private const int SINGLE = 1, SQUARE_2 = 9, SQUARE_3 = 4;

    private static KeyboardPlay Keyboard(PlaySession play) => play.engine.FindObject(KeyboardScene.KEYBOARD)!.GetComponent<KeyboardPlay>()!;

    /// <summary>Presses each key in a frame of its own, as a hand types.</summary>
    private static void Keys(PlaySession play, params string[] keys)
    {
        foreach (string key in keys)
        {
            play.engine.Keys.Press(key);
            // Without a step between presses, several keys would fall into the same frame.
            play.host.Step();
        }
    }

    /// <summary>Arrow presses that take the cursor from where it is to (x, y).</summary>
    private static string[] ArrowsTo(KeyboardPlay keyboard, int x, int y)
    {
        // The route is worked out from the cursor at the moment of the call, so pick the piece up
        // first and ask for the arrows afterwards. From (4, 4) to (7, 8) it gives three rights and
        // then four ups; an equal coordinate adds no key.
        GridCoordinate from = keyboard.cursor;
        var keys = new List<string>();
        keys.AddRange(Enumerable.Repeat(x > from.x ? KeyNames.RIGHT : KeyNames.LEFT, Math.Abs(x - from.x)));
        keys.AddRange(Enumerable.Repeat(y > from.y ? KeyNames.UP : KeyNames.DOWN, Math.Abs(y - from.y)));
        return keys.ToArray();
    }

    /// <summary>
    /// Lists cells column by column, each from y = 0 upwards. The preview query in the placement
    /// test uses the same order, which lets the two lists be compared without sorting.
    /// </summary>
    private static List<GridCoordinate> Filled(PlaySession play) =>
        (from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10)
         where !play.board.GetElement(x, y)!.isEmpty select new GridCoordinate(x, y)).ToList();

    [Fact]
    public void A_piece_picked_with_its_number_moves_cell_by_cell_shows_its_landing_and_is_placed_with_Enter_or_put_back()
    {
        using var play = new PlaySession(PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(SQUARE_2), new SavedPiece(SINGLE), new SavedPiece(SINGLE)));
        KeyboardPlay keyboard = Keyboard(play);

        Keys(play, KeyNames.TWO);
        Keys(play, ArrowsTo(keyboard, 7, 8));
        // Backspace gives the piece up over an empty cell, where Enter would have placed it, so
        // the empty board shows that nothing landed.
        Keys(play, KeyNames.BACKSPACE);
        play.host.RunSeconds(0.5f);
        Assert.Equal(-1, keyboard.heldSlot);
        Assert.Empty(Filled(play));
        Assert.NotNull(play.game.spawner.GetBlock(1));

        // A lost focus lets go of the piece, as it does of a finger.
        Keys(play, KeyNames.TWO);
        play.LoseFocus();
        play.host.SetFocus(true);
        Assert.Equal(-1, keyboard.heldSlot);
        play.host.RunSeconds(0.5f);

        // Esc puts a held piece back too, and opens no pause popup.
        Keys(play, KeyNames.ONE, KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);
        Assert.False(play.game.parts.pausePopup.isShown);
        Assert.Equal(-1, keyboard.heldSlot);

        Keys(play, KeyNames.ONE);
        Keys(play, ArrowsTo(keyboard, 2, 3));
        play.host.RunSeconds(0.5f);
        var preview = (from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10)
                       where play.board.GetElement(x, y)!.state == GridElementState.EMPTY_HIGHLIGHT select new GridCoordinate(x, y)).ToList();
        // The 2 by 2 square previews four cells, the cursor's cell among them. The same four must
        // be filled after Enter, at one point each.
        Assert.Equal(4, preview.Count);
        Assert.Contains(new GridCoordinate(2, 3), preview);
        Keys(play, KeyNames.ENTER);
        play.Settle();
        Assert.Equal(preview, Filled(play));
        Assert.Equal(4, play.game.scoreController.currentScore);
    }

    [Fact]
    public void A_piece_held_by_keys_stays_on_the_board_shows_through_is_tinted_where_it_cannot_land_and_a_refused_Enter_flies_it_back()
    {
        // Column 9 filled in the red of the single in slot 0; the 3 by 3 square in slot 1.
        SavedCell[] column = Enumerable.Range(0, 10).Select(y => new SavedCell(9, y, GridElementType.Red)).ToArray();
        using var play = new PlaySession(PlaySession.SavedMatch(column, new SavedPiece(SINGLE, GridElementType.Red), new SavedPiece(SQUARE_3), new SavedPiece(SINGLE)));
        KeyboardPlay keyboard = Keyboard(play);
        // A square of ten units around the board's centre. The pattern matches any position and
        // only gives it a name to use twice, so the default branch is never taken.
        Rect board = play.board.m_Container.position is var middle ? new Rect(middle.X - 5f, middle.Y - 5f, 10f, 10f) : default;

        // The square pushed to the far corner keeps all its cells on the board, and the state file shows it held.
        Keys(play, KeyNames.TWO);
        // Nine steps each way reach the far corner from any starting cell of a ten-cell board, so
        // the cursor's start does not matter here.
        Keys(play, Enumerable.Repeat(KeyNames.RIGHT, 9).Concat(Enumerable.Repeat(KeyNames.UP, 9)).ToArray());
        play.host.RunSeconds(0.5f);
        Block square = play.game.spawner.GetBlock(1)!;
        Assert.All(square.elementTransforms, cell => Assert.True(board.Contains(cell.position.ToVector2()), $"a cell hangs off the board at {cell.position}"));
        JsonElement held = Capture(play).GetProperty("held");
        Assert.Equal(JsonValueKind.Object, held.ValueKind);
        Assert.Equal(1, held.GetProperty("slot").GetInt32());
        // Where it can land its landing shows through it.
        Assert.All(square.elementRenderers, r => Assert.True(r.color.a < 1f, "the held piece hides its landing"));
        Keys(play, KeyNames.BACKSPACE);
        play.host.RunSeconds(0.5f);
        // White is full colour at full opacity, so both the see-through look and any tint must be
        // gone once the piece is back.
        Assert.All(square.elementRenderers, r => Assert.Equal(Color.white, r.color));

        // The red single over a red cell: tinted as refused, and Enter answers as a refused drop does.
        Keys(play, KeyNames.ONE);
        Keys(play, ArrowsTo(keyboard, 9, 5));
        play.host.RunSeconds(0.5f);
        Block single = play.game.spawner.GetBlock(0)!;
        Color refused = single.elementRenderers[0].color;
        // In plain white, green is 1 and equals red, so an untinted piece fails both conditions.
        Assert.True(refused.g < 0.8f && refused.r > refused.g, $"a piece that cannot land is not told apart: {refused}");
        Vector3 over = single.transform.position;
        // Drops the sounds recorded so far, so that the failure sound found below belongs to this
        // Enter.
        play.host.audio.played.Clear();
        Keys(play, KeyNames.ENTER);
        Assert.Contains("placed_failed", play.sounds);
        Assert.Equal(-1, keyboard.heldSlot);
        Assert.NotEqual(single.originalPosition, single.transform.position);   // on its way, not snapped home
        // One frame after Enter the piece must have covered only part of the way from where it was
        // held to its slot.
        Assert.True(Vector3.Distance(over, single.transform.position) < Vector3.Distance(over, single.originalPosition));
        play.host.RunSeconds(0.5f);
        Assert.Equal(single.originalPosition, single.transform.position);
        Assert.Equal(JsonValueKind.Null, Capture(play).GetProperty("held").ValueKind);
        // Just the ten cells of the prepared column remain: the refused single added none.
        Assert.Equal(10, Filled(play).Count);
    }

    [Fact]
    public void Keys_during_a_placement_or_refused_by_the_gate_do_nothing_and_are_not_kept_for_later()
    {
        using var play = new PlaySession(PlaySession.SavedMatch(Array.Empty<SavedCell>(), new SavedPiece(SINGLE), new SavedPiece(SINGLE), new SavedPiece(SINGLE)));
        KeyboardPlay keyboard = Keyboard(play);
        Keys(play, KeyNames.ONE);
        play.host.RunSeconds(0.5f);
        Keys(play, KeyNames.ENTER);
        Assert.True(play.game.isPlacingBlock);
        // Pressed while the first single still glides in. Were these keys kept, the second single
        // would end up held or placed, and the checks after Settle would find a held slot or two
        // filled cells.
        Keys(play, KeyNames.TWO, KeyNames.ENTER);
        play.Settle();
        play.host.RunSeconds(0.5f);
        Assert.Equal(-1, keyboard.heldSlot);
        Assert.Single(Filled(play));

        // The gate is asked with the key's name, and false refuses it. Slot 2 does hold a piece,
        // so only the gate stops the pick-up, while key 2 passes and lifts slot 1.
        keyboard.keyGate = key => key != KeyNames.THREE;
        Keys(play, KeyNames.THREE);
        Assert.Equal(-1, keyboard.heldSlot);
        Keys(play, KeyNames.TWO);
        Assert.Equal(1, keyboard.heldSlot);
    }

    [Fact]
    public void R_turns_pieces_by_their_number_and_B_arms_the_bomb_into_the_hand_to_drop_like_a_piece()
    {
        // Fills x and y from 3 to 7, a block of 25 cells centred on (5, 5), where the bomb is
        // dropped. The board ends empty only if the blast reaches two cells each way, corners
        // included.
        var square = (from x in Enumerable.Range(3, 5) from y in Enumerable.Range(3, 5) select new SavedCell(x, y)).ToArray();
        using var play = new PlaySession(PlaySession.SavedMatch(square, new SavedPiece(2), new SavedPiece(SINGLE), new SavedPiece(SINGLE)));
        KeyboardPlay keyboard = Keyboard(play);
        // Read before the turn, so that one turn from 0 to 90 degrees can be shown to cost one
        // rotate.
        int rotates = play.game.pBoosterController.rotateCount;

        Keys(play, KeyNames.ROTATE, KeyNames.ONE);
        play.host.RunSeconds(0.5f);
        Assert.Equal(90, (int)play.game.spawner.GetBlock(0)!.blockAngle);
        Keys(play, KeyNames.ROTATE);
        Assert.Equal(rotates - 1, play.game.pBoosterController.rotateCount);

        Keys(play, KeyNames.BOMB);
        Assert.True(play.game.pBoosterController.enabledBomb);
        // The armed bomb counts as held in the middle slot, so the arrows and the drop key work on
        // it as on a piece.
        Assert.Equal(1, keyboard.heldSlot);
        Keys(play, ArrowsTo(keyboard, 5, 5));
        play.host.RunSeconds(0.5f);
        Keys(play, KeyNames.SPACE);
        play.host.RunSeconds(3f);
        Assert.Empty(Filled(play));
    }

    [Fact]
    public void A_match_runs_to_its_end_and_the_next_on_the_keyboard_alone_with_the_focus_shown_on_popups()
    {
        using PlaySession play = StalledMatch.Start();
        KeyboardPlay keyboard = Keyboard(play);
        ButtonFocus focus = play.engine.FindObject(KeyboardScene.KEYBOARD)!.GetComponent<ButtonFocus>()!;

        // The pause popup: Tab puts a visible focus on its first button, the arrows walk on, Enter presses.
        Keys(play, KeyInput.ESCAPE);
        play.host.RunSeconds(0.5f);
        // Opening the popup alone focuses nothing; the focus appears with Tab.
        Assert.Null(focus.focused);
        Keys(play, KeyNames.TAB);
        Assert.NotNull(focus.focused);
        Assert.True(play.engine.FindObject("Focus Ring")!.activeInHierarchy);
        // In reading order: Language, Statistics, Daily Challenge, the three round buttons, then Resume.
        Keys(play, KeyNames.DOWN, KeyNames.UP, KeyNames.RIGHT, KeyNames.RIGHT, KeyNames.RIGHT, KeyNames.RIGHT, KeyNames.RIGHT, KeyNames.RIGHT);
        // Down and Up cancel out, leaving the focus on the first button. Six steps right then lead
        // to the seventh, Resume.
        Assert.Equal("Resume Button", focus.focused!.gameObject.name);
        Keys(play, KeyNames.ENTER);
        play.host.RunSeconds(0.5f);
        Assert.Equal(StatusEnums.Hided, play.game.parts.pausePopup.pStatus);
        Assert.Null(focus.focused);

        (int x, int y) hole = StalledMatch.Holes[0];
        Keys(play, KeyNames.ONE);
        Keys(play, ArrowsTo(keyboard, hole.x, hole.y));
        play.host.RunSeconds(0.3f);
        Keys(play, KeyNames.ENTER);
        Assert.True(play.RunToGameOver());
        play.host.RunSeconds(1f);

        // While a text field takes the keyboard, Enter is the field's.
        play.engine.Text.isCaptured = true;
        Keys(play, KeyNames.ENTER);
        play.host.RunSeconds(0.5f);
        // Still lost after half a second, so the captured Enter did not press the popup's button.
        Assert.Equal(GameState.Lose, play.game.pState);
        play.engine.Text.isCaptured = false;
        // Gives the game a frame with the text field released before Enter is pressed again.
        play.host.Step();

        Keys(play, KeyNames.ENTER);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 3f));
        // An empty board shows that a new match began and the lost one was not resumed.
        Assert.Empty(Filled(play));
    }
}
