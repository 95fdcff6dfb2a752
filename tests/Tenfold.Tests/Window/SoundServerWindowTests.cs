using System.Text.Json;
using Tenfold.Content.Sound;
using Tenfold.Platform.Audio.Metering;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Tests.Game;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program heard through a real sound server: it plays into a PulseAudio null sink of the
/// test's own, and the sink's monitor is recorded while the test drives the window, so what is checked
/// is what a player's sound card would have been given.
/// </summary>
public class SoundServerWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(40);
    // What happens on the game's side shows on the recording a little later (a frame, the device's
    // buffers, the recorder's); silence is looked for from this long after the act that asks for it.
    private const double SETTLE_SECONDS = 0.3;
    // Exactly nothing reaches the device while the game is silent: not even the tail of a fade.
    private const float SILENCE = 1e-4f;
    // Two ticks are on one beat when their onsets lie a whole number of seconds apart, give or take this.
    private const double BEAT_TOLERANCE_SECONDS = 0.06;
    private readonly WindowFixture m_Fixture;

    public SoundServerWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>Longer than the offer's eight seconds, all of them out of focus.</summary>
    private const double SECONDS_MINIMISED = 9;

    [SoundWindowFact]
    public void The_countdown_tick_reaches_the_device_at_its_full_level_falls_silent_in_the_background_minimised_and_switched_off_and_keeps_its_beat()
    {
        using SoundServer server = SoundServer.Start();
        using SoundServer.Recorder recording = server.Record();
        string data = StalledData();
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = WindowFixture.Launch(m_Fixture.display, server.environment,
            "--data-dir", data, "--settings", AdSettings(data), "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        m_Fixture.Focus(window);
        JsonElement ready = StateFileDriver.WaitForPlay(statePath, game);
        Assert.True(game.WaitForLine("HandleRewardedAdLoaded event received", TIMEOUT), game.Describe());
        Assert.True(server.playingClients > 0, "The game does not play into the sound server.\n" + game.Describe());

        StateFileDriver.DragHeld(m_Fixture, window, statePath, game, StateFileDriver.Middle(ready.GetProperty("tray")[0].GetProperty("rect")),
            StateFileDriver.CellPoint(ready, 3, 5), slot: 0);
        StateFileDriver.WaitForState(statePath, game, s => HasButton(s, "GUIContinue.WatchVideo"), "the continue offer", TIMEOUT);
        int offered = recording.now;
        // Each step at its moment after the offer came up, so that all of them fall within its eight seconds.
        void At(double seconds) => recording.WaitFor(offered + SoundServer.Recorder.Samples(seconds));
        At(1.2);
        int focusLost = Act(recording, () => m_Fixture.Focus(0));
        At(2.2);
        int focusBack = Act(recording, () => m_Fixture.Focus(window));
        At(3.55);
        int minimised = Act(recording, () => Minimise(window));
        Assert.True(game.WaitForLine("Window minimised.", TIMEOUT), game.Describe());
        At(4.55);
        int restored = Act(recording, () =>
        {
            m_Fixture.Xdotool("windowmap", "--sync", Id(window));
            X11Window.SetWindowState(m_Fixture.display, window, X11Window.NORMAL_STATE);
            m_Fixture.Focus(window);
        });
        At(5.9);
        int switchedOff = Act(recording, () => m_Fixture.Xdotool("key", "m"));
        At(6.8);
        int end = recording.now;

        // Minimised, the offer's countdown holds as it does in the background: the offer outlasts its eight
        // seconds, and runs out once the window is back.
        JsonElement beforeMinimising = StateFileDriver.WaitForState(statePath, game, _ => true, "a state", TIMEOUT);
        bool offerUp = StateFileDriver.Shows(beforeMinimising, "GUIContinue");
        Minimise(window);
        Assert.True(game.WaitForLine("Window minimised.", TIMEOUT), game.Describe());
        recording.WaitFor(recording.now + SoundServer.Recorder.Samples(SECONDS_MINIMISED));
        JsonElement whileMinimised = StateFileDriver.WaitForState(statePath, game, _ => true, "a state", TIMEOUT);
        Assert.True(offerUp && StateFileDriver.Shows(whileMinimised, "GUIContinue"), $"The offer ended by {Seconds(recording.now - offered)} after it came: "
            + whileMinimised.GetProperty("shown") + " " + whileMinimised.GetProperty("buttons"));
        m_Fixture.Xdotool("windowmap", "--sync", Id(window));
        X11Window.SetWindowState(m_Fixture.display, window, X11Window.NORMAL_STATE);
        m_Fixture.Focus(window);
        StateFileDriver.WaitForState(statePath, game, s => !StateFileDriver.Shows(s, "GUIContinue"), "the countdown running out once restored", TIMEOUT);
        float[] heard = recording.Between(0, end);
        string timeline = $"offer {Seconds(offered)}, focus lost {Seconds(focusLost)}, back {Seconds(focusBack)}, minimised {Seconds(minimised)}, "
            + $"restored {Seconds(restored)}, sound off {Seconds(switchedOff)}, end {Seconds(end)}; ticks at "
            + string.Join(", ", Onsets(heard, offered, end).Select(Seconds)) + "\n" + game.Describe();
        int[] before = Onsets(heard, offered, focusLost);
        Assert.True(before.Length > 0, "No tick was heard before the focus went: " + timeline);
        AssertSilent(heard, focusLost, focusBack, "with the window in the background", timeline);
        AssertOnBeat(heard, before[0], focusBack, minimised, "after the focus came back", timeline);
        AssertSilent(heard, minimised, restored, "while minimised", timeline);
        AssertOnBeat(heard, before[0], restored, switchedOff, "after the window was restored", timeline);
        AssertSilent(heard, switchedOff, end, "after M switched the sound off", timeline);

        // The device gets the tick as it was made: not a fraction of a decibel lost on the way.
        float tickPeak = SoundMeter.PeakDb(SoundLibrary.TickTimer.Decode());
        float heardPeak = SoundMeter.PeakDb(heard.AsSpan(offered, focusLost - offered));
        Assert.True(Math.Abs(heardPeak - tickPeak) < 0.3f, $"The tick peaks at {heardPeak:F2} dBFS on the device, made at {tickPeak:F2}: " + timeline);
    }

    private static bool HasButton(JsonElement state, string button) => state.GetProperty("buttons").TryGetProperty(button, out _);

    /// <summary>What a window manager does on minimising: the window's state becomes iconic and it is unmapped.</summary>
    private void Minimise(ulong window)
    {
        X11Window.SetWindowState(m_Fixture.display, window, X11Window.ICONIC_STATE);
        m_Fixture.Xdotool("windowunmap", "--sync", Id(window));
    }

    [SoundWindowFact]
    public void A_new_best_match_heard_through_the_server_has_its_count_up_well_under_the_fanfare_and_its_replay_opens_with_the_start_sound()
    {
        using SoundServer server = SoundServer.Start();
        using SoundServer.Recorder recording = server.Record();
        // A best of 2000 that the stalled match's one placement passes, so the fanfare plays, and a count-up
        // of the whole two seconds on the game-over screen.
        PrefsStore prefs = StalledMatch.TwoFreeColumns();
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, 0);
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, 2000);
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 2000);
        string data = m_Fixture.NewDataDirectory();
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = WindowFixture.Launch(m_Fixture.display, server.environment,
            "--data-dir", data, "--settings", AdSettings(data), "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        m_Fixture.Focus(window);
        JsonElement ready = StateFileDriver.WaitForPlay(statePath, game);

        int dropped = recording.now;
        StateFileDriver.DragHeld(m_Fixture, window, statePath, game, StateFileDriver.Middle(ready.GetProperty("tray")[0].GetProperty("rect")),
            StateFileDriver.CellPoint(ready, 3, 5), slot: 0);
        StateFileDriver.WaitForState(statePath, game, s => StateFileDriver.Shows(s, "GUIGameOver"), "the game-over screen", TIMEOUT);
        int countUp = recording.now;
        JsonElement over = StateFileDriver.WaitForState(statePath, game, s => HasButton(s, "GUIGameOver.Replay"), "the replay button", TIMEOUT);
        // Replay once the count-up is long over, so that what follows the press is the replay's alone.
        recording.WaitFor(countUp + SoundServer.Recorder.Samples(4.5));
        int replayed = recording.now;
        StateFileDriver.Press(m_Fixture, window, over, "GUIGameOver.Replay");
        StateFileDriver.WaitForPlay(statePath, game);
        recording.WaitFor(replayed + SoundServer.Recorder.Samples(2));

        float[] heard = recording.Between(0, recording.now);
        // The fanfare plays as the placement passes the best, before the match is lost and the count-up begins.
        float fanfare = Loudness(heard, dropped, countUp);
        float counting = Loudness(heard, countUp, countUp + SoundServer.Recorder.Samples(3.5));
        float replay = Loudness(heard, replayed, replayed + SoundServer.Recorder.Samples(2));
        string levels = FormattableString.Invariant($"fanfare {fanfare:F1}, count-up {counting:F1}, replay {replay:F1} LUFS\n") + game.Describe();
        Assert.True(counting < fanfare - 3f, "The count-up is not well under the fanfare: " + levels);
        // The replay's click alone is a feedback sound; the start jingle is one of the loudest.
        float click = SoundMeter.Loudness(SoundLibrary.Click.Decode(), SoundServer.RATE);
        Assert.True(replay > click + 5f, "The replay was not opened by the start sound: " + levels);
    }

    private static float Loudness(float[] heard, int from, int to) =>
        SoundMeter.Loudness(heard.AsSpan(from, Math.Min(to, heard.Length) - from), SoundServer.RATE);

    /// <summary>
    /// Ads that load within a fifth of a second (so the continue offer has its video), and no ad that
    /// would cover the offer when the window comes back: no interstitial, no app-open ad.
    /// </summary>
    private static string AdSettings(string data)
    {
        var values = new Dictionary<string, string>
        {
            [AdSettingsReader.LOAD_SECONDS] = "0.2",
            [AdSettingsReader.VIDEO_SECONDS] = "2",
            [AdSettingsReader.APP_OPEN_PRIORITY] = "",
            [AdSettingsReader.INTERSTITIAL_PRIORITY] = "",
            [AdSettingsReader.CONSENT] = "given",
        };
        string path = Path.Combine(data, "ads.json");
        File.WriteAllText(path, JsonSerializer.Serialize(values, PlainJsonContext.Default.DictionaryStringString));
        return path;
    }

    /// <summary>A data folder holding a match one placement from its end, with the continue offer on.</summary>
    private string StalledData()
    {
        PrefsStore prefs = StalledMatch.TwoFreeColumns();
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, 1);
        string data = m_Fixture.NewDataDirectory();
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        return data;
    }

    /// <summary>Does something to the window and returns where on the recording it began.</summary>
    private static int Act(SoundServer.Recorder recording, Action act)
    {
        int at = recording.now;
        act();
        return at;
    }

    private static void AssertSilent(float[] heard, int from, int to, string when, string timeline)
    {
        int start = from + SoundServer.Recorder.Samples(SETTLE_SECONDS);
        Assert.True(to - start > SoundServer.Recorder.Samples(0.5), $"Too short a stretch to listen {when}: " + timeline);
        float peak = heard.AsSpan(start, to - start).ToArray().Max(MathF.Abs);
        Assert.True(peak < SILENCE, $"Sound peaking at {peak:F4} was heard {when}: " + timeline);
    }

    /// <summary>A tick is heard between the two moments, on the beat of <paramref name="firstTick"/>.</summary>
    private static void AssertOnBeat(float[] heard, int firstTick, int from, int to, string when, string timeline)
    {
        int[] ticks = Onsets(heard, from + SoundServer.Recorder.Samples(SETTLE_SECONDS), to);
        Assert.True(ticks.Length > 0, $"No tick was heard {when}: " + timeline);
        foreach (int tick in ticks)
        {
            double apart = (tick - firstTick) / (double)SoundServer.RATE;
            double offBeat = Math.Abs(apart - Math.Round(apart));
            Assert.True(offBeat < BEAT_TOLERANCE_SECONDS, $"A tick {when} is {offBeat * 1000:F0} ms off the beat: " + timeline);
        }
    }

    /// <summary>Where sounds start between the two moments: the first loud sample after a quiet stretch.</summary>
    private static int[] Onsets(float[] heard, int from, int to)
    {
        const float loud = 0.02f;
        int quiet = SoundServer.Recorder.Samples(0.3);
        var onsets = new List<int>();
        // Listening starts a little before, so a sound already under way is not taken for one starting.
        int lastLoud = int.MinValue / 2;
        for (int i = Math.Max(0, from - quiet); i < Math.Min(to, heard.Length); i++)
        {
            if (MathF.Abs(heard[i]) < loud) continue;
            if (i - lastLoud > quiet && i >= from) onsets.Add(i);
            lastLoud = i;
        }
        return onsets.ToArray();
    }

    private static string Seconds(int samples) => FormattableString.Invariant($"{samples / (double)SoundServer.RATE:F2} s");

    private static string Id(ulong window) => window.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
