using Tenfold.Model;
using Tenfold.Boosters;
using Tenfold.Tests.Boosters;
using Tenfold.Tests.Game;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Ui.Popups;

/// <summary>Popups hold touch off while they are up and give back what the game had, and boosters act only in play.</summary>
public class PopupTouchTests
{
    private static readonly (int x, int y) Hole = StalledMatch.Holes[0];

    public static TheoryData<string> Popups => new() { "rewarded", "pause", "rating" };

    private static BasePopup Open(PlaySession play, string popup)
    {
        switch (popup)
        {
            case "rewarded": play.game.pBoosterController.ShowRewardedVideoPopup(BoosterType.ROTATE); return play.game.pBoosterController.rewardedVideoPopup;
            case "pause": play.game.ShowPausePopup(); return play.game.parts.pausePopup;
            default: play.game.parts.rating.Show(GUIRating.Type.Normal); return play.game.parts.rating;
        }
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Closing_a_popup_gives_touch_back_only_when_the_game_had_it(string popup)
    {
        using var play = new PlaySession(BoosterPlay.KnownTray());
        BasePopup shown = Open(play, popup);
        play.host.RunSeconds(1f);
        Assert.True(shown.isShown);
        Assert.False(play.game.input.canTouch);
        shown.Hide();
        play.host.RunSeconds(1f);
        Assert.True(play.game.input.canTouch);

        // The game takes touch away while the popup is up (as the loss does): closing it leaves it off.
        shown = Open(play, popup);
        play.host.RunSeconds(1f);
        play.game.input.EnableTouch(false);
        shown.Hide();
        play.host.RunSeconds(1f);
        Assert.False(play.game.input.canTouch);
    }

    [Fact]
    public void A_plus_pressed_between_the_last_landing_and_the_loss_opens_nothing_and_boosters_stay_still_while_lost()
    {
        // Rotates held, which cannot save the squares: the stall ends the match.
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(BoosterController.PREFS_ROTATE_COUNT, 3);
        using PlaySession play = StalledMatch.Start(prefs);
        Assert.True(play.Drag(0, Hole.x, Hole.y));
        // The piece has landed (touch is back) and the end of the turn has not yet decided the loss.
        Assert.True(play.host.RunUntil(() => play.game.input.canTouch && play.game.isPlacingBlock, 2f));
        play.TapTag("Buy Rotate");

        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Lose, 2f));
        play.host.RunSeconds(1f);
        Assert.False(play.game.pBoosterController.rewardedVideoPopup.isShown);
        Assert.False(play.game.input.canTouch);

        // Whatever reaches the booster entry points during the lose sequence does nothing.
        play.game.SelectBoosterRotate();
        play.game.SelectBoosterBomb();
        play.game.SelectBoosterSwitch();
        play.game.ShowBombRewardedVideoPopup();
        play.host.RunSeconds(0.5f);
        BoosterController boosters = play.Boosters();
        Assert.False(boosters.enabledRotate || boosters.enabledBomb);
        Assert.Equal((3, 0, 0), (boosters.rotateCount, boosters.switchCount, boosters.bombCount));
        Assert.False(boosters.rewardedVideoPopup.isShown);
        Assert.True(play.RunToGameOver());
    }
}
