/*
 * Plays short matches in the running program to check when its ads come up and what they leave
 * behind. A test prepares a data folder and an ad settings file, starts the game through Start,
 * then alternates between WaitFor, which polls the state file until a condition holds, and presses
 * at places taken from the state just returned. Log lines tell when an ad has loaded, which has to
 * come before the move that calls for it. Close ends the run, and the saved store is read only
 * after that. The tests sit in two nested classes that share the helpers of the abstract base.
 */
using System.Diagnostics;
using System.Text.Json;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>
/// The game's own ads in the real program, driven by real pointer events at places read from the state
/// file: the continue offer's video, watched or closed early, the interstitial after a loss and its
/// interval, a booster's video, the consent form of a first launch, and --no-ads.
/// </summary>
public abstract class AdWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// The limit for each single wait, not for a whole test.
    /// </summary>
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(30);
    private readonly WindowFixture m_Fixture;

    /// <summary>
    /// Being private, the constructor lets only the nested classes derive from this one; the class
    /// is abstract, so the tests run through those two.
    /// </summary>
    private AdWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>A run whose ads load within a fifth of a second, with a two-second video and no app-open ad.</summary>
    private static string Settings(string data, bool consentGiven = true)
    {
        var values = new Dictionary<string, string>
        {
            [AdSettingsReader.LOAD_SECONDS] = "0.2",
            [AdSettingsReader.VIDEO_SECONDS] = "2",
            [AdSettingsReader.APP_OPEN_PRIORITY] = "",
        };
        // Without this entry the consent form comes up and holds the game in its start-up state,
        // which only the consent test wants.
        if (consentGiven) values[AdSettingsReader.CONSENT] = "given";
        // Callers write Settings(data) as an argument of Start, so the file is on disk before the
        // process is launched.
        string path = Path.Combine(data, "ads.json");
        File.WriteAllText(path, JsonSerializer.Serialize(values, PlainJsonContext.Default.DictionaryStringString));
        return path;
    }

    /// <summary>A data folder holding a match one placement from its end: columns 3 and 4 free, a single cell and two 3 by 3 squares in the tray.</summary>
    private string StalledData(bool continueOffer = true)
    {
        PrefsStore prefs = StalledMatch.TwoFreeColumns();
        // With the offer switched off, the last placement leads straight to the loss, with no
        // countdown in between.
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, continueOffer ? 1 : 0);
        string data = m_Fixture.NewDataDirectory();
        // The store is written as a file before the launch, so the game finds the match as if an
        // earlier run had saved it.
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        return data;
    }

    /// <summary>
    /// Held in a using declaration by each test, so the process is disposed of even when an
    /// assertion throws halfway.
    /// </summary>
    private sealed record Run(GameProcess game, ulong window, string statePath) : IDisposable
    {
        public void Dispose() => game.Dispose();
    }

    private Run Start(string data, params string[] more)
    {
        string statePath = Path.Combine(data, "state.json");
        // The state file lies inside the test's own data folder, so runs side by side do not read
        // each other's state; further options follow it on the command line.
        GameProcess game = m_Fixture.StartGameWithAds(data, new[] { "--state-file", statePath }.Concat(more).ToArray());
        return new Run(game, m_Fixture.WaitForWindow(game), statePath);
    }

    /// <summary>
    /// Returns the first state that passes the check. Later presses should use that state, as their
    /// places are read from it.
    /// </summary>
    private static JsonElement WaitFor(Run run, Func<JsonElement, bool> check, string what) =>
        StateFileDriver.WaitForState(run.statePath, run.game, check, what, TIMEOUT);

    /// <summary>Waits until the game's log has a line containing the text (a network's answer, say).</summary>
    private static void WaitForLog(Run run, string text) =>
        Assert.True(run.game.WaitForLine(text, TIMEOUT), $"The log never said \"{text}\".\n{run.game.Describe()}");

    /// <summary>
    /// The state name alone is not enough: it still reads "Playing" while the continue offer is up,
    /// so nothing may be shown over the board either.
    /// </summary>
    private static bool Playing(JsonElement s) => s.GetProperty("state").GetString() == "Playing" && s.GetProperty("shown").GetArrayLength() == 0;
    /// <summary>
    /// A missing button gives false, but the "buttons" object itself has to be in the state, or
    /// GetProperty throws.
    /// </summary>
    private static bool HasButton(JsonElement s, string button) => s.GetProperty("buttons").TryGetProperty(button, out _);
    /// <summary>
    /// Null means that no ad is up: the state holds "ad" as a JSON null then, not as a missing key.
    /// </summary>
    private static string? AdKind(JsonElement s) => s.GetProperty("ad").ValueKind == JsonValueKind.Null ? null : s.GetProperty("ad").GetProperty("kind").GetString();

    private void Press(Run run, JsonElement state, string button) => StateFileDriver.Press(m_Fixture, run.window, state, button);

    /// <summary>Drags the tray's single cell into column 3, where it fits and leaves the two squares nowhere to go.</summary>
    private void DropTheSingle(Run run, JsonElement state) =>
        StateFileDriver.DragHeld(m_Fixture, run.window, run.statePath, run.game, StateFileDriver.Middle(state.GetProperty("tray")[0].GetProperty("rect")),
            StateFileDriver.CellPoint(state, 3, 5), slot: 0);

    private void Close(Run run)
    {
        m_Fixture.RequestClose(run.window);
        // Waiting for the exit also makes the store fit to read, as the process can no longer be
        // writing it.
        Assert.True(run.game.WaitForExit(TIMEOUT), "The game did not end after the close request:\n" + run.game.Describe());
        Assert.True(run.game.exitCode == 0, run.game.Describe());
    }

    private static JsonElement Ints(string data)
    {
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME)));
        // The clone outlives the document, which is disposed of on return; without it the caller
        // would read from a disposed document.
        return store.RootElement.GetProperty("int").Clone();
    }

    /// <summary>Plays to the continue offer and starts its video; returns the state with the video on screen.</summary>
    private JsonElement ToTheContinueVideo(Run run)
    {
        // An object in tray slot 0 shows that the single cell has been dealt and can be dragged.
        JsonElement ready = WaitFor(run, s => Playing(s) && s.GetProperty("tray")[0].ValueKind == JsonValueKind.Object, "play");
        // The match must not end before a rewarded video is loaded, or the offer could come up
        // with none ready to play.
        WaitForLog(run, "HandleRewardedAdLoaded event received");
        DropTheSingle(run, ready);
        JsonElement offer = WaitFor(run, s => HasButton(s, "GUIContinue.WatchVideo"), "the continue offer");
        Press(run, offer, "GUIContinue.WatchVideo");
        // Waits for the close button as well as the ad, because a caller may press it at the place
        // given in this very state.
        return WaitFor(run, s => AdKind(s) == "rewarded" && HasButton(s, "AdCard.Close"), "the rewarded video");
    }

    /// <summary>
    /// Taken from the game's own constant, so the time spent away below follows the countdown if
    /// that is changed.
    /// </summary>
    private const int OFFER_SECONDS = Tenfold.Ui.EndScreens.GUIContinue.WAITING_DURATION;

    /// <summary>The continue offer and its video; a class of its own, so that it runs beside the others.</summary>
    public sealed class ContinueOffer : AdWindowTests
    {
        public ContinueOffer(WindowFixture fixture) : base(fixture) { }

        [WindowFact]
        public void A_continue_video_watched_to_its_end_deals_the_rescue_tray_and_play_goes_on()
        {
            string data = StalledData();
            using Run run = Start(data, "--settings", Settings(data));
            JsonElement video = ToTheContinueVideo(run);
            Assert.Equal("Admob", video.GetProperty("ad").GetProperty("network").GetString());

            // Dropping the single piece left slot 0 empty, so three filled slots can only mean
            // that a new tray was dealt.
            JsonElement after = WaitFor(run, s => AdKind(s) is null && Playing(s) && s.GetProperty("tray").EnumerateArray().All(p => p.ValueKind == JsonValueKind.Object),
                "play again after the video");
            Assert.All(after.GetProperty("tray").EnumerateArray(), p =>
            {
                // Id 1 is the one-cell piece, so the two squares that had nowhere to go are gone
                // as well; each new piece carries one star.
                Assert.Equal(1, p.GetProperty("id").GetInt32());
                Assert.Equal(1, p.GetProperty("stars").GetArrayLength());
            });
            Close(run);
        }

        [WindowFact]
        public void The_continue_offer_waits_while_the_window_is_out_of_focus_and_Enter_then_takes_it()
        {
            string data = StalledData();
            using Run run = Start(data, "--settings", Settings(data));
            JsonElement ready = WaitFor(run, s => Playing(s) && s.GetProperty("tray")[0].ValueKind == JsonValueKind.Object, "play");
            WaitForLog(run, "HandleRewardedAdLoaded event received");
            // The window must have the focus first, so that taking it away below is a real change.
            m_Fixture.Focus(run.window);
            DropTheSingle(run, ready);
            WaitFor(run, s => HasButton(s, "GUIContinue.WatchVideo"), "the continue offer");

            // Away for longer than the whole countdown: the offer is still there on the way back.
            m_Fixture.Focus(0);
            // Started after the focus was taken away, so the measured time never counts a moment
            // in which the window still had it.
            var away = Stopwatch.StartNew();
            // The wait serves as a repeated check: its condition asserts that the offer is still
            // there in each state read, and turns true only when the time is up.
            WaitFor(run, s =>
            {
                Assert.True(HasButton(s, "GUIContinue.WatchVideo") && s.GetProperty("state").GetString() == "Playing",
                    $"the offer ran out {away.Elapsed.TotalSeconds:0.0} s after the window lost focus");
                // Two seconds more than the countdown, so an offer that kept counting would have
                // run out by now. The sum has to stay below TIMEOUT, or the wait itself fails
                // first.
                return away.Elapsed > TimeSpan.FromSeconds(OFFER_SECONDS + 2);
            }, "the time away");
            // The key press below goes to the focused window, so the game needs the focus back
            // before it.
            m_Fixture.Focus(run.window);

            // Enter with no button focused takes the offer.
            m_Fixture.Xdotool("key", "Return");
            // The video has to be seen before the next wait, which looks for a state without an ad
            // and proves nothing about a video that never came.
            WaitFor(run, s => AdKind(s) == "rewarded", "the video Enter asked for");
            WaitFor(run, s => AdKind(s) is null && Playing(s) && s.GetProperty("tray").EnumerateArray().All(p => p.ValueKind == JsonValueKind.Object),
                "play again after the video");
            Close(run);
        }

        [WindowFact]
        public void A_continue_video_closed_early_forfeits_the_rescue_and_the_match_is_lost()
        {
            string data = StalledData();
            using Run run = Start(data, "--settings", Settings(data));
            JsonElement video = ToTheContinueVideo(run);

            // Settings makes the video two seconds long, so this press has to follow quickly to
            // count as closing it early.
            Press(run, video, "AdCard.Close");

            WaitFor(run, s => s.GetProperty("state").GetString() == "Lose", "the match lost");
            // The loss brings the run's first interstitial; behind it waits the game-over screen.
            JsonElement interstitial = WaitFor(run, s => AdKind(s) == "interstitial" && HasButton(s, "AdCard.Close"), "the interstitial after the loss");
            Press(run, interstitial, "AdCard.Close");
            WaitFor(run, s => HasButton(s, "GUIGameOver.Replay"), "the game-over screen");
            Close(run);
            // Read after Close, when the process has ended and its last save is on disk.
            Assert.Equal("", JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME))).RootElement
                .GetProperty("string").GetProperty(Consts.PREFS_BOARD_SAVED_DATA).GetString());
        }
    }

    /// <summary>The interstitial after a loss, a booster's video, the consent form and --no-ads.</summary>
    public sealed class LossBoosterConsentAndNoAds : AdWindowTests
    {
        public LossBoosterConsentAndNoAds(WindowFixture fixture) : base(fixture) { }

        [WindowFact]
        public void A_loss_brings_an_interstitial_closable_after_three_seconds_and_the_next_ask_within_the_interval_brings_none()
        {
            // No continue offer here: the drop has to lead directly to the loss and its
            // interstitial.
            string data = StalledData(continueOffer: false);
            using Run run = Start(data, "--settings", Settings(data));
            JsonElement ready = WaitFor(run, s => Playing(s) && s.GetProperty("tray")[0].ValueKind == JsonValueKind.Object && s.GetProperty("banner").GetBoolean(),
                "play with the banner up");
            // The interstitial must be loaded before the match is lost, or there may be none to
            // show at that moment.
            WaitForLog(run, "Interstitial HandleAdLoaded event received");
            DropTheSingle(run, ready);

            JsonElement ad = WaitFor(run, s => AdKind(s) == "interstitial", "the interstitial");
            // Looks at the first state that has the ad in it, so a close button present from the
            // start is caught.
            Assert.False(HasButton(ad, "AdCard.Close"), "the interstitial can be closed at once");
            var shown = Stopwatch.StartNew();
            JsonElement closable = WaitFor(run, s => HasButton(s, "AdCard.Close"), "the interstitial's close button");
            // The clock starts when the ad is first seen, a little after it came up, so the bound
            // is 2 s and not 3: if the ad is noticed 0.4 s late, a delay of three seconds measures
            // as 2.6.
            Assert.True(shown.Elapsed > TimeSpan.FromSeconds(2), $"closable after {shown.Elapsed.TotalSeconds:0.0} s");
            Press(run, closable, "AdCard.Close");

            JsonElement over = WaitFor(run, s => HasButton(s, "GUIGameOver.Replay"), "the game-over screen");
            // The same state that offers Replay must be without an ad, so the closed interstitial
            // is really gone.
            Assert.Null(AdKind(over));
            Press(run, over, "GUIGameOver.Replay");
            JsonElement next = WaitFor(run, Playing, "the next match");
            (int x, int y) pause = StateFileDriver.Middle(next.GetProperty("targets").GetProperty("Pause Button"));
            // The pause button is listed under "targets" and not "buttons", so it is tapped by its
            // rectangle and not through Press.
            m_Fixture.Tap(run.window, pause.x, pause.y);
            JsonElement popup = WaitFor(run, s => HasButton(s, "GUIPausePopup.Replay"), "the pause popup");
            Press(run, popup, "GUIPausePopup.Replay");

            // The replay asks for an interstitial well within 30 s of the last: the ask is refused and none comes up.
            const string REFUSED = "Not enough time for showing next interstitial!";
            var seen = new List<JsonElement>();
            // Ends only when play is back and the log holds the refusal, so the test cannot pass
            // merely because the ask has not been made yet.
            WaitFor(run, s => { seen.Add(s); return Playing(s) && run.game.log.Contains(REFUSED, StringComparison.Ordinal); },
                "the replayed match with the interstitial refused");
            // Goes over each state read on the way, so an interstitial that came up and went again
            // between two steps of the test is also noticed if a read caught it.
            Assert.All(seen, s => Assert.Null(AdKind(s)));
            Close(run);
        }

        [WindowFact]
        public void A_boosters_plus_button_offers_a_video_that_when_watched_adds_one_to_its_count()
        {
            string data = m_Fixture.NewDataDirectory();
            PrefsStore prefs = PrefsStore.Open(data, _ => { });
            prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
            // The flag must be on disk before the process starts, or the game would begin with the
            // tutorial and not with play.
            prefs.Flush();
            using Run run = Start(data, "--settings", Settings(data));
            JsonElement ready = WaitFor(run, s => Playing(s) && s.GetProperty("targets").TryGetProperty("Buy Switch", out _), "play with the booster buttons");
            // The count is read before the video and compared afterwards, so the test does not
            // depend on the starting number: from 3 it must go to 4.
            int switches = ready.GetProperty("boosters").GetProperty("switch").GetInt32();
            WaitForLog(run, "HandleRewardedAdLoaded event received");

            (int x, int y) plus = StateFileDriver.Middle(ready.GetProperty("targets").GetProperty("Buy Switch"));
            m_Fixture.Tap(run.window, plus.x, plus.y);
            JsonElement popup = WaitFor(run, s => HasButton(s, "GUIRewardedVideoPopup.WatchVideo"), "the booster's video offer");
            Press(run, popup, "GUIRewardedVideoPopup.WatchVideo");
            // Without this wait the next one, which asks for play with no ad, could be met by a
            // state from before the video.
            WaitFor(run, s => AdKind(s) == "rewarded", "the video");

            JsonElement after = WaitFor(run, s => AdKind(s) is null && Playing(s), "play after the video");
            // The reward is checked in the first state after the video that is back in play, so it
            // has to be paid by then.
            Assert.Equal(switches + 1, after.GetProperty("boosters").GetProperty("switch").GetInt32());
            Close(run);
        }

        [WindowFact]
        public void A_first_launch_asks_consent_with_the_game_standing_still_and_keeps_the_answer()
        {
            string data = m_Fixture.NewDataDirectory();
            using Run run = Start(data, "--settings", Settings(data, consentGiven: false));
            JsonElement form = WaitFor(run, s => HasButton(s, "ConsentForm.Consent") && HasButton(s, "ConsentForm.Refuse"), "the consent form");
            Assert.Equal("StartUp", form.GetProperty("state").GetString());
            // The game's clock stands still while the form is up: a second later it is still starting up.
            Thread.Sleep(1000);
            // The condition accepts anything, so this is simply the next state that can be read
            // after the second has passed.
            Assert.Equal("StartUp", WaitFor(run, _ => true, "a state").GetProperty("state").GetString());

            Press(run, form, "ConsentForm.Consent");

            WaitFor(run, Playing, "play");
            Close(run);
            // Kept as the number 1 in the store, which is what lets a later launch know the
            // answer.
            Assert.Equal(1, Ints(data).GetProperty(AdManager.PREFS_AD_CONSENT).GetInt32());
        }

        [WindowFact]
        public void No_ads_removes_the_banner_and_the_interstitial_for_good()
        {
            string data = StalledData(continueOffer: false);
            using Run run = Start(data, "--settings", Settings(data), "--no-ads");
            JsonElement ready = WaitFor(run, s => Playing(s) && s.GetProperty("tray")[0].ValueKind == JsonValueKind.Object, "play");
            // Rewarded videos still load under --no-ads; the option takes away the banner and the
            // interstitial only.
            WaitForLog(run, "HandleRewardedAdLoaded event received");
            DropTheSingle(run, ready);

            var seen = new List<JsonElement>();
            // Collects each state read from the drop to the game-over screen, the stretch in which
            // the interstitial would otherwise appear.
            WaitFor(run, s => { seen.Add(s); return HasButton(s, "GUIGameOver.Replay"); }, "the game-over screen");
            // Comparing pairs checks both at once: no ad of any kind and no banner, in the same
            // state.
            Assert.All(seen, s => Assert.Equal((null, false), (AdKind(s), s.GetProperty("banner").GetBoolean())));
            Close(run);
            // The option leaves a flag in the store, so the removal lasts beyond this run.
            Assert.Equal(1, Ints(data).GetProperty(Consts.PREFS_DID_REMOVE_ADS).GetInt32());
        }
    }
}
