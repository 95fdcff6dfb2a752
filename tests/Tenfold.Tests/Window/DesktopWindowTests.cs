/*
 * Runs the real game in a window and checks its first picture, its start-up time, its handling of
 * focus, its ways of ending and its recovery from a damaged store. The tests start the game
 * through the shared fixture on a new data folder and judge it from outside, by screenshots, the
 * state file, log lines, the exit code and the files it leaves. BoardProblem turns a screenshot
 * into a complaint or null, so it serves both as the condition to poll for and as the failure
 * message. AssertStoreParses must run after the process has ended, when the store has been written
 * for the last time.
 */
using System.Diagnostics;
using System.Text.Json;
using Tenfold.Game;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Window;

public class DesktopWindowTests : IClassFixture<WindowFixture>
{
    /// <summary>
    /// Also the upper bound on the whole run in the quit-after test, so raising it loosens that
    /// check too.
    /// </summary>
    private static readonly TimeSpan EXIT_TIMEOUT = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan LINE_TIMEOUT = TimeSpan.FromSeconds(20);
    private readonly WindowFixture m_Fixture;

    public DesktopWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    [Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
    public void The_first_frames_show_the_board_panel_with_its_slots_on_the_indigo_background()
    {
        using var game = m_Fixture.StartGame(m_Fixture.NewDataDirectory());
        ulong window = m_Fixture.WaitForWindow(game);

        // The shot handed back is judged again below by the same function, so a picture that never
        // came right fails with the name of the wrong spot.
        PpmImage shot = m_Fixture.ScreenshotUntil(window, s => BoardProblem(s) is null, TimeSpan.FromSeconds(20));

        Assert.True(BoardProblem(shot) is null, BoardProblem(shot) + "\n" + game.Describe());
    }

    /// <summary>The other window tests shorten the start-up; a player's, and this test's, keeps its fixed phases whole.</summary>
    [WindowFact]
    public void Without_the_tests_quick_start_a_returning_launch_takes_the_whole_fixed_start_up_before_play()
    {
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = m_Fixture.StartGame(new Dictionary<string, string> { [WindowFixture.QUICK_START_VARIABLE] = "0" }, data,
            "--state-file", statePath);
        // The clock starts only once the state file shows the start-up, so the time the process
        // needs to launch cannot help to fill the minimum checked below.
        StateFileDriver.WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "StartUp", "the start-up", LINE_TIMEOUT);
        var clock = Stopwatch.StartNew();

        StateFileDriver.WaitForPlay(statePath, game);

        // Only a lower bound: loading may add time on top of the two fixed phases, but play must
        // not come before their sum has passed.
        const float fixedPhases = GameManager.LOADING_FINISH_DURATION + GameManager.BEFORE_FADE_DELAY;
        Assert.True(clock.Elapsed.TotalSeconds >= fixedPhases,
            $"play came {clock.Elapsed.TotalSeconds:F2} s after the start-up showed, sooner than its fixed {fixedPhases} s\n{game.Describe()}");
    }

    [WindowFact]
    [Trait(WineTraitDiscoverer.WINE, WineTraitDiscoverer.PLAYED)]
    public void Closing_the_window_saves_and_exits_with_code_0_leaving_a_store_that_parses()
    {
        string data = m_Fixture.NewDataDirectory();
        using var game = m_Fixture.StartGame(data);
        ulong window = m_Fixture.WaitForWindow(game);
        // The close request has to meet a game that is already drawing its board, not one still
        // opening its window.
        m_Fixture.ScreenshotUntil(window, s => BoardProblem(s) is null, TimeSpan.FromSeconds(20));

        m_Fixture.RequestClose(window);

        Assert.True(game.WaitForExit(EXIT_TIMEOUT), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
        AssertStoreParses(data);
    }

    [WindowFact]
    public void Focus_leaving_and_coming_back_to_the_window_reaches_the_game()
    {
        using var game = m_Fixture.StartGame(m_Fixture.NewDataDirectory());
        ulong window = m_Fixture.WaitForWindow(game);
        m_Fixture.ScreenshotUntil(window, s => BoardProblem(s) is null, TimeSpan.FromSeconds(20));

        // The window must hold the focus before it can lose it, so it is given first; focusing 0
        // then takes it away. The lost line is awaited before the focus goes back, which keeps the
        // two changes apart.
        m_Fixture.Focus(window);
        m_Fixture.Focus(0);
        Assert.True(game.WaitForLine("Window focus lost.", LINE_TIMEOUT), game.Describe());
        m_Fixture.Focus(window);
        Assert.True(game.WaitForLine("Window focus gained.", LINE_TIMEOUT), game.Describe());
    }

    [WindowFact]
    public void Quit_after_ends_in_order_after_that_many_real_seconds_with_at_most_one_audio_warning()
    {
        string data = m_Fixture.NewDataDirectory();
        // Started before the launch, so the measured time covers starting, the three seconds and
        // shutting down. A game that waits out its time cannot come in under 3.0.
        var clock = Stopwatch.StartNew();
        using var game = m_Fixture.StartGame(data, "--quit-after", "3");

        Assert.True(game.WaitForExit(EXIT_TIMEOUT), "The game was still running after 30 s:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
        Assert.InRange(clock.Elapsed.TotalSeconds, 3.0, EXIT_TIMEOUT.TotalSeconds);
        AssertStoreParses(data);
        // Without a sound card one warning says so; the sound library itself stays quiet.
        Assert.True(game.warnings.Count(w => w.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, game.Describe());
        // Checked on standard error because the library prints there by itself, past the game's
        // log, and the warnings counted above come from standard output.
        Assert.DoesNotContain("ALSA lib", game.stderr);
    }

    [WindowFact]
    public void A_damaged_store_is_set_aside_with_one_warning_and_the_game_starts_from_the_defaults()
    {
        string data = m_Fixture.NewDataDirectory();
        string store = Path.Combine(data, PrefsStore.FILE_NAME);
        byte[] garbage = { 0x7B, 0x22, 0x69, 0x6E, 0x74, 0x22, 0x3A, 0xFF, 0x00, 0x13 };
        File.WriteAllBytes(store, garbage);

        using var game = m_Fixture.StartGame(data, "--quit-after", "1");

        Assert.True(game.WaitForExit(EXIT_TIMEOUT), game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
        // The set-aside file must hold the same bytes that were written above, so the damaged
        // content is kept and not rewritten.
        Assert.Equal(garbage, File.ReadAllBytes(store + PrefsStore.CORRUPT_SUFFIX));
        AssertStoreParses(data);
        // Fails on no warning as well as on two: exactly one has to name the set-aside file.
        Assert.Single(game.warnings, w => w.Contains(PrefsStore.FILE_NAME + PrefsStore.CORRUPT_SUFFIX, StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks the screenshot against the scene's layout: the panel at the board anchor is darker than
    /// the indigo background above, below and beside it, and its corner slots are drawn on it. Returns
    /// what is wrong, or null.
    /// </summary>
    private static string? BoardProblem(PpmImage shot)
    {
        // The camera shows 20 units from bottom to top at this window's 9:16 shape.
        float unit = shot.height / 20f;
        // Points are given in units from the board's centre, upwards positive, while picture rows
        // count downwards, hence the subtractions. In a 540 by 960 shot a unit is 48 pixels and
        // the centre column is 270, so 4.5 units left is column 54.
        float centerX = shot.width / 2f;
        float boardY = shot.height / 2f - LayoutAnchors.Regular.board.Y * unit; // from the top
        (int r, int g, int b) At(float unitsRight, float unitsUp) =>
            shot[(int)(centerX + unitsRight * unit), (int)(boardY - unitsUp * unit)];

        // The side point is nearer than the other two because the picture is only 11.25 units
        // wide. At 540 pixels, 5.45 units left is column 8, while 5.7 units would fall outside the
        // shot.
        var background = new Dictionary<string, (int r, int g, int b)>
        {
            ["above the panel"] = At(0f, 5.7f),
            ["below the panel"] = At(0f, -5.7f),
            ["left of the panel"] = At(-5.45f, 0f),
        };
        (int r, int g, int b) gap = At(0f, 0f); // between the four middle slots: the panel itself
        // The board is ten cells across, one unit each, so the corner cells have their middles 4.5
        // units from the centre.
        var slots = new Dictionary<string, (int r, int g, int b)>
        {
            ["the top-left slot"] = At(-4.5f, 4.5f),
            ["the bottom-right slot"] = At(4.5f, -4.5f),
        };
        foreach (var (where, c) in background)
        {
            // Indigo means that blue leads both red and green by at least 25: (40, 40, 65) passes
            // and (40, 40, 64) does not.
            if (c.b < c.r + 25 || c.b < c.g + 25) return $"{where} is {c}, not indigo";
            // The panel must be at least 8 darker than the background; a difference of exactly 8
            // still passes.
            if (Luma(gap) > Luma(c) - 8) return $"the panel at the board's centre {gap} is not darker than {where} {c}";
        }
        // The slots need a lead of only 4 over the panel, half of what the panel needs against the
        // background.
        foreach (var (where, c) in slots)
            if (Luma(c) < Luma(gap) + 4) return $"{where} {c} does not stand out from the panel {gap}";
        return null;
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value: (50, 50, 50) gives 50. Blue counts
    /// least: (0, 0, 100) gives 11.4, so a strongly blue pixel can still be dark.
    /// </summary>
    private static float Luma((int r, int g, int b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>
    /// Fails on a missing file, on text that is not JSON (Parse throws), on an absent section
    /// (GetProperty throws) and on a section that is not an object. Empty sections pass.
    /// </summary>
    private static void AssertStoreParses(string data)
    {
        string store = Path.Combine(data, PrefsStore.FILE_NAME);
        Assert.True(File.Exists(store), $"{store} was not written");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(store));
        foreach (string section in new[] { "int", "float", "string" })
            Assert.Equal(JsonValueKind.Object, document.RootElement.GetProperty(section).ValueKind);
    }
}
