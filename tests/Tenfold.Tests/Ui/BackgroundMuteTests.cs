/*
 * Checks that losing window focus silences a play session while its looping sound runs on, and
 * that the player can opt out. Each test moves the focus of a PlaySession, then reads the engine's
 * muted flag; the first also reads the host's silenced flag and its list of played clips. The
 * opt-out is tested twice: through the pause popup's switch in mid-session, and through a setting
 * given before the session starts.
 */
using Tenfold.Platform.Services;
using Tenfold.Tests.Game;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;

namespace Tenfold.Tests.Ui;

public class BackgroundMuteTests
{
    /// <summary>
    /// Subtracts the count from before the action, so clips played earlier do not matter; 0 means
    /// the host was given nothing to play.
    /// </summary>
    private static int Heard(PlaySession play, Action sound)
    {
        int before = play.host.audio.played.Count;
        sound();
        return play.host.audio.played.Count - before;
    }

    [Fact]
    public void Out_of_focus_the_game_is_silent_with_its_loop_running_on_unheard_unless_the_player_switched_it_off()
    {
        using var play = new PlaySession();
        SoundManager sound = SoundManager.Instance;
        sound.PlayTickTimer();
        // Taken while the loop is already running, so a restart on regaining focus would show as a
        // higher count.
        int loopsBefore = play.host.audio.played.Count(p => p.loop);

        play.LoseFocus();
        Assert.True(play.engine.Audio.muted);
        Assert.True(play.host.audio.silenced);
        Assert.Equal(0, Heard(play, sound.PlayClick));

        play.host.SetFocus(true);
        Assert.False(play.engine.Audio.muted);
        Assert.False(play.host.audio.silenced);
        // The loop was never stopped, so it is not started again off its beat.
        Assert.Equal(0, play.host.audio.stops);
        Assert.Equal(loopsBefore, play.host.audio.played.Count(p => p.loop));
        Assert.Equal(1, Heard(play, sound.PlayClick));

        // The pause popup's switch turns it off.
        var toggle = play.engine.FindObject("Background Mute Button")!.GetComponent<BackgroundMuteSwitch>()!;
        Assert.Equal("Mute in background: ON", toggle.m_Label.text);
        play.game.parts.pausePopup.SwitchBackgroundMute();
        Assert.Equal("Mute in background: OFF", toggle.m_Label.text);
        play.LoseFocus();
        Assert.False(play.engine.Audio.muted);
        Assert.False(play.host.audio.silenced);
        Assert.Equal(1, Heard(play, sound.PlayClick));
    }

    [Fact]
    public void The_setting_gives_the_default()
    {
        GameSettings settings = GameSettings.Defaults();
        // The setting goes in before the session is built, and focus is lost without touching the
        // switch, so the default alone decides.
        settings.Set(BackgroundMute.KEY, "false");
        using var play = new PlaySession(settings: settings);
        play.LoseFocus();
        Assert.False(play.engine.Audio.muted);
    }
}
