/*
 * Drives the rotate, switch and bomb boosters through whole simulated matches and checks what each
 * use costs. A test builds its own PlaySession, usually on the store from BoosterPlay.KnownTray()
 * so that the pieces are known, then taps buttons by tag, taps or drags tray slots and lets the
 * host run. Results are read from two sides that have to agree: the counts, modes and buttons of
 * BoosterController, and the pieces held by game.spawner. Starting counts have to be written to
 * the store before the session is built on it.
 */
using Tenfold.Model;
using Tenfold.Boosters;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Boosters;

public class BoosterUseTests
{
    [Fact]
    public void A_first_launch_shows_three_rotates_three_switches_and_one_bomb_and_stores_them()
    {
        // No store is passed in, so the counts come from the first-launch defaults and not from a
        // saved match.
        using var play = new PlaySession();
        BoosterController boosters = play.Boosters();

        // Select keeps the order of the types, so the expected texts read rotate, switch, bomb.
        Assert.Equal(new[] { "3", "3", "1" }, new[] { BoosterType.ROTATE, BoosterType.SWITCH, BoosterType.BOMB }.Select(t => boosters.Button(t).countText));
        // The fallback of -1 can't be mistaken for a count: a key that was never written fails
        // here instead of passing as a stored value.
        Assert.Equal(3, play.host.prefs.GetInt(BoosterController.PREFS_ROTATE_COUNT, -1));
        Assert.Equal(1, play.host.prefs.GetInt(BoosterController.PREFS_BOMB_COUNT, -1));
        Assert.False(boosters.enabledRotate || boosters.enabledBomb);
    }

    [Fact]
    public void A_piece_turned_in_rotate_mode_and_placed_costs_exactly_one_rotate_and_the_mode_stays_on()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");
        Assert.True(play.Boosters().enabledRotate);
        Assert.True(play.Boosters().Button(BoosterType.ROTATE).isHighlighted);

        // One tap is one quarter turn. The count is still 3 afterwards, because a turn is paid for
        // when the piece is placed or the mode is switched off, not when the piece is tapped.
        play.TapSlot(0);
        Assert.Equal(BlockAngle.ANGLE_90, play.game.spawner.GetBlock(0)!.blockAngle);
        Assert.Equal(3, play.Boosters().rotateCount);
        // Drag answers whether the piece was placed. Settle then lets the move play out, so the
        // counts below are read after the charge.
        Assert.True(play.Drag(0, 4, 4));
        play.Settle();

        Assert.Equal(2, play.Boosters().rotateCount);
        Assert.Equal("2", play.Boosters().Button(BoosterType.ROTATE).countText);
        Assert.True(play.Boosters().enabledRotate);
        // Slot 1 was never tapped, so its flag shows that the mode is still on in the tray as well
        // as in the controller.
        Assert.True(play.game.spawner.GetBlock(1)!.isRotateMode);
        Assert.False(play.board.GetElement(4, 4)!.isEmpty);
        Assert.False(play.board.GetElement(4, 3)!.isEmpty); // the domino stood up: it went down from its first cell
    }

    [Fact]
    public void Two_pieces_turned_then_rotate_mode_switched_off_cost_one_rotate_not_two()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");
        play.TapSlot(0);
        play.TapSlot(2);
        // The second tap on the button ends the mode and settles both turned pieces with one unit,
        // 3 to 2.
        play.TapTag("Use Rotate");

        Assert.Equal(2, play.Boosters().rotateCount);
        Assert.False(play.Boosters().enabledRotate);
        Assert.False(play.game.spawner.GetBlock(0)!.isRotateMode);
        Assert.Empty(play.game.spawner.rotateMarkers);
        // The pieces keep the angles they were turned to.
        Assert.Equal(BlockAngle.ANGLE_90, play.game.spawner.GetBlock(2)!.blockAngle);
    }

    // R taps "Use Rotate", tN turns the piece of slot N, pN places it (each slot has a spot of its own).
    // "use_spin" is logged once for every Rotate really taken.
    [Theory]
    [InlineData("R t0 p1 p0", 2, 1)]          // another piece placed in between does not forget the turn
    [InlineData("R t0 p1 R p0", 2, 1)]        // rotate mode switched off after that still charges it, once
    [InlineData("R t0 R R t0 p0", 2, 1)]      // paid when the mode went off; turned again and placed: not twice
    [InlineData("R t0 t2 R p0 p2", 2, 1)]     // one unit for the whole tray at switch-off
    [InlineData("R t0 p1 t0 t0 t0 p0", 3, 0)] // back at the angle it was dealt in: free
    [InlineData("R t0 p0 t2 p1 p2", 1, 2)]    // two turned pieces placed in turn: one each
    [InlineData("R t0 t2 p0 p2", 0, 1, 1)]    // the last Rotate paid for the first; the mode went off, the other turn is free
    [InlineData("R t0 t2 p0 R p2", 0, 1, 1)]  // and a tap on the button at none left charges nothing either
    public void A_turn_is_charged_once_per_piece_whatever_was_placed_or_toggled_in_between(string script, int rotatesLeft, int spins, int rotates = 3)
    {
        // The script runs from the count written here, 3 unless the row gives another. In "R t0 p0
        // t2 p1 p2" placing slot 0 takes 3 to 2, the unturned slot 1 is free, and slot 2 takes 2
        // to 1, with two "use_spin" events.
        PrefsStore prefs = BoosterPlay.KnownTray();
        prefs.SetInt(BoosterController.PREFS_ROTATE_COUNT, rotates);
        using var play = new PlaySession(prefs);
        play.PlayRotateScript(script);

        Assert.Equal(rotatesLeft, play.Boosters().rotateCount);
        // The events are counted beside the balance, since a unit taken and then given back would
        // leave the balance right but the log wrong.
        Assert.Equal(spins, play.EventCount("use_spin"));
    }

    [Fact]
    public void A_piece_turned_a_full_circle_and_placed_costs_nothing()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");
        // Four quarter turns end at ANGLE_0 again. The charge depends on the angle the piece has
        // when it is placed, not on how often it was tapped.
        for (int i = 0; i < 4; i++) play.TapSlot(1);
        Assert.Equal(BlockAngle.ANGLE_0, play.game.spawner.GetBlock(1)!.blockAngle);

        Assert.True(play.Drag(1, 4, 4));
        play.Settle();

        Assert.Equal(3, play.Boosters().rotateCount);
        Assert.True(play.Boosters().enabledRotate);
    }

    [Fact]
    public void The_last_rotate_spent_on_a_placed_piece_turns_rotate_mode_off_on_the_tray_too()
    {
        PrefsStore prefs = BoosterPlay.KnownTray();
        // With a single Rotate in store, the one placement below brings the count to 0 and so has
        // to end the mode too.
        prefs.SetInt(BoosterController.PREFS_ROTATE_COUNT, 1);
        using var play = new PlaySession(prefs);
        play.TapTag("Use Rotate");
        play.TapSlot(0);
        Assert.True(play.Drag(0, 4, 4));
        play.Settle();

        Assert.Equal(0, play.Boosters().rotateCount);
        Assert.False(play.Boosters().enabledRotate);
        Assert.False(play.Boosters().Button(BoosterType.ROTATE).isHighlighted);
        // The mode is held in three places: the controller, the spawner and each piece. All of
        // them have to go off together, so slot 1, which was not played, is checked as well.
        Assert.False(play.game.spawner.enabledRotate);
        Assert.False(play.game.spawner.GetBlock(1)!.isRotateMode);
        // A Rotate button at 0 stays usable for the "+" offer; a tap on it leaves rotate mode off.
        play.TapTag("Use Rotate");
        Assert.False(play.Boosters().enabledRotate);
        Assert.Equal("0", play.Boosters().Button(BoosterType.ROTATE).countText);
        Assert.True(play.Boosters().Button(BoosterType.ROTATE).isEnabled);
        // TagPosition throws when nothing tappable carries the tag, so this bare call is itself
        // the check that the "+" still takes taps.
        play.TagPosition("Buy Rotate");
    }

    [Fact]
    public void Switch_deals_three_one_cell_star_pieces_and_costs_one()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Switch");
        // The new pieces are read only after half a second, to give the deal time to finish.
        play.host.RunSeconds(0.5f);

        Assert.Equal(2, play.Boosters().switchCount);
        for (int slot = 0; slot < 3; slot++)
        {
            var piece = play.game.spawner.GetBlock(slot)!;
            Assert.Equal(BoosterPlay.SINGLE, piece.Id);
            // Each dealt piece carries exactly one star, so placing one in a line that clears adds
            // one star to the bar.
            Assert.Single(piece.starCoordinates);
        }
    }

    [Fact]
    public void Switch_at_zero_only_clicks_and_leaves_the_tray_alone()
    {
        PrefsStore prefs = BoosterPlay.KnownTray();
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, 0);
        using var play = new PlaySession(prefs);
        // ToArray takes the pieces now. Left as a lazy query, it would run after the tap and
        // compare the tray with itself.
        var before = Enumerable.Range(0, 3).Select(s => play.game.spawner.GetBlock(s)).ToArray();
        // Remembers how many sounds were already played, so that Skip below leaves only those the
        // tap caused.
        int sounds = play.sounds.Count;

        play.TapTag("Use Switch");
        play.host.RunSeconds(0.5f);

        Assert.Equal(before, Enumerable.Range(0, 3).Select(s => play.game.spawner.GetBlock(s)));
        Assert.Equal(new[] { "click" }, play.sounds.Skip(sounds));
        Assert.Equal(0, play.Boosters().switchCount);
    }

    [Fact]
    public void Arming_the_bomb_twice_disarms_it_without_charging_and_gives_the_other_buttons_back()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        BoosterController boosters = play.Boosters();
        play.TapTag("Use Bomb");
        // Arming swaps the tray over time, so the state is read after 0.4 seconds.
        play.host.RunSeconds(0.4f);

        Assert.True(boosters.enabledBomb);
        Assert.NotNull(play.game.spawner.GetBlockBomb());
        Assert.False(boosters.Button(BoosterType.ROTATE).isEnabled);
        Assert.False(boosters.Button(BoosterType.SWITCH).isEnabled);
        // The pieces are shrunk to nothing, not removed: GetBlock(0) still returns one, which is
        // how the same tray can come back on disarming.
        Assert.Equal(0f, play.game.spawner.GetBlock(0)!.transform.localScale.X);
        // Disabled buttons take no taps: their body and "+" colliders are off.
        Assert.Throws<InvalidOperationException>(() => play.TagPosition("Use Switch"));
        Assert.Throws<InvalidOperationException>(() => play.TagPosition("Buy Switch"));

        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);

        Assert.False(boosters.enabledBomb);
        Assert.Null(play.game.spawner.GetBlockBomb());
        // Arming alone takes nothing from the count, so there is nothing to refund here.
        Assert.Equal(1, boosters.bombCount);
        Assert.True(boosters.Button(BoosterType.SWITCH).isEnabled);
        Assert.Equal(TRAY_BLOCK_SCALE, play.game.spawner.GetBlock(0)!.transform.localScale.X, 3);
    }

    [Fact]
    public void With_the_bomb_armed_the_side_slots_do_nothing_and_the_middle_one_holds_the_bomb()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);

        // Drag reports false because the shrunken piece in slot 0 can't be picked up while the
        // bomb is armed.
        Assert.False(play.Drag(0, 4, 4));
        play.Settle();
        // Looks at all ten cells of the target row, so a piece landing beside the aimed cell would
        // be caught too.
        Assert.True(Enumerable.Range(0, 10).All(x => play.board.GetElement(x, 4)!.isEmpty));
        Assert.NotNull(play.game.spawner.GetBlock(0));
    }

    [Fact]
    public void A_replay_starts_the_new_match_with_rotate_mode_off_and_the_bomb_back_unspent()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        // Leaves a turned piece, rotate mode and an armed bomb behind at once, so the replay has
        // every one of them to undo.
        play.TapTag("Use Rotate");
        play.TapSlot(0);
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.4f);

        play.game.Replay(Tenfold.Common.PreloadGameType.CLASSIC);
        // RunUntil gives up after 10 seconds and returns false, so a replay that never reaches
        // Playing fails here and not in a later check.
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 10f));
        play.host.RunSeconds(0.5f);

        BoosterController boosters = play.Boosters();
        Assert.False(boosters.enabledRotate || boosters.enabledBomb);
        Assert.False(boosters.Button(BoosterType.ROTATE).isHighlighted || boosters.Button(BoosterType.BOMB).isHighlighted);
        Assert.True(boosters.Button(BoosterType.SWITCH).isEnabled);
        // Rotate is still 3 although a piece had been turned: it was neither placed nor was the
        // mode switched off by its button, so the replay charges nothing.
        Assert.Equal((3, 1), (boosters.rotateCount, boosters.bombCount));
        Assert.Null(play.game.spawner.GetBlockBomb());
        Assert.False(play.game.spawner.enabledRotate);
        Assert.Equal(TRAY_BLOCK_SCALE, play.game.spawner.GetBlock(1)!.transform.localScale.X, 3);
    }

    /// <summary>
    /// Taken from the spawner so that the size checks follow when the tray scale is changed there.
    /// </summary>
    private const float TRAY_BLOCK_SCALE = Tenfold.Spawning.BlockSpawner.TRAY_SCALE;
}
