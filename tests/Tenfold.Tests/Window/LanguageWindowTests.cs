using System.Text.Json;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program takes its language from the locale it is started in, from --language for one run, and
/// from the pause popup's language button for good; the state file names it each time.
/// </summary>
public class LanguageWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan STEP_TIMEOUT = TimeSpan.FromSeconds(25);
    private readonly WindowFixture m_Fixture;

    public LanguageWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    private static readonly Dictionary<string, string> s_Polish = new() { ["LC_ALL"] = "", ["LC_MESSAGES"] = "", ["LANGUAGE"] = "", ["LANG"] = "pl_PL.UTF-8" };

    [WindowFact]
    public void The_locale_gives_the_language_the_option_overrides_it_for_a_run_and_the_pause_popups_choice_is_kept()
    {
        string data = m_Fixture.NewDataDirectory();
        Assert.Equal("pl", Run(data, "1", switchInPause: false));
        Assert.Equal("de", Run(data, "2", switchInPause: false, "--language", "de"));
        // German, then the button moves to the next language, French, which is kept.
        Assert.Equal("fr", Run(data, "3", switchInPause: true, "--language", "de"));
        Assert.Equal("fr", Run(data, "4", switchInPause: false));
    }

    // Each run has a state file of its own, so none is read before its program has written it.
    private string Run(string data, string run, bool switchInPause, params string[] args)
    {
        string statePath = Path.Combine(data, "state-" + run + ".json");
        string settings = Services.Ads.QuietAds.WriteFile(data);
        using GameProcess game = WindowFixture.Launch(m_Fixture.display, s_Polish,
            new[] { "--data-dir", data, "--settings", settings, "--state-file", statePath }.Concat(args).ToArray());
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement state = WaitForPlay(statePath, game);
        if (switchInPause)
        {
            string before = state.GetProperty("language").GetString()!;
            (int x, int y) pause = Middle(state.GetProperty("targets").GetProperty("Pause Button"));
            m_Fixture.Tap(window, pause.x, pause.y);
            WaitForState(statePath, game, s => s.GetProperty("buttons").TryGetProperty("GUIPausePopup.SwitchLanguage", out _), "the pause popup", STEP_TIMEOUT);
            state = PressUntil(m_Fixture, window, statePath, game, "GUIPausePopup.SwitchLanguage", s => s.GetProperty("language").GetString() != before,
                "the next language", STEP_TIMEOUT);
        }
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
        return state.GetProperty("language").GetString()!;
    }
}
