using System.Reflection;
using System.Text.Json;
using Tenfold.Game.Automation;
using Tenfold.Platform;
using Tenfold.Platform.Ui;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Popups;
using static Tenfold.Tests.Game.Automation.StateSnapshotTests;

namespace Tenfold.Tests.Game.Automation;

/// <summary>Which overlays the state says are up, and the buttons it offers on them.</summary>
public class OverlayStateTests
{
    private static string[] Shown(JsonElement state) => state.GetProperty("shown").EnumerateArray().Select(e => e.GetString()!).ToArray();

    private static string[] Buttons(JsonElement state) => state.GetProperty("buttons").EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>Each overlay with buttons: how to bring it up and take it down, and names its buttons must include.</summary>
    public static TheoryData<string, string[]> Overlays => new()
    {
        { "GUIPausePopup", new[] { "GUIPausePopup.Resume", "GUIPausePopup.Replay", "GUIPausePopup.OpenQuit", "GUIPausePopup.ReplayVideo3" } },
        { "GUIRating", new[] { "GUIRating.Star1", "GUIRating.Star5", "GUIRating.Rate", "GUIRating.RemindLaterPressed" } },
        { "GUIQuit", new[] { "GUIQuit.Resume", "GUIQuit.Quit" } },
        { "GUIGameOver", new[] { "GUIGameOver.Replay", "GUIGameOver.ShowLeaderboard", "GUIGameOver.Share" } },
        { "GUIContinue", new[] { "GUIContinue.WatchVideo", "GUIContinue.NoThanks" } },
        // No video is ever ready here, so the watch button is greyed out and cannot be pressed.
        { "GUIRewardedVideoPopup", new[] { "GUIRewardedVideoPopup.Close" } },
        { "GUILeaderboard", new[] { "GUILeaderboard.Close", "GUILeaderboard.ChangePlayer" } },
        { "GUISignIn", new[] { "GUISignIn.Confirm", "GUISignIn.Cancel" } },
    };

    private static (Action show, Action hide) Controls(PlaySession play, string overlay) => overlay switch
    {
        "GUIPausePopup" => (play.game.ShowPausePopup, () => play.game.parts.pausePopup.Hide()),
        "GUIRating" => (() => play.game.parts.rating.Show(GUIRating.Type.FromPause), () => play.game.parts.rating.Hide()),
        "GUIQuit" => (play.game.parts.pausePopup.m_Quit!.Show, play.game.parts.pausePopup.m_Quit!.Hide),
        "GUIGameOver" => (() => play.game.parts.gameOver.Show(10, 20), play.game.parts.gameOver.Hide),
        "GUIContinue" => (() => play.game.parts.continueScreen.Show(10, _ => { }), play.game.parts.continueScreen.Hide),
        "GUIRewardedVideoPopup" => (() => play.game.pBoosterController.rewardedVideoPopup.Show(), () => play.game.pBoosterController.rewardedVideoPopup.Hide()),
        "GUILeaderboard" => (() => Find<GUILeaderboard>(play).Show(new LeaderboardPage("board", null, Array.Empty<LeaderboardRow>(), null)), () => Find<GUILeaderboard>(play).Hide()),
        "GUISignIn" => (() => Find<GUISignIn>(play).Ask(Array.Empty<string>(), _ => null, _ => { }), () => Find<GUISignIn>(play).Hide()),
        _ => throw new ArgumentException(overlay),
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_shown_overlay_offers_its_buttons_by_class_and_operation_each_found_at_its_middle_and_none_once_it_goes(string overlay, string[] expected)
    {
        using var play = new PlaySession();
        play.host.RunSeconds(1f);
        JsonElement before = Capture(play);
        Assert.DoesNotContain(overlay, Shown(before));
        Assert.Empty(Buttons(before));
        (Action show, Action hide) = Controls(play, overlay);

        show();
        play.host.RunSeconds(1.5f);
        JsonElement up = Capture(play);

        Assert.Contains(overlay, Shown(up));
        string[] names = Buttons(up);
        Assert.Superset(expected.ToHashSet(), names.ToHashSet());
        foreach (JsonProperty button in up.GetProperty("buttons").EnumerateObject())
        {
            // A real operation of the overlay's class (not a stand-in name), and the button a press there reaches.
            string[] parts = button.Name.Split('.');
            Assert.Equal(overlay, parts[0]);
            Type type = typeof(IOverlay).Assembly.GetTypes().Single(t => t.Name == overlay);
            bool isStar = overlay == "GUIRating" && parts[1].StartsWith("Star", StringComparison.Ordinal);
            Assert.True(isStar || type.GetMethod(parts[1], BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null, button.Name);
            UiButton? hit = ButtonAt(play, ScreenMiddle(play, button.Value));
            Assert.NotNull(hit);
            Assert.Equal(button.Name, ButtonNames.For(hit, hit.onClick!.Target!));
        }

        hide();
        play.host.RunSeconds(1.5f);
        JsonElement after = Capture(play);
        Assert.DoesNotContain(overlay, Shown(after));
        Assert.Empty(Buttons(after));
    }

    [Fact]
    public void A_popup_fading_out_is_no_longer_shown_and_a_press_on_a_buttons_area_calls_its_operation()
    {
        using var play = new PlaySession();
        play.game.ShowPausePopup();
        play.host.RunSeconds(0.5f);
        JsonElement resume = Capture(play).GetProperty("buttons").GetProperty("GUIPausePopup.Resume");

        System.Numerics.Vector2 at = ScreenMiddle(play, resume);
        play.engine.Touches.Press(0, at);
        play.host.Step(2);
        play.engine.Touches.Release(0, at);
        play.host.Step();

        Assert.Equal(StatusEnums.Hiding, play.game.parts.pausePopup.pStatus);
        JsonElement fading = Capture(play);
        Assert.DoesNotContain("GUIPausePopup", Shown(fading));
        Assert.Empty(Buttons(fading));
    }

    [Fact]
    public void A_button_is_named_by_its_given_name_else_by_the_method_it_calls_else_by_its_overlay_and_object()
    {
        using var host = new Tenfold.Platform.Hosting.HeadlessHost(new Tenfold.Platform.Services.SceneCatalog());
        var popup = new GameObject("Popup").AddComponent<GUIQuit>();
        UiButton button = new GameObject("Leave Now Button", popup.transform).AddComponent<UiButton>();

        button.onClick = popup.Quit;
        Assert.Equal("GUIQuit.Quit", ButtonNames.For(button, popup));
        button.onClick = () => popup.Quit();
        Assert.Equal("GUIQuit.LeaveNowButton", ButtonNames.For(button, popup));
        button.automationName = "GUIQuit.Leave";
        Assert.Equal("GUIQuit.Leave", ButtonNames.For(button, popup));
    }

    private static T Find<T>(PlaySession play) where T : class => play.engine.FindObjectOfType<T>()!;

    private static UiButton? ButtonAt(PlaySession play, System.Numerics.Vector2 screen)
    {
        for (Transform? t = play.engine.UiEvents.Raycast(screen)?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<UiButton>() is { } button) return button;
        return null;
    }
}
