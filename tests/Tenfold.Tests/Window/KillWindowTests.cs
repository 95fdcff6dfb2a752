using System.Text.Json;
using Tenfold.Game.Automation;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Game;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// The real program ended with SIGKILL at moments of a played match (nothing of the program runs at
/// such an end). Each run first places a single cell, so that there is play to lose, then reaches the
/// moment and is killed. At the next launch the saved game must read cleanly and bring back the match
/// as it was before the change under way, or as that change left it; never a mixture, never a damaged
/// file. A drop the game has accepted is saved before any of it is shown: a kill at any moment after it
/// (the glide, the landing, the clear) brings back the placement.
/// </summary>
public class KillWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan MOVE_TIMEOUT = TimeSpan.FromSeconds(5);
    private readonly WindowFixture m_Fixture;

    private static readonly Lazy<Match> s_Placed = new(AfterPlacingTheSquare);

    public KillWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    // Row 4 full but for the two middle cells; the 2 by 2 square of slot 0 dropped on (4, 4) clears it.
    private static PrefsStore StartingMatch() =>
        PlaySession.SavedMatch(PlaySession.Row(4, 4, 5), new SavedPiece(9), new SavedPiece(1), new SavedPiece(3));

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
        using var snapshot = new StateSnapshot();
        using JsonDocument state = JsonDocument.Parse(snapshot.Capture(play.engine));
        return Match.Of(state.RootElement);
    }

    /// <summary>What a moment may have under way when the kill comes, and so what else may come back.</summary>
    private enum Change { None, Placement, Switch }

    private sealed record Moment(string name, Action<KillWindowTests, ulong, JsonElement, string, GameProcess> reach, Change underWay);

    // Each moment is reached by what the state shows, and the kill comes as soon as it shows it.
    private static readonly Moment[] s_Moments =
    {
        new("a drag", (t, w, s, p, g) => t.DragSquare(w, s, p, g, release: false), Change.None),
        // The first frame after the release: the square glides towards its cells.
        new("a glide", (t, w, s, p, g) =>
        {
            t.DragSquare(w, s, p, g, release: true);
            WaitForState(p, g, x => x.GetProperty("held").ValueKind == JsonValueKind.Null, "the square let go", MOVE_TIMEOUT);
        }, Change.Placement),
        // The full row is counted: the match holds the placement and its clear from the drop on.
        new("a line clear", (t, w, s, p, g) =>
        {
            t.DragSquare(w, s, p, g, release: true);
            WaitForState(p, g, x => LineCounted(x, s), "the line counted", MOVE_TIMEOUT);
        }, Change.Placement),
        // The row's cells are breaking on the screen: the glide and the landing take about a quarter of a
        // second and the break effects half a second more. The state file shows the match, which is at
        // rest from the drop on, so the moment is reached by time after the drop.
        new("the clear under way", (t, w, s, p, g) =>
        {
            t.DragSquare(w, s, p, g, release: true);
            WaitForState(p, g, x => LineCounted(x, s), "the line counted", MOVE_TIMEOUT);
            Thread.Sleep(400);
        }, Change.Placement),
        // The row is gone and the match is at rest again.
        new("the rest after a line clear", (t, w, s, p, g) =>
        {
            t.DragSquare(w, s, p, g, release: true);
            WaitForState(p, g, x => LineCounted(x, s) && Match.Of(x).cells == s_Placed.Value.cells && x.GetProperty("held").ValueKind == JsonValueKind.Null,
                "the line cleared", MOVE_TIMEOUT);
        }, Change.Placement),
        new("the pause popup", (t, w, s, p, g) =>
        {
            t.Tap(w, Middle(s.GetProperty("targets").GetProperty("Pause Button")));
            WaitForState(p, g, x => x.GetProperty("shown").GetArrayLength() > 0, "the pause popup", MOVE_TIMEOUT);
        }, Change.None),
        // The switch is spent and its one-cell pieces are on their way in.
        new("a switch", (t, w, s, p, g) =>
        {
            t.Tap(w, Middle(s.GetProperty("targets").GetProperty("Use Switch")));
            WaitForState(p, g, x => Switches(x) < Switches(s), "the switch spent", MOVE_TIMEOUT);
        }, Change.Switch),
    };

    private static bool LineCounted(JsonElement state, JsonElement before) => state.GetProperty("score").GetInt32() > before.GetProperty("score").GetInt32() + 4;

    private static int Switches(JsonElement state) => state.GetProperty("boosters").GetProperty("switch").GetInt32();

    [WindowFact]
    public void A_kill_at_any_moment_of_play_brings_back_the_match_before_or_after_the_change_under_way_and_an_accepted_drop_always_after()
    {
        Match placed = s_Placed.Value;
        var failures = new List<string>();
        foreach (Moment moment in s_Moments)
        {
            string data = m_Fixture.NewDataDirectory();
            string statePath = Path.Combine(data, "state.json");
            File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), StartingMatch().ToJson());

            Match before;
            using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
            {
                ulong window = m_Fixture.WaitForWindow(game);
                JsonElement ready = WaitForPlay(statePath, game);
                DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[1].GetProperty("rect")), CellPoint(ready, 0, 0), slot: 1);
                JsonElement played = WaitForState(statePath, game, s => s.GetProperty("tray")[1].ValueKind == JsonValueKind.Null
                    && s.GetProperty("board").GetProperty("cells").GetArrayLength() == 9 && s.GetProperty("held").ValueKind == JsonValueKind.Null,
                    "the single cell placed", MOVE_TIMEOUT);
                // The kill comes after the change under way, so the single's placement must be saved first.
                WaitForSave(data, game, "the single cell's placement");
                before = Match.Of(played);
                moment.reach(this, window, played, statePath, game);
                game.Kill();
            }

            Match restored = Relaunch(data, statePath, moment.name, failures);
            // A placement under way was accepted before the kill: only the placed match may come back.
            bool fine = moment.underWay == Change.Placement
                ? restored == placed
                : restored == before || IsAfterChange(moment.underWay, before, restored, placed);
            if (!fine) failures.Add($"{moment.name}: came back as {restored}, before it was {before}, placed it is {placed}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void A_kill_while_the_lost_board_greys_never_brings_the_lost_match_back()
    {
        PrefsStore prefs = StalledMatch.Prefs(highScore: 50, lastScore: 20);
        // No continue offer: a stall goes straight to the loss.
        prefs.SetInt(Consts.PREFS_ENABLE_CONTINUE_POPUP, 0);
        string data = m_Fixture.NewDataDirectory();
        string statePath = Path.Combine(data, "state.json");
        File.WriteAllText(Path.Combine(data, PrefsStore.FILE_NAME), prefs.ToJson());
        (int x, int y) hole = StalledMatch.Holes[0];
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement ready = WaitForPlay(statePath, game);
            DragHeld(m_Fixture, window, statePath, game, Middle(ready.GetProperty("tray")[0].GetProperty("rect")), CellPoint(ready, hole.x, hole.y), slot: 0);
            JsonElement lost = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Lose", "the loss", MOVE_TIMEOUT);
            // The greying is drawn, not stored: the screen shows it begin on the board's filled cells.
            var filled = lost.GetProperty("board").GetProperty("cells").EnumerateArray().Select(c => (x: c[0].GetInt32(), y: c[1].GetInt32())).ToList();
            bool Greying(PpmImage shot) => filled.Any(c => WindowScreen.IsPlain(WindowScreen.At(shot, WindowScreen.Cell(c.x, c.y))));
            Assert.True(Greying(m_Fixture.ScreenshotUntil(window, Greying, MOVE_TIMEOUT)), "the lost board never greyed:\n" + game.Describe());
            game.Kill();
        }

        var failures = new List<string>();
        Match restored = Relaunch(data, statePath, "the lose sequence", failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Equal(("[]", 0), (restored.cells, restored.score));
        // The best is kept.
        Assert.True(PrefsStore.Open(data, _ => { }).GetInt(Consts.PREFS_HIGH_SCORE, -1) >= 50);
    }

    /// <summary>Starts the program again on the killed run's folder and reads the match it brings back.</summary>
    private Match Relaunch(string data, string statePath, string moment, List<string> failures)
    {
        // The killed run's last state must not pass for the next run's.
        File.Delete(statePath);
        PrefsStore.Open(data, warning => failures.Add($"{moment}: the saved game did not read cleanly: {warning}"));
        using GameProcess again = m_Fixture.StartGame(data, "--state-file", statePath);
        m_Fixture.WaitForWindow(again);
        Match restored = Match.Of(WaitForPlay(statePath, again));
        again.Kill();
        return restored;
    }

    private static bool IsAfterChange(Change change, Match before, Match restored, Match placed) => change switch
    {
        // Three one-cell pieces in place of the tray, on the same board and score.
        Change.Switch => restored.cells == before.cells && restored.score == before.score
            && restored.tray.Split(' ').All(p => p.StartsWith("1/", StringComparison.Ordinal)),
        _ => false,
    };

    /// <summary>Waits until the saved game's board holds the single cell placed on the starting board's row.</summary>
    private static void WaitForSave(string data, GameProcess game, string what)
    {
        string store = Path.Combine(data, PrefsStore.FILE_NAME);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string board = "";
        while (clock.Elapsed < MOVE_TIMEOUT && !game.hasExited)
        {
            // Replaced whole by a rename, as the state file is: a read always gives one complete store.
            using (JsonDocument saved = JsonDocument.Parse(File.ReadAllText(store)))
                board = saved.RootElement.GetProperty("string").TryGetProperty(Consts.PREFS_BOARD_SAVED_DATA, out JsonElement b) ? b.GetString() ?? "" : "";
            if (board.Length > 0)
            {
                using JsonDocument grid = JsonDocument.Parse(board);
                if (grid.RootElement.GetProperty("grid").GetArrayLength() == 9) return;
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"The saved game never held {what}. Its board: {board}\n{game.Describe()}");
    }

    private void Tap(ulong window, (int x, int y) at) => m_Fixture.Tap(window, at.x, at.y);

    /// <summary>Drags the square of slot 0 so that it covers board cells (4, 4) to (5, 5): its middle on their shared corner.</summary>
    private void DragSquare(ulong window, JsonElement state, string path, GameProcess game, bool release) =>
        DragHeld(m_Fixture, window, path, game, Middle(state.GetProperty("tray")[0].GetProperty("rect")), BoardPoint(state, 5f, 5f), slot: 0, release);
}
