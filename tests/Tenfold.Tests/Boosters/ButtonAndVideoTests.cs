/*
 * Checks how the booster buttons look in their different states, and the rewarded-video offer that
 * opens from their "+" mark. The offer tests tap a "Buy" tag, wait for GUIRewardedVideoPopup to
 * fade in, and then close it, press its watch button or feed it a scripted video. While the offer
 * is open the game's input is held off, and every way of closing it has to give input back. The
 * Tap helper aims at where a button was last drawn, so a frame showing the button must have run
 * before it is called.
 */
using Tenfold.Model;
using Tenfold.Boosters;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;
using Tenfold.Tests.Game;
using Tenfold.Tests.Services.Ads;
using Tenfold.Ui.Popups;

namespace Tenfold.Tests.Boosters;

public class ButtonAndVideoTests
{
    [Fact]
    public void Arming_the_bomb_in_rotate_mode_greys_the_rotate_button_and_freezes_its_ring_where_it_was()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        ButtonBooster rotate = play.Boosters().Button(BoosterType.ROTATE);
        play.TapTag("Use Rotate");
        play.host.RunSeconds(0.5f);
        // The ring's alpha is sampled partway through its pulse. The range check below rules out a
        // value near either end, where a frozen ring and a moving one could look the same.
        float reached = rotate.m_HighlightRenderer.color.a;
        Assert.InRange(reached, 0.2f, 0.95f);

        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.5f);

        // Arming the bomb doesn't end rotate mode; it only greys the button, which therefore stays
        // highlighted.
        Assert.True(play.Boosters().enabledRotate);
        Assert.False(rotate.isEnabled);
        Assert.True(rotate.m_DisableRenderer.enabled);
        Assert.False(rotate.plusBadge!.activeSelf);
        Assert.True(rotate.isHighlighted);
        // Another half second has passed, in which a running pulse would have moved on. One
        // decimal leaves room for a small drift.
        Assert.Equal(reached, rotate.m_HighlightRenderer.color.a, 1);
        ButtonBooster bomb = play.Boosters().Button(BoosterType.BOMB);
        Assert.False(bomb.m_InfoGroupObject.activeSelf);
        Assert.True(bomb.m_CancelButtonRenderer.enabled);
        // The tween id belongs to the class, not to one button, so this shows that a highlight
        // tween is alive without telling whose it is.
        Assert.True(play.engine.Tweens.IsTweening(ButtonBooster.HIGHLIGHT_TWEEN_ID));
    }

    [Fact]
    public void Two_boosters_arriving_within_a_second_and_a_half_show_the_glow_once_until_1_5_s_after_the_first()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        ButtonBooster button = play.Boosters().Button(BoosterType.BOMB);
        Assert.False(button._receivedEffect.activeSelf);

        play.Boosters().RewardBombByWatchingVideo();
        play.host.RunSeconds(1f);
        play.Boosters().RewardBombByWatchingVideo();
        Assert.True(button._receivedEffect.activeSelf);
        // This is 1.55 seconds after the first booster but only 0.55 after the second. Had the
        // second restarted the timer, the glow would last until 2.5 seconds and still be on here.
        play.host.RunSeconds(0.55f);

        Assert.False(button._receivedEffect.activeSelf);
        // One bomb at the start plus two rewards makes 3: the glow is shared, the boosters are
        // not.
        Assert.Equal("3", button.countText);
        Assert.Equal(2, play.sounds.Count(s => s == "got_spin"));
    }

    /// <summary>
    /// Each row gives the tag to tap, the booster, the message and the animator state, in the order
    /// of the theory's parameters.
    /// </summary>
    public static TheoryData<string, BoosterType, string, string> Offers => new()
    {
        { "Buy Rotate", BoosterType.ROTATE, "Watch a video to get a Spin Bonus!", "rewards_tutorial_idle" },
        { "Buy Switch", BoosterType.SWITCH, "Watch a video to get a Switch Bonus!", "rewards_tutorial_switch" },
        { "Buy Bomb", BoosterType.BOMB, "Watch a video to get a Bomb Bonus!", "rewards_tutorial_bomb" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_plus_mark_opens_the_video_offer_for_its_booster_and_holds_off_play_while_it_is_open(
        string tag, BoosterType type, string message, string state)
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag(tag);
        play.host.RunSeconds(0.3f);
        GUIRewardedVideoPopup popup = play.Boosters().rewardedVideoPopup;

        Assert.Equal(StatusEnums.Shown, popup.pStatus);
        Assert.Equal(type, popup.boosterType);
        Assert.Equal(message, popup.message);
        Assert.Equal(state, popup._animator!.currentState);
        Assert.False(play.game.input.canTouch);
        // The session has no ads passed to it, so no video is ready and the watch button must not
        // react.
        Assert.False(popup.isWatchButtonClickable);
        // Looks among the commands actually drawn, since a message can be set on the popup and
        // still not reach the screen.
        Assert.Contains(play.host.drawn.commands, c => c.owner == "Message" && c.text == message);

        Tap(play, popup.m_CloseButton!);
        play.host.RunSeconds(0.3f);
        Assert.Equal(StatusEnums.Hided, popup.pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Fact]
    public void The_back_key_closes_the_video_offer_instead_of_opening_the_pause_popup()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Buy Rotate");
        play.host.RunSeconds(0.3f);

        play.engine.Keys.Press(Tenfold.Platform.Input.KeyInput.ESCAPE);
        play.host.RunSeconds(0.4f);

        Assert.Equal(StatusEnums.Hided, play.Boosters().rewardedVideoPopup.pStatus);
        // One press of the key may close only the topmost thing. If it also reached the game, the
        // pause popup would be open here.
        Assert.Equal(StatusEnums.Hided, play.game.parts.pausePopup.pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Fact]
    public void The_watch_button_wakes_within_ten_frames_of_a_video_becoming_ready()
    {
        ScriptedMobileAds ads = StalledMatch.RewardedOnly();
        // Hold keeps the load request unanswered until AnswerPending, which lets the offer open
        // before any video is ready.
        ads.rewarded = ScriptedLoad.Hold;
        using var play = new PlaySession(BoosterPlay.KnownTray(), mobileAds: ads);
        // The answer further down needs a request to be waiting, so the test goes on only after
        // the load has been asked for.
        Assert.True(play.host.RunUntil(() => ads.loads.Contains("rewarded"), 10f));
        play.TapTag("Buy Switch");
        play.host.RunSeconds(0.3f);
        GUIRewardedVideoPopup popup = play.Boosters().rewardedVideoPopup;
        Assert.False(popup.isWatchButtonClickable);

        ads.AnswerPending(true, "rewarded");
        int frames = 0;
        // The limit of 20 ends the loop if the button never wakes; the range below then fails with
        // that number.
        while (!popup.isWatchButtonClickable && frames < 20)
        {
            play.host.Step();
            frames++;
        }
        Assert.InRange(frames, 1, 10);
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 3)]
    public void A_watched_video_grants_one_booster_and_a_skipped_one_nothing_and_either_closes_the_offer(bool watched, int switches)
    {
        // The flag handed to the scripted ads decides whether the video ends with a reward: 3
        // switches become 4, or stay 3.
        using var play = new PlaySession(BoosterPlay.KnownTray(), mobileAds: StalledMatch.RewardedOnly(watched));
        // The offer is opened only once a video is loaded, otherwise the press would be ignored
        // and the skipped case would pass for the wrong reason.
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsRewardedVideoLoaded(), 10f));
        play.TapTag("Buy Switch");
        play.host.RunSeconds(0.3f);
        GUIRewardedVideoPopup popup = play.Boosters().rewardedVideoPopup;

        Tap(play, popup._watchVideoButton!);
        // Pressed again while the popup fades out: no second video, no second booster.
        Tap(play, popup._watchVideoButton!);
        play.host.RunSeconds(0.5f);

        Assert.Equal(switches, play.Boosters().switchCount);
        Assert.Equal(StatusEnums.Hided, popup.pStatus);
        Assert.True(play.game.input.canTouch);
    }

    [Fact]
    public void A_tap_on_the_watch_button_with_no_video_ready_does_nothing_at_all()
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        play.TapTag("Buy Bomb");
        play.host.RunSeconds(0.3f);
        GUIRewardedVideoPopup popup = play.Boosters().rewardedVideoPopup;
        int sounds = play.sounds.Count;

        Tap(play, popup._watchVideoButton!);
        play.host.RunSeconds(0.5f);

        Assert.Equal(StatusEnums.Shown, popup.pStatus);
        Assert.Equal(1, play.Boosters().bombCount);
        // Not even a click is heard, so a press without a video stops before the button's ordinary
        // response.
        Assert.Empty(play.sounds.Skip(sounds));
    }

    // A finger on an interface button, by where it is drawn.
    private static void Tap(PlaySession play, UiButton button)
    {
        // Last picks the copy drawn latest, and throws if the button was not drawn at all.
        DrawCommand drawn = play.host.drawn.commands.Last(c => c.owner == button.name);
        play.engine.Touches.Press(0, drawn.center);
        // A frame runs between press and release so that the interface sees them as two separate
        // events.
        play.host.Step();
        play.engine.Touches.Release(0, drawn.center);
        play.host.Step();
    }
}
