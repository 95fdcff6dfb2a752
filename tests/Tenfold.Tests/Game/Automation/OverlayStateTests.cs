/*
 * Checks the "shown" and "buttons" parts of the state against the overlays themselves and against
 * the README's table as read by ReadmeButtons. The theory brings up one overlay at a time through
 * Controls, compares the offered buttons with the documented ones, and presses through the UI
 * raycast to see that each is really there. Another test walks the button objects of the play
 * scene and of a replay window, so a button missing from the README, or documented but not built,
 * fails. The last one follows a real press through to a popup fading out.
 */
using System.Text.Json;
using Tenfold.Model.Replays;
using Tenfold.Platform.Hosting;
using Tenfold.Scenes;
using Tenfold.Spawning;
using Tenfold.Tests.Model;
using Tenfold.Platform;
using Tenfold.Platform.Services.Ads.House;
using Tenfold.Platform.Ui;
using Tenfold.Services.Ads.House;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Popups;
using Tenfold.Common;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;

namespace Tenfold.Tests.Game.Automation;

/// <summary>Which overlays the state says are up, and the buttons it offers on them.</summary>
public class OverlayStateTests
{
    private static string[] Shown(JsonElement state) => state.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!).ToArray();

    private static string[] Buttons(JsonElement state) => state.GetProperty("buttons").EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>The screens and popups a test can bring up and take down, with the documented buttons a press cannot reach there.</summary>
    public static TheoryData<string, string[]> Overlays => new()
    {
        { "GUIPausePopup", Array.Empty<string>() },
        // Rate waits until a star is picked.
        { "GUIRating", new[] { "GUIRating.Rate" } },
        { "GUIQuit", Array.Empty<string>() },
        { "GUIPrivacyPage", Array.Empty<string>() },
        { "GUIGameOver", Array.Empty<string>() },
        { "GUIContinue", Array.Empty<string>() },
        // No video is ever ready here, so the watch button is greyed out and cannot be pressed.
        { "GUIRewardedVideoPopup", new[] { "GUIRewardedVideoPopup.WatchVideo" } },
        { "GUILeaderboard", Array.Empty<string>() },
        { "GUISignIn", Array.Empty<string>() },
    };

    /// <summary>
    /// Returns the two actions without running them, so the caller can capture the state before
    /// anything is shown. Lambdas look their overlay up when they are called. A name without an arm
    /// throws, so a new row in Overlays needs one here as well.
    /// </summary>
    private static (Action show, Action hide) Controls(PlaySession play, string overlay) => overlay switch
    {
        "GUIPausePopup" => (play.game.ShowPausePopup, () => play.game.parts.pausePopup.Hide()),
        "GUIRating" => (() => play.game.parts.rating.Show(GUIRating.Type.FromPause), () => play.game.parts.rating.Hide()),
        "GUIQuit" => (play.game.parts.pausePopup.m_Quit!.Show, play.game.parts.pausePopup.m_Quit!.Hide),
        "GUIGameOver" => (() => play.game.parts.gameOver.Show(10, 20), play.game.parts.gameOver.Hide),
        "GUIContinue" => (() => play.game.parts.continueScreen.Show(10, _ => { }), play.game.parts.continueScreen.Hide),
        "GUIRewardedVideoPopup" => (() => play.game.pBoosterController.rewardedVideoPopup.Show(), () => play.game.pBoosterController.rewardedVideoPopup.Hide()),
        "GUILeaderboard" => (() => Find<GUILeaderboard>(play).Show(new LeaderboardPage("board", null, Array.Empty<LeaderboardRow>(), null)), () => Find<GUILeaderboard>(play).Hide()),
        "GUIPrivacyPage" => (() => Find<GUIPrivacyPage>(play).Show(), () => Find<GUIPrivacyPage>(play).Hide()),
        // Enough players that every pick is offered.
        "GUISignIn" => (() => Find<GUISignIn>(play).Ask(new[] { "Ann", "Bo", "Cy", "Di", "Ed" }, _ => null, _ => { }), () => Find<GUISignIn>(play).Hide()),
        _ => throw new ArgumentException(overlay),
    };

    /// <summary>
    /// Runs once per row of Overlays, each time in a fresh session.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_shown_overlay_offers_exactly_its_documented_buttons_each_found_at_its_middle_and_none_once_it_goes(string overlay, string[] unreachable)
    {
        using var play = new PlaySession();
        play.host.RunSeconds(1f);
        JsonElement before = Capture(play);
        Assert.DoesNotContain(overlay, Shown(before));
        // Plain play offers no buttons at all, so whatever is offered later comes from the overlay
        // under test.
        Assert.Empty(Buttons(before));
        (Action show, Action hide) = Controls(play, overlay);

        show();
        // Gives the overlay time to finish appearing, as the state is compared with where the
        // buttons end up.
        play.host.RunSeconds(1.5f);
        JsonElement up = Capture(play);

        Assert.Contains(overlay, Shown(up));
        // Both sides are sorted, so order doesn't matter but a missing, extra or repeated name
        // fails. For GUIRating the expected names are the documented ones without GUIRating.Rate.
        Assert.Equal(ReadmeButtons.ByOverlay[overlay].Except(unreachable).Order(StringComparer.Ordinal), Buttons(up).Order(StringComparer.Ordinal));
        foreach (JsonProperty button in up.GetProperty("buttons").EnumerateObject())
        {
            UiButton? hit = ButtonAt(play, ScreenMiddle(play, button.Value));
            Assert.NotNull(hit);
            // Finding some button is not enough: overlapping areas would put a different one under
            // the finger.
            Assert.Equal(button.Name, hit.toolName);
        }

        hide();
        play.host.RunSeconds(1.5f);
        JsonElement after = Capture(play);
        Assert.DoesNotContain(overlay, Shown(after));
        Assert.Empty(Buttons(after));
    }

    [Fact]
    public void Every_button_the_game_builds_has_the_name_the_readme_documents_on_its_screen_or_popup()
    {
        using var play = new PlaySession();
        // The ad card and the consent form are built when first shown: build them, so their buttons are walked too.
        var views = (HouseAdViews)play.engine.FindObject(HouseAds.NETWORK_OBJECT)!.GetComponent<HouseAdNetwork>()!.display;
        // Reading the property is what builds the view. The value itself isn't needed.
        _ = views.card;
        _ = views.consent;
        // Maps an overlay's type name to the tool names of its buttons. Lists keep repeats, so a
        // name built twice doesn't match one documented once.
        var built = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // The window of a replay is a scene of its own: its buttons are walked too.
        ReplayPlayer replay = ReplayPlayer.Open(RecordedMatches.Play(2, continues: 0).replay, MatchModelSource.Catalogue,
            BuiltInSetups.For(0).roadMap, BuiltInDealing.Groups, out _)!;
        // The replay runs in a second host with its own engine, whose objects are joined to the
        // play session's in the loop below.
        using var replayHost = new HeadlessHost(GameScenes.ForReplay(replay), new HeadlessOptions { startScene = GameScenes.PRELOAD });
        foreach (GameObject element in play.engine.objects.Concat(replayHost.engine.objects))
        {
            if (element.GetComponent<UiButton>() is not { } button) continue;
            IOverlay? overlay = null;
            // Climbs from the button itself and stops at the nearest overlay, so a button in a
            // popup nested under a screen counts for the popup.
            for (Transform? t = element.transform; t is not null && overlay is null; t = t.parent) overlay = t.gameObject.GetComponent<IOverlay>();
            Assert.True(overlay is not null, element.name + " is on no screen or popup, so tools are never offered it.");
            string owner = overlay.GetType().Name;
            if (!built.TryGetValue(owner, out List<string>? names)) built[owner] = names = new List<string>();
            names.Add(button.toolName);
        }

        // Comparing the keys first shows an undocumented or unbuilt overlay by name, and makes the
        // lookup in the loop below certain to succeed.
        Assert.Equal(ReadmeButtons.ByOverlay.Keys.Order(StringComparer.Ordinal), built.Keys.Order(StringComparer.Ordinal));
        foreach ((string overlay, string[] documented) in ReadmeButtons.ByOverlay)
            Assert.Equal(documented.Order(StringComparer.Ordinal), built[overlay].Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_popup_fading_out_is_no_longer_shown_and_a_press_on_a_buttons_area_calls_its_operation()
    {
        using var play = new PlaySession();
        play.game.ShowPausePopup();
        play.host.RunSeconds(0.5f);
        JsonElement resume = Capture(play).GetProperty("buttons").GetProperty("GUIPausePopup.Resume");

        System.Numerics.Vector2 at = ScreenMiddle(play, resume);
        // Press and release are separate, with steps between them, so that the game sees a finger
        // go down and come up as in play.
        play.engine.Touches.Press(0, at);
        play.host.Step(2);
        play.engine.Touches.Release(0, at);
        play.host.Step();

        // Hiding means the fade is still running, so the checks below cover the time when the
        // popup is drawn but no longer counts as shown.
        Assert.Equal(StatusEnums.Hiding, play.game.parts.pausePopup.pStatus);
        JsonElement fading = Capture(play);
        Assert.DoesNotContain("GUIPausePopup", Shown(fading));
        Assert.Empty(Buttons(fading));
    }

    /// <summary>
    /// The result is taken to exist: an overlay missing from the scene fails at the first member
    /// used on it.
    /// </summary>
    private static T Find<T>(PlaySession play) where T : class => play.engine.FindObjectOfType<T>()!;

    /// <summary>
    /// Finds the button a press at this screen point would reach, taking the nearest UiButton at or
    /// above the object hit. Gives null when nothing is hit or no parent is a button.
    /// </summary>
    private static UiButton? ButtonAt(PlaySession play, System.Numerics.Vector2 screen)
    {
        for (Transform? t = play.engine.UiEvents.Raycast(screen)?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<UiButton>() is { } button) return button;
        return null;
    }
}
