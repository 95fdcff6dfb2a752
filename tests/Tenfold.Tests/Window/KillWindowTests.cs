using System.Diagnostics;
using System.Text.Json;
using Tenfold.Game;
using Tenfold.Game.Automation;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program ended with SIGKILL at moments of a played match (nothing of the program runs at
/// such an end). Each run first places a single cell, so that there is play to lose, then reaches the
/// moment and is killed. At the next launch the saved game must read cleanly and bring back the match
/// as it was before the change under way, or as that change left it; never a mixture, never a damaged file.
/// </summary>
[Collection(WindowCollection.NAME)]
public class KillWindowTests
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan MOVE_TIMEOUT = TimeSpan.FromSeconds(5);
    private readonly WindowFixture m_Fixture;

    public KillWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    // Row 4 full but for the two middle cells; the 2 by 2 square of slot 0 dropped on (4, 4) clears it.
    private static PrefsStore StartingMatch()
    {
        PrefsStore prefs = PlaySession.SavedMatch(PlaySession.Row(4, 4, 5), new SavedPiece(9), new SavedPiece(1), new SavedPiece(3));
        prefs.SetInt(Consts.PREFS_OPENED_GAME_TIME, 3);
        return prefs;
    }

    /// <summary>What a saved match is made of, as the state file shows it.</summary>
    private sealed record Match(string cells, string tray, int score)
    {
        public static Match Of(JsonElement state)
        {
            var tray = new List<string>();
            foreach (JsonElement slot in state.GetProperty("tray").EnumerateArray())
                tray.Add(slot.ValueKind == JsonValueKind.Null ? "-" : $"{slot.GetProperty("id").GetInt32()}/{slot.GetProperty("type").GetInt32()}/{slot.GetProperty("angle").GetInt32()}");
            return new Match(state.GetProperty("board").GetProperty("cells").GetRawText(), string.Join(" ", tray), state.GetProperty("score").GetInt32());
        }
    }

    /// <summary>The match after the single cell and then the square are placed, played by the same game in the headless host.</summary>
    private static Match AfterPlacingTheSquare()
    {
        using var play = new PlaySession(StartingMatch());
        Assert.True(play.Drag(1, 0, 0));
        play.Settle();
        Assert.True(play.Drag(0, 4, 4));
        play.Settle();
        play.host.RunSeconds(1f);
        using JsonDocument state = JsonDocument.Parse(new StateSnapshot().Capture(play.engine));
        return Match.Of(state.RootElement);
    }

    private sealed record Moment(string name, Action<KillWindowTests, ulong, JsonElement, string, GameProcess> reach, bool changeUnderWay);

    private static readonly Moment[] s_Moments =
    {
        new("a drag", (t, w, s, p, g) => t.DragSquare(w, s, release: false), changeUnderWay: false),
        new("a glide", (t, w, s, p, g) => { t.DragSquare(w, s, release: true); Thread.Sleep(30); }, changeUnderWay: true),
        new("a line clear", (t, w, s, p, g) => { t.DragSquare(w, s, release: true); Thread.Sleep(350); }, changeUnderWay: true),
        new("the rest after a line clear", (t, w, s, p, g) =>
        {
            t.DragSquare(w, s, release: true);
            WaitForState(p, g, x => x.GetProperty("score").GetInt32() > s.GetProperty("score").GetInt32() + 4, "the line cleared", MOVE_TIMEOUT);
            Thread.Sleep(1000);
        }, changeUnderWay: true),
        new("the pause popup", (t, w, s, p, g) =>
        {
            t.Tap(w, Middle(s.GetProperty("targets").GetProperty("Pause Button")));
            WaitForState(p, g, x => x.GetProperty("shown").GetArrayLength() > 0, "the pause popup", MOVE_TIMEOUT);
        }, changeUnderWay: false),
        new("a switch", (t, w, s, p, g) => { t.Tap(w, Middle(s.GetProperty("targets").GetProperty("Use Switch"))); Thread.Sleep(120); }, changeUnderWay: true),
    };

    [WindowFact]
    public void A_kill_at_any_moment_of_play_brings_back_the_match_before_or_after_the_change_under_way()
    {
        Match placed = AfterPlacingTheSquare();
        var failures = new List<string>();
        foreach (Moment moment in s_Moments)
        {
            string data = m_Fixture.NewDataDirectory();
            string statePath = Path.Combine(data, "state.json");
            PrefsStore start = PrefsStore.Open(data, _ => { });
            foreach (var (key, value) in Strings(StartingMatch())) start.SetString(key, value);
            start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
            start.SetInt(Consts.PREFS_OPENED_GAME_TIME, 3);
            start.Flush();

            Match before;
            using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
            {
                ulong window = m_Fixture.WaitForWindow(game);
                JsonElement ready = WaitForPlay(statePath, game);
                DragPiece(window, ready, 1, (0.5f, 0.5f), rows: 1, release: true);
                JsonElement played = WaitForState(statePath, game, s => s.GetProperty("tray")[1].ValueKind == JsonValueKind.Null
                    && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 9, "the single cell placed", MOVE_TIMEOUT);
                // Long enough for the frame after the placement ends; the kill comes after the change under way.
                Thread.Sleep(500);
                before = Match.Of(played);
                moment.reach(this, window, played, statePath, game);
                game.Kill();
            }

            // The killed run's last state must not pass for the next run's.
            File.Delete(statePath);
            PrefsStore.Open(data, warning => failures.Add($"{moment.name}: the saved game did not read cleanly: {warning}"));
            using (GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath))
            {
                m_Fixture.WaitForWindow(again);
                Match restored = Match.Of(WaitForPlay(statePath, again));
                bool fine = restored == before || (moment.changeUnderWay && IsAfterChange(moment, before, restored, placed));
                if (!fine) failures.Add($"{moment.name}: came back as {restored}, before it was {before}");
                again.Kill();
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static bool IsAfterChange(Moment moment, Match before, Match restored, Match placed) =>
        moment.name == "a switch"
            // Three one-cell pieces in place of the tray, on the same board and score.
            ? restored.cells == before.cells && restored.score == before.score && restored.tray.Split(' ').All(p => p.StartsWith("1/", StringComparison.Ordinal))
            : restored == placed;

    private static IEnumerable<(string, string)> Strings(PrefsStore store) =>
        new[] { Consts.PREFS_BOARD_SAVED_DATA, Consts.PREFS_BLOCK_SAVED_DATA }.Select(k => (k, store.GetString(k, "")));

    private static JsonElement WaitForPlay(string path, GameProcess game) =>
        WaitForState(path, game, s => s.GetProperty("state").GetString() == "Playing" && s.GetProperty("shown").GetArrayLength() == 0
            && s.GetProperty("tray").EnumerateArray().Any(t => t.ValueKind == JsonValueKind.Object), "play", PLAY_TIMEOUT);

    private static (int x, int y) Middle(JsonElement rect) =>
        (rect[0].GetInt32() + rect[2].GetInt32() / 2, rect[1].GetInt32() + rect[3].GetInt32() / 2);

    private static JsonElement WaitForState(string path, GameProcess game, Func<JsonElement, bool> check, string what, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        string last = "(no state file yet)";
        while (clock.Elapsed < timeout && !game.hasExited)
        {
            if (File.Exists(path))
            {
                last = File.ReadAllText(path);
                JsonElement state = JsonDocument.Parse(last).RootElement.Clone();
                if (check(state)) return state;
            }
            Thread.Sleep(30);
        }
        throw new Xunit.Sdk.XunitException($"The state never showed {what}. Last state: {last}\n{game.Describe()}");
    }

    private void Tap(ulong window, (int x, int y) at) => m_Fixture.Tap(window, at.x, at.y);

    /// <summary>Drags the square of slot 0 so that it covers board cells (4, 4) to (5, 5).</summary>
    private void DragSquare(ulong window, JsonElement state, bool release) => DragPiece(window, state, 0, (5f, 5f), rows: 2, release);

    /// <summary>
    /// Drags the piece of a slot so that its middle is over a board point, given in cells from the
    /// board's lower left corner.
    /// </summary>
    private void DragPiece(ulong window, JsonElement state, int slot, (float x, float y) middle, int rows, bool release)
    {
        JsonElement board = state.GetProperty("board").GetProperty("rect");
        float unit = board[2].GetInt32() / 10f;
        (int x, int y) to = ((int)MathF.Round(board[0].GetInt32() + middle.x * unit),
            (int)MathF.Round(board[1].GetInt32() + board[3].GetInt32() - middle.y * unit + StateFileDriver.HeldAbovePointer(rows) * unit));
        (int x, int y) from = Middle(state.GetProperty("tray")[slot].GetProperty("rect"));
        m_Fixture.MovePointer(window, from.x, from.y);
        m_Fixture.PointerDown();
        Thread.Sleep(150);
        for (int step = 1; step <= 8; step++)
        {
            m_Fixture.MovePointer(window, from.x + (to.x - from.x) * step / 8, from.y + (to.y - from.y) * step / 8);
            Thread.Sleep(60);
        }
        Thread.Sleep(400);
        if (release) m_Fixture.PointerUp();
    }
}
