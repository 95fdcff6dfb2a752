/*
 * Checks how a consent answer decides which ad networks start, and how losing and regaining focus
 * affects the screen type, the resume interstitial and the ad loads. The consent tests run an
 * AdRig on a stored, given or failing answer and read the started controllers. The focus tests run
 * a whole PlaySession on a ScriptedMobileAds, whose list of loads and shown ads are the evidence.
 * In the resume tests the order matters: ads must be loaded first, then focus is lost, Foreground
 * is raised and focus set, because regaining focus resets the screen type that the foreground
 * report depends on.
 */
using Tenfold.Platform.Input;
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Services.Ads.House;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Services.Ads;

/// <summary>Consent before any network starts, and what coming back to the game asks for.</summary>
public class ConsentAndFocusTests
{
    public enum Answer { Consent, Refuse, Dismiss }

    [Theory]
    [InlineData(Answer.Consent, HouseConsent.GIVEN, true)]
    [InlineData(Answer.Refuse, HouseConsent.REFUSED, false)]
    [InlineData(Answer.Dismiss, HouseConsent.NOT_ASKED, false)]
    public void The_form_stands_time_still_and_its_answer_decides_the_first_network_and_is_kept_unless_dismissed(Answer answer, int stored, bool admob)
    {
        // The store is made here, not in the rig, so the saved answer can be read back at the end.
        var prefs = new PrefsStore();
        using var rig = new AdRig(prefs: prefs, settings: (AdSettingsReader.CONSENT, ""));
        rig.host.Step(3);
        ConsentForm form = rig.engine.FindObjectOfType<ConsentForm>()!;
        Assert.True(form.isShown);
        Assert.Equal(0f, rig.engine.Clock.timeScale);
        // Three steps have run and the ads are still not initialized: start-up waits for the
        // answer.
        Assert.False(rig.ads.HasInitialized);

        switch (answer)
        {
            case Answer.Consent: form.Consent(); break;
            case Answer.Refuse: form.Refuse(); break;
            // Dismissal goes through the Escape key, so the engine's key handling is covered as
            // well as the form.
            default: rig.engine.Keys.Press(KeyInput.ESCAPE); break;
        }
        rig.Started();

        Assert.False(form.isShown);
        Assert.Equal(1f, rig.engine.Clock.timeScale);
        // The fallback is NOT_ASKED, so the Dismiss row passes whether the key is absent or holds
        // that value.
        Assert.Equal(stored, prefs.GetInt(AdManager.PREFS_AD_CONSENT, HouseConsent.NOT_ASKED));
        Assert.Equal(admob, rig.ads.m_AdControllers!.ContainsKey(AdProvider.Admob));
        // Applovin starts in all three rows; a refusal or a dismissal reaches it only through the
        // mediation's consent flag, checked next.
        Assert.True(rig.ads.m_AdControllers.ContainsKey(AdProvider.Applovin));
        Assert.Equal(admob, rig.mediation.hasUserConsent);
        // Without the first network no app-open ad can ever load: the app-open list names only it.
        Assert.Equal(admob, rig.mobile.loads.Contains("appopen"));
    }

    /// <summary>
    /// The value 7 is the damaged answer. Its last argument is not checked, since that row returns
    /// as soon as the form is seen.
    /// </summary>
    [Theory]
    [InlineData(HouseConsent.GIVEN, false, true)]
    [InlineData(HouseConsent.REFUSED, false, false)]
    [InlineData(7, true, false)]
    public void A_stored_answer_is_not_asked_again_and_a_damaged_one_counts_as_not_asked(int stored, bool asks, bool admob)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(AdManager.PREFS_AD_CONSENT, stored);
        using var rig = new AdRig(prefs: prefs, settings: (AdSettingsReader.CONSENT, ""));
        rig.host.Step(3);

        // A player who has answered is not asked: the form is not even built.
        Assert.Equal(asks, rig.engine.FindObjectOfType<ConsentForm>() is { isShown: true });
        // While the form is open, start-up goes no further, so there are no controllers to look
        // at.
        if (asks) return;
        rig.Started();
        Assert.Equal(admob, rig.ads.m_AdControllers!.ContainsKey(AdProvider.Admob));
    }

    [Theory]
    [InlineData(true, false, "Ad Checking Consent")]
    [InlineData(false, true, "Ad Loading Consent")]
    public void A_consent_error_is_logged_and_the_first_network_is_used_anyway(bool updateFails, bool formFails, string logged)
    {
        // canRequestAds is false so that Admob's presence below cannot come from the service's
        // permission; it has to come from the way the error is handled.
        var consent = new ScriptedConsent
        {
            canRequestAds = false,
            updateError = updateFails ? new AdError(7, "offline") : null,
            formError = formFails ? new AdError(8, "no form") : null,
        };
        using AdRig rig = new AdRig(consent: consent).Started();

        // The code follows the prefix without a space, for example "Ad Checking Consent7 |
        // ErrorMessage: offline".
        Assert.Contains(rig.log, l => l == logged + (updateFails ? "7" : "8") + " | ErrorMessage: " + (updateFails ? "offline" : "no form"));
        Assert.True(rig.ads.m_AdControllers!.ContainsKey(AdProvider.Admob));
    }

    [Theory]
    [InlineData(ScreenType.NORMAL, true)]
    [InlineData(ScreenType.CLICKED_ADS, false)]
    [InlineData(ScreenType.SHOWING_ADS, false)]
    public void Coming_back_shows_a_resume_interstitial_only_from_a_plain_switch_away_and_always_ends_on_a_normal_screen(ScreenType before, bool resumes)
    {
        // Held app-open loads never produce an ad object, so an ad found shown below cannot be an
        // app-open one.
        var mobile = new ScriptedMobileAds { banner = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold };
        using var play = new PlaySession(StalledMatch.Prefs(), mobileAds: mobile);
        AdManager ads = AdManager.Instance;
        // Both kinds must be in stock before the loads are counted: a missing one would be asked
        // for on return and change the count.
        Assert.True(play.host.RunUntil(() => ads.IsInterstitialLoaded() && ads.IsRewardedVideoLoaded(), 10f));
        int loads = mobile.loads.Count;

        play.game.screenType = before;
        play.LoseFocus();
        mobile.RaiseAppState(AdAppState.Foreground);
        play.host.SetFocus(true);

        Assert.Equal(resumes, mobile.ads.Any(a => a.shown));
        // The foreground report comes before the focus: the focus then sets the screen back to normal in every case.
        Assert.Equal(ScreenType.NORMAL, play.game.screenType);
        // Both kinds were loaded, so no return asks for anything at once.
        Assert.Equal(loads, mobile.loads.Count);
    }

    [Fact]
    public void Focus_regained_on_a_normal_screen_asks_for_what_is_missing_and_after_a_click_asks_for_nothing()
    {
        var mobile = new ScriptedMobileAds { interstitial = ScriptedLoad.Hold, rewarded = ScriptedLoad.Hold, banner = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold };
        using var play = new PlaySession(StalledMatch.Prefs(), mobileAds: mobile);
        play.host.RunSeconds(5f);
        // Fails the loads held so far, which leaves the manager without an ad. Loads asked for
        // later are held again.
        mobile.AnswerPending(false);
        // Past both windows: nothing is being requested, nothing is loaded.
        play.host.RunSeconds(2 * AdManager.REQUEST_TIMEOUT + 1f);
        Assert.False(AdManager.Instance.m_RequestingInterstitial || AdManager.Instance.m_RequestingRewardedVideo);

        int loads = mobile.loads.Count;
        play.game.screenType = ScreenType.CLICKED_ADS;
        play.LoseFocus();
        // This return asks for nothing but puts the screen back to normal, which is the starting
        // point the second return needs.
        play.host.SetFocus(true);
        Assert.Equal(loads, mobile.loads.Count);
        Assert.Equal(ScreenType.NORMAL, play.game.screenType);

        play.LoseFocus();
        play.host.SetFocus(true);
        // Compares the exact sequence: interstitial before rewarded, and no banner or app-open
        // load among them.
        Assert.Equal(new[] { "interstitial", "rewarded" }, mobile.loads.Skip(loads));
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("appopen")]
    public void A_closed_full_screen_ad_leaves_a_normal_screen_so_the_next_return_shows_a_resume_interstitial(string kind)
    {
        var mobile = new ScriptedMobileAds { banner = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold };
        GameSettings settings = QuietAds.Apply();
        // Apply leaves the app-open priority blank, so Admob is named again after it; otherwise
        // the "appopen" row would have no ad to show.
        settings.Set(AdSettingsReader.APP_OPEN_PRIORITY, nameof(AdProvider.Admob));
        using var play = new PlaySession(mobileAds: mobile, settings: settings, quietAds: false);
        AdManager ads = AdManager.Instance;
        // Fills only the held app-open load; the banner stays pending.
        mobile.AnswerPending(true, "appopen");
        Assert.True(play.host.RunUntil(() => ads.IsInterstitialLoaded() && ads.IsRewardedVideoLoaded(), 10f));

        if (kind == "interstitial") ads.ShowInterstitial();
        else if (kind == "rewarded") ads.ShowRewardedVideo();
        else ads.ShowAppOpenAd();
        // Holds for the rewarded row too, although its scripted ad has already closed inside Show.
        // The normal screen returns only with the steps below.
        Assert.Equal(ScreenType.SHOWING_ADS, play.game.screenType);
        ScriptedMobileAds.ScriptedAd ad = mobile.ads.Single(a => a.shown);
        // A rewarded video rewards and closes itself.
        if (kind != "rewarded") ad.Close();
        play.host.Step(2);
        Assert.Equal(ScreenType.NORMAL, play.game.screenType);

        // Waits out the interval between interstitials, so that it cannot hold back the resume
        // one.
        play.host.RunSeconds(PrefsDefaults.INTERSTITIAL_INTERVAL + 1f);
        // In the "interstitial" row the first ad is used up, so this also proves that a
        // replacement was loaded.
        Assert.True(ads.IsInterstitialLoaded());
        play.LoseFocus();
        mobile.RaiseAppState(AdAppState.Foreground);
        play.host.SetFocus(true);

        // Two means the ad shown by the test plus the resume interstitial.
        Assert.Equal(2, mobile.ads.Count(a => a.shown));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_resume_interstitial_comes_only_once_the_tutorial_was_completed(bool tutorialDone, bool resumes)
    {
        var mobile = new ScriptedMobileAds { banner = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold };
        using var play = new PlaySession(mobileAds: mobile, firstLaunch: !tutorialDone);
        AdManager ads = AdManager.Instance;
        Assert.True(play.host.RunUntil(() => ads.IsInterstitialLoaded(), 10f));
        // Confirms that firstLaunch really produced the stored flag this row is about, before the
        // return is judged by it.
        Assert.Equal(tutorialDone, play.engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false));

        play.LoseFocus();
        mobile.RaiseAppState(AdAppState.Foreground);
        play.host.SetFocus(true);

        Assert.Equal(resumes, mobile.ads.Any(a => a.shown));
    }
}
