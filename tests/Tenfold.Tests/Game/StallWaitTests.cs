/*
 * Checks what happens when no tray piece fits any more but a held booster could still make room.
 * Stalled starts a saved match that is one placement from its end, gives it the wanted boosters
 * and makes that placement. The tests then look at the stall hint, the pulsing buttons and the
 * game state, and leave the wait by giving up or by using a booster. One test sets up its own
 * board to reach the stall by turning a piece.
 */
using System.Text.Json;
using Tenfold.Boosters;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Platform.Input;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Boosters;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;

namespace Tenfold.Tests.Game;

/// <summary>A stalled match while a held booster could still save it: it waits, says so, and ends only when given up or out of help.</summary>
public class StallWaitTests
{
    /// <summary>
    /// StalledMatch.Prefs sets all booster counts to zero, so the wanted counts are written after
    /// it and before the game starts from the store. Filling the first hole leaves a 3 by 3 and a 2
    /// by 2 square with nothing but single holes; the extra second gives the game time to respond.
    /// </summary>
    private static PlaySession Stalled(int rotates, int switches, int bombs, bool videoReady = false)
    {
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(BoosterController.PREFS_ROTATE_COUNT, rotates);
        prefs.SetInt(BoosterController.PREFS_SWITCH_COUNT, switches);
        prefs.SetInt(BoosterController.PREFS_BOMB_COUNT, bombs);
        PlaySession play = StalledMatch.Start(prefs, videoReady);
        play.PlaceSingle(StalledMatch.Holes[0]);
        play.host.RunSeconds(1f);
        return play;
    }

    private static StallHint Hint(PlaySession play) => play.Boosters().stallHint!;

    /// <summary>
    /// Finds the button through the captured state rather than a fixed position, so it fails if the
    /// snapshot does not list that button. The finger stays down for two frames before it lifts.
    /// </summary>
    private static void Press(PlaySession play, string button)
    {
        System.Numerics.Vector2 at = ScreenMiddle(play, Capture(play).GetProperty("buttons").GetProperty(button));
        play.engine.Touches.Press(0, at);
        play.host.Step(2);
        play.engine.Touches.Release(0, at);
        play.host.Step();
    }

    [Theory]
    [InlineData(0, 1, 0, StallRescues.Switch)]
    [InlineData(0, 0, 1, StallRescues.Bomb)]
    [InlineData(3, 2, 1, StallRescues.Switch | StallRescues.Bomb)]   // the tray's squares gain nothing by a turn
    public void A_stall_with_a_booster_that_could_save_it_waits_pulsing_those_buttons_with_a_line_and_give_up(int rotates, int switches, int bombs, StallRescues rescues)
    {
        using PlaySession play = Stalled(rotates, switches, bombs, videoReady: true);

        Assert.Equal(GameState.Playing, play.game.pState);
        Assert.False(play.Continue().isShown);
        Assert.True(Hint(play).isShown);
        Assert.Equal(rescues, Hint(play).pulsing);
        // The flag for a booster is the bit at its BoosterType number, so the two enums must stay
        // in step. Buttons that cannot help are checked too: they must not pulse.
        foreach (BoosterType kind in Enum.GetValues<BoosterType>().Where(k => k != BoosterType.UNKNOWN))
            Assert.Equal(rescues.HasFlag((StallRescues)(1 << (int)kind)), play.Boosters().Button(kind).isRescuePulsing);
        JsonElement state = Capture(play);
        Assert.Contains("StallHint", state.GetProperty("shown").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, play.EventCount("end_game"));

        // A rewarded video is loaded here, so giving up leads to the continue offer. Without one,
        // as in the keyboard test, the match goes on to Lose.
        Press(play, "StallHint.GiveUp");
        Assert.True(play.host.RunUntil(() => play.Continue().isShown, 5f), "giving up brings the continue offer");
        Assert.False(Hint(play).isShown);
        Assert.False(play.Boosters().Button(BoosterType.SWITCH).isRescuePulsing || play.Boosters().Button(BoosterType.BOMB).isRescuePulsing);
    }

    [Fact]
    public void With_no_booster_that_helps_the_loss_comes_at_once_as_before()
    {
        using PlaySession play = Stalled(3, 0, 0);

        Assert.False(Hint(play).isShown);
        Assert.True(play.RunToGameOver());
    }

    [Fact]
    public void The_switch_ends_the_wait_and_the_match_plays_on()
    {
        using PlaySession play = Stalled(0, 1, 0);

        play.TapTag("Use Switch");
        play.host.RunSeconds(1.5f);

        Assert.False(Hint(play).isShown);
        Assert.Equal(GameState.Playing, play.game.pState);
        Assert.False(play.game.parts.match.IsStalled);
        // The second hole, (5, 0), takes nothing larger than one cell, so this drop proves the
        // switch brought a piece that fits. It also fills the last gap in row 0, whose other hole
        // was filled by the stall.
        play.PlaceSingle(StalledMatch.Holes[1]);
        Assert.Equal(GameState.Playing, play.game.pState);
    }

    [Fact]
    public void A_bomb_dropped_where_it_frees_room_ends_the_wait()
    {
        using PlaySession play = Stalled(0, 0, 1);

        play.TapTag("Use Bomb");
        // Over the top-left corner only the 3 by 3 around it is cleared: the 3 by 3 square then fits.
        play.DropBomb(play.CellCenter(1, 1));
        // Lets the bomb play out before the hint and the match's own stall state are read; both
        // must agree that the wait is over.
        play.host.RunSeconds(1.5f);
        Assert.False(Hint(play).isShown);
        Assert.False(play.game.parts.match.IsStalled);
        Assert.Equal(GameState.Playing, play.game.pState);
    }

    [Fact]
    public void Keys_that_move_and_drop_a_held_piece_never_press_give_up_and_Tab_then_Enter_does()
    {
        using PlaySession play = Stalled(0, 1, 0);
        // Steps a frame after each key, so that the presses arrive one by one and in order.
        void Keys(params string[] keys)
        {
            foreach (string key in keys)
            {
                play.engine.Keys.Press(key);
                play.host.Step();
            }
        }

        // Enter serves both to drop a piece and to press a focused button. Without Tab first, it
        // must not reach Give up.
        Keys(KeyNames.TWO, KeyNames.RIGHT, KeyNames.DOWN, KeyNames.ENTER);
        play.host.RunSeconds(0.5f);
        Assert.True(Hint(play).isShown);
        Assert.False(Hint(play).gaveUp);

        Keys(KeyNames.TAB, KeyNames.ENTER);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 5f), "Tab and Enter give up");
    }

    [Fact]
    public void A_turn_that_leaves_no_piece_room_is_met_as_a_stall_that_waits_while_another_turn_helps()
    {
        // Only row 3 is free: the lying bar of three fits, standing up it does not.
        PrefsStore prefs = StalledMatch.NoBoosters(PlaySession.SavedMatch(
            from x in Enumerable.Range(0, 10) from y in Enumerable.Range(0, 10) where y != 3 select new SavedCell(x, y),
            new SavedPiece(BoosterPlay.BAR_3), new SavedPiece(StalledMatch.SQUARE_3), null));
        // Written after NoBoosters, which would otherwise set it back to zero.
        prefs.SetInt(BoosterController.PREFS_ROTATE_COUNT, 1);
        using var play = new PlaySession(prefs);

        // The booster is chosen once and there is just one of it, yet the slot is tapped twice.
        // The first turn stands the bar up and stalls the match, and the 3 by 3 square cannot fit
        // in one free row either.
        play.TapTag("Use Rotate");
        play.TapSlot(0);
        play.host.RunSeconds(0.5f);
        Assert.True(play.game.parts.match.IsStalled);
        Assert.True(Hint(play).isShown);
        Assert.Equal(StallRescues.Rotate, Hint(play).pulsing);

        // The second turn lays the bar down again, so it fits row 3 and the wait ends without a
        // piece being placed.
        play.TapSlot(0);
        play.host.RunSeconds(0.5f);
        Assert.False(Hint(play).isShown);
        Assert.Equal(GameState.Playing, play.game.pState);
    }
}
