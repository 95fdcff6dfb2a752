/*
 * Runs whole play sessions and checks which sounds they ask for, in order. SoundsDuring is the
 * common tool: it runs an action and returns the names that were added to the session's sound list
 * meanwhile. Time moves only when a test steps or runs the host, so actions that animate must be
 * run to their end inside the recorded action for their sounds to count.
 */
using Tenfold.Boosters;
using Tenfold.Platform.Input;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Boosters;
using Tenfold.Tests.Game;
using Tenfold.Common;
using Tenfold.Ui.EndScreens;

namespace Tenfold.Tests.Ui;

/// <summary>Which sound a moment of play asks for, in a whole play scene.</summary>
public class SoundCueTests
{
    private static List<string> SoundsDuring(PlaySession play, Action act)
    {
        // The list grows over the whole session, so the count taken here separates sounds of the
        // set-up from those of the action.
        int before = play.sounds.Count;
        act();
        return play.sounds.Skip(before).ToList();
    }

    [Fact]
    public void A_tap_that_turns_a_piece_in_rotate_mode_plays_the_turn_and_not_the_refused_drop()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Use Rotate");

        List<string> heard = SoundsDuring(play, () => play.TapSlot(0));

        // Comparing the whole list also rules out a second sound, such as the one for a refused
        // drop.
        Assert.Equal(new[] { "turn_block" }, heard);
    }

    [Fact]
    public void Stars_play_the_note_of_the_stars_already_in_the_bar_so_a_chest_climbs_the_series_and_the_next_starts_again()
    {
        PrefsStore prefs = BoosterPlay.KnownTray();
        using var play = new PlaySession(prefs);
        StarProgress bar = play.Boosters().starProgress;

        List<string> heard = SoundsDuring(play, () =>
        {
            // Waiting for the bar to settle after each star lets the next one find the updated
            // count, so the single stars climb from note 0 to note 5.
            for (int star = 0; star < StarProgress.STAR_AMOUNT_PER_CHEST; star++)
            {
                play.CollectStarsOnBar(1);
                Assert.True(play.host.RunUntil(() => !bar.isAnimating, 10f));
            }
            // Two arrive together, and three more while those are still being counted.
            play.CollectStarsOnBar(2);
            play.host.RunSeconds(0.2f);
            play.CollectStarsOnBar(3);
            Assert.True(play.host.RunUntil(() => !bar.isAnimating, 10f));
        });

        // A group plays one note, chosen by the stars before it: after the full chest the pair
        // finds none and plays 0, and the three find two and play 2. Other sounds of the span are
        // filtered out by prefix.
        Assert.Equal(new[] { "add_star_0", "add_star_1", "add_star_2", "add_star_3", "add_star_4", "add_star_5", "add_star_0", "add_star_2" },
            heard.Where(s => s.StartsWith("add_star_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_replay_from_the_game_over_screen_opens_with_the_start_sound_as_every_new_match_does()
    {
        using PlaySession play = StalledMatch.Start(StalledMatch.Prefs(highScore: 40, lastScore: 10));
        // Filling this hole is the move that leads the prepared match to its end.
        play.PlaceSingle(StalledMatch.Holes[0]);
        Assert.True(play.RunToGameOver());
        play.host.RunSeconds(1f);

        List<string> heard = SoundsDuring(play, () =>
        {
            play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
            // The wait belongs to the recorded action, as the start sound may come some frames
            // after the tap. Contains leaves room for other sounds in that span.
            Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 2f));
        });

        Assert.Contains("start_game", heard);
    }

    public static TheoryData<string> Switches() => new() { "M key", "pause popup" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_M_key_and_the_pause_popups_switch_confirm_alike_a_click_for_sound_coming_on_and_silence_for_it_going_off(string way)
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        // The popup has to be open and settled before its switch is used; the key works straight
        // from play.
        if (way == "pause popup")
        {
            play.game.ShowPausePopup();
            play.host.RunSeconds(1f);
        }
        void Switch()
        {
            if (way == "M key") play.engine.Keys.Press(KeyNames.SOUND);
            else play.game.parts.pausePopup.SwitchSound();
            // The step is recorded too, so a sound that is asked for in the next frame is caught.
            play.host.Step();
        }

        List<string> goingOff = SoundsDuring(play, Switch);
        List<string> comingOn = SoundsDuring(play, Switch);

        Assert.Empty(goingOff);
        Assert.Equal(new[] { "click" }, comingOn);
        // Two switches but one stop: only going off silences what is playing.
        Assert.Equal(1, play.host.audio.stopAlls);
    }
}
