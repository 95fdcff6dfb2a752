/*
 * Plays matches with the house network's ads switched on and checks when an ad appears, where the
 * banner lies and what the ads say. Each test prepares its stored values and settings first,
 * starts a PlaySession with quietAds off, and runs the host until the ad it needs is loaded or
 * showing before it acts. AdManager is reached through its static Instance, so it is read after
 * the session exists, while the AdCard and BannerStrip are looked up in the session's engine. Time
 * advances by stepping the host, which lets delays be checked from both sides.
 */
using System.Text.Json;
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Storage;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads;
using Tenfold.Services.Ads.House;
using Tenfold.Tests.Game;
using Tenfold.Tests.Game.Automation;
using Tenfold.Ui.EndScreens;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Services.Ads;

/// <summary>The house network's ads in a match: after a loss, along the bottom edge, and switched off by the settings.</summary>
public class AdsInPlayTests
{
    /// <summary>The house network filling within a tenth of a second, consent given, and no app-open ad.</summary>
    private static GameSettings HouseAds(params (string key, string value)[] more)
    {
        GameSettings settings = QuietAds.With((AdSettingsReader.CONSENT, "given"), (AdSettingsReader.LOAD_SECONDS, "0.1"), (AdSettingsReader.APP_OPEN_PRIORITY, ""));
        // Applied last, so a test's own values win over the ones set above.
        foreach (var (key, value) in more) settings.Set(key, value);
        return settings;
    }

    [Fact]
    public void A_loss_brings_an_interstitial_that_holds_the_game_over_screen_and_the_next_loss_within_the_interval_brings_none()
    {
        PrefsStore prefs = StalledMatch.Prefs();
        // With the continue popup off, the loss leads on to the ad and the game over screen
        // without an offer in between.
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, 0);
        using var play = new PlaySession(prefs, settings: HouseAds(), quietAds: false);
        // The interstitial must be loaded before the losing move, or the loss could pass without
        // an ad for want of one.
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsInterstitialLoaded(), 10f));
        // The card is built when the first full-screen ad is shown.
        Assert.Null(play.engine.FindObjectOfType<AdCard>());

        // This placement ends the match: the stalled board and tray leave no further move.
        play.PlaceSingle(StalledMatch.Holes[0]);
        Assert.True(play.host.RunUntil(() => play.engine.FindObjectOfType<AdCard>() is { isShown: true }, 10f));
        AdCard card = play.engine.FindObjectOfType<AdCard>()!;
        Assert.Equal((HouseAdKind?)HouseAdKind.Interstitial, card.kind);
        Assert.False(card.canClose);
        // Stops 0.2 s short of the delay; the 0.3 s run below then ends 0.1 s past it, so the two
        // checks enclose the moment when closing becomes possible.
        play.host.RunSeconds(HouseAdOptions.INTERSTITIAL_CLOSE_DELAY - 0.2f);
        Assert.False(card.canClose);
        Assert.False(play.GameOver().isShown, "the game stands still behind the ad");
        play.host.RunSeconds(0.3f);
        Assert.True(card.canClose);
        card.Close();
        Assert.True(play.RunToGameOver());
        play.host.RunSeconds(1f);

        play.TapCanvas(EndScreensBuilder.REPLAY_BUTTON);
        Assert.True(play.host.RunUntil(() => play.game.pState == GameState.Playing, 5f));
        // The new match starts with its own board and tray, so the stalled position is rebuilt by
        // hand to lose again with the same move.
        play.Fill(StalledMatch.Cells().Select(c => (c.x, c.y)));
        play.LoadStallingTray();
        // An ad is ready this time too, so its absence after the loss comes from the interval and
        // not from an empty network.
        Assert.True(AdManager.Instance.IsInterstitialLoaded());
        play.PlaceSingle(StalledMatch.Holes[0]);

        Assert.True(play.RunToGameOver());
        Assert.False(card.isShown);
        // The card's state tells about this moment alone; the count also rules out an ad that was
        // shown and closed on the way.
        Assert.Equal(1, AdManager.Instance.shownInterstitialCount);
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(720, 1280, true)]
    [InlineData(1280, 720, true)]
    [InlineData(400, 1000, true)]
    [InlineData(1366, 768, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1280, 1024, true)]
    [InlineData(200, 200, false)]
    public void The_banner_lies_below_every_tray_piece_at_any_window_size_or_stays_off_screen(int width, int height, bool fits)
    {
        using var play = new PlaySession(StalledMatch.Prefs(), settings: HouseAds(), quietAds: false, screenWidth: width, screenHeight: height);
        BannerStrip banner = play.engine.FindObjectOfType<BannerStrip>()!;
        // This must hold even for the 200 by 200 window: the manager counts the banner as showing
        // while the strip itself stays off screen.
        Assert.True(play.host.RunUntil(() => AdManager.Instance.isShowingBanner, 10f));
        play.host.Step(2);

        Assert.Equal(fits, banner.isOnScreen);
        JsonElement state = StateSnapshotTests.Capture(play);
        Assert.Equal(fits, state.GetProperty("banner").GetBoolean());
        if (!fits) return;
        Assert.True(UiFrame.TryFind(banner.m_Strip.gameObject, out UiFrame frame, out _));
        // Screen bounds count y from the bottom, the snapshot's rectangles from the top, so the
        // banner's upper edge is flipped: in a window 1280 high, a yMax of 100 becomes 1180.
        float bannerTop = height - frame.ScreenBounds.yMax;
        foreach (JsonElement piece in state.GetProperty("tray").EnumerateArray())
        {
            // The rectangle is x, y, width, height, so r[1] + r[3] is the piece's lower edge.
            int[] r = piece.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.True(r[1] + r[3] <= bannerTop, $"a tray piece reaches down to {r[1] + r[3]} px, the banner starts at {bannerTop}");
        }
        Assert.True(frame.ScreenBounds.x >= 0f && frame.ScreenBounds.xMax <= width);
        // Beside the board in a wide window: under the tray's column, never under the board.
        int[] b = state.GetProperty("board").GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        Tenfold.Platform.Rect strip = frame.ScreenBounds;
        // Horizontal positions need no flip. The strip is beside the board when it starts at or
        // after the board's right edge or ends at or before its left edge; otherwise it has to lie
        // below it.
        bool besideBoard = strip.x >= b[0] + b[2] || strip.xMax <= b[0];
        Assert.True(besideBoard || b[1] + b[3] <= bannerTop, $"the banner {strip} reaches under the board {string.Join(",", b)}");
    }

    [Fact]
    public void The_banners_records_follow_a_new_best_and_another_match_at_once_with_words_that_agree_with_their_numbers()
    {
        PrefsStore prefs = StalledMatch.Prefs(highScore: 1200, lastScore: 1200);
        prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 1);
        using var play = new PlaySession(prefs, settings: HouseAds(), quietAds: false);
        BannerStrip banner = play.engine.FindObjectOfType<BannerStrip>()!;
        Assert.True(play.host.RunUntil(() => AdManager.Instance.isShowingBanner, 10f));
        // Tips and records take turns from one banner to the next.
        string network = banner.network!;
        // The first banner may carry a tip, so it is hidden and shown again, at most twice, until
        // the records come up.
        for (int shown = 0; shown < 2 && !banner.m_Text.text.StartsWith("Your best ", StringComparison.Ordinal); shown++)
        {
            banner.Hide(network);
            banner.Show(network);
        }
        Assert.Equal("Your best 1,200  -  1 match played", banner.m_Text.text);

        // One cell placed: a point past the old best, kept once the turn is over.
        play.PlaceSingle(StalledMatch.Holes[0]);
        // The banner is not shown anew here, so the text on the visible strip has to change by
        // itself.
        Assert.True(play.host.RunUntil(() => banner.m_Text.text == "Your best 1,201  -  1 match played", 3f), banner.m_Text.text);
        // Written straight to the store in place of playing a second match; one frame is enough
        // for the banner to pick it up.
        play.engine.Prefs.SetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 2);
        play.host.Step();
        Assert.Equal("Your best 1,201  -  2 matches played", banner.m_Text.text);
        // Zero takes the plural, as two does; 1 alone gives "match".
        Assert.Equal("Your best 0  -  0 matches played", HouseAdContent.Records(new GameTexts(), 0, 0));
    }

    [Fact]
    public void Removing_ads_in_the_settings_is_stored_and_keeps_banners_and_interstitials_away()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        using var play = new PlaySession(prefs, settings: HouseAds((AdSettingsReader.REMOVE_ADS, "true")), quietAds: false);
        // A rewarded video still loads with ads removed, and waiting for it shows that the network
        // had time to fill, so the missing banner and interstitial are being held back.
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsRewardedVideoLoaded(), 10f));

        AdManager.Instance.ShowInterstitial();
        play.host.Step();

        // The session was given this same store, so the setting must have been written into it;
        // the default of 0 would show if it had not.
        Assert.Equal(1, prefs.GetInt(Consts.PREFS_DID_REMOVE_ADS, 0));
        Assert.False(AdManager.Instance.IsBannerLoaded() || AdManager.Instance.IsInterstitialLoaded());
        // The pattern is also false when no card was ever built.
        Assert.False(play.engine.FindObjectOfType<AdCard>() is { isShown: true });
        Assert.False(play.engine.FindObjectOfType<BannerStrip>()!.isOnScreen);
    }

    /// <summary>
    /// The third title differs from its enum name, so the card's text is not just the type printed.
    /// The cases start from equal stores, so a title that ignored the offer could match at most one
    /// of them.
    /// </summary>
    [Theory]
    [InlineData(BoosterType.BOMB, "BOMB")]
    [InlineData(BoosterType.SWITCH, "SWITCH")]
    [InlineData(BoosterType.ROTATE, "SPIN")]
    public void The_video_that_offers_a_booster_shows_that_boosters_card_whatever_tip_was_next(BoosterType offered, string title)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        using var play = new PlaySession(prefs, settings: HouseAds(), quietAds: false);
        Assert.True(play.host.RunUntil(() => AdManager.Instance.IsRewardedVideoLoaded(), 10f));

        play.game.pBoosterController.ShowRewardedVideoPopup(offered);
        // Gives the popup a second on screen before its watch action is called.
        play.host.RunSeconds(1f);
        play.game.pBoosterController.rewardedVideoPopup.WatchVideo();
        Assert.True(play.host.RunUntil(() => play.engine.FindObjectOfType<AdCard>() is { isShown: true }, 5f));

        AdCard card = play.engine.FindObjectOfType<AdCard>()!;
        Assert.Equal((HouseAdKind?)HouseAdKind.Rewarded, card.kind);
        Assert.Equal(title, card.m_Title!.text);
    }
}
