/*
 * Runs the real program and alternates between its state file and the pointer: WaitForState blocks
 * until the game reports the wanted step, the press and drop points are computed from that same
 * state, and DragHeld performs the drag. InStep is the gate to pass before the tray or the targets
 * are read, and Targets and Over turn a step's lit cells into a window point. One test only
 * watches the hand; the other plays on into a match and, after the game has exited, checks the
 * event log and saved preferences it left in the data folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;
using Tenfold.Services.Analytics;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>A first launch in an empty data folder, played through the tutorial with the real pointer into the first counted match.</summary>
public class TutorialWindowTests : IClassFixture<WindowFixture>
{
    private static readonly TimeSpan PLAY_TIMEOUT = TimeSpan.FromSeconds(25);
    /// <summary>
    /// Must stay above three seconds, because the hand test spends that long sampling inside a
    /// single wait.
    /// </summary>
    private static readonly TimeSpan MOVE_TIMEOUT = TimeSpan.FromSeconds(8);
    private readonly WindowFixture m_Fixture;

    public TutorialWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    /// <summary>
    /// The pattern makes a null tutorial, as found once the steps are over, give false instead of
    /// throwing. Slot 1 has to hold a piece because callers go on to read that slot's rectangle.
    /// </summary>
    private static bool InStep(JsonElement state, int step) =>
        state.GetProperty("tutorial") is { ValueKind: JsonValueKind.Object } t && t.GetProperty("step").GetInt32() == step
        && t.GetProperty("hand").ValueKind == JsonValueKind.Array && state.GetProperty("tray")[1].ValueKind == JsonValueKind.Object;

    /// <summary>Where the held piece's middle goes so that it lies over these board cells.</summary>
    private static (int x, int y) Over(JsonElement state, IEnumerable<(int x, int y)> cells)
    {
        // Only the extremes of the cells count, not their order; an empty set throws in Min.
        var list = cells.ToList();
        // The far edge of a cell is its coordinate plus one, hence the + 1 before halving. Cells
        // (1, 8), (2, 8), (3, 8) give (1 + 3 + 1) / 2 = 2.5 and (8 + 8 + 1) / 2 = 8.5, the middle
        // of cell (2, 8).
        return BoardPoint(state, (list.Min(c => c.x) + list.Max(c => c.x) + 1) / 2f, (list.Min(c => c.y) + list.Max(c => c.y) + 1) / 2f);
    }

    /// <summary>
    /// Needs a state that passed InStep: with a null tutorial the inner GetProperty throws.
    /// </summary>
    private static List<(int x, int y)> Targets(JsonElement state) =>
        state.GetProperty("tutorial").GetProperty("targets").EnumerateArray().Select(c => (c[0].GetInt32(), c[1].GetInt32())).ToList();

    [WindowFact]
    public void The_hand_goes_on_showing_the_move_after_the_window_has_been_left_alone_long_enough_to_go_quiet()
    {
        string data = m_Fixture.NewDataDirectory(firstLaunch: true);
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        // The step has to be up before the quiet time starts, or the sleep below would partly be
        // spent on the launch.
        WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Playing" && InStep(s, 1), "the first step", PLAY_TIMEOUT);

        // No input for longer than the window waits before it holds its ambient motions still.
        Thread.Sleep(TimeSpan.FromSeconds(10));
        // Holds each distinct raw text of the hand once, so its count tells how many different
        // positions were seen.
        var seen = new HashSet<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The check doubles as a sampler: it is called about every 50 ms, records the hand, and
        // refuses each state until three seconds have passed.
        JsonElement last = WaitForState(statePath, game, s =>
        {
            if (s.GetProperty("tutorial").GetProperty("hand") is { ValueKind: JsonValueKind.Array } hand) seen.Add(hand.GetRawText());
            return watch.Elapsed > TimeSpan.FromSeconds(3);
        }, "three seconds of the hand", MOVE_TIMEOUT);
        // A motionless hand would leave a single entry.
        Assert.True(seen.Count >= 3, $"the hand stood still: {string.Join(" ", seen)}");
        // The step's words are up all the while.
        Assert.StartsWith("Drag the piece onto the lit cells", last.GetProperty("tutorial").GetProperty("caption").GetString(), StringComparison.Ordinal);
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
    }

    [WindowFact]
    public void A_first_launch_plays_the_three_guided_placements_with_the_pointer_into_the_first_counted_match()
    {
        string data = m_Fixture.NewDataDirectory(firstLaunch: true);
        string statePath = Path.Combine(data, "state.json");

        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", statePath))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            JsonElement state = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Playing" && InStep(s, 1)
                && s.GetProperty("shown").EnumerateArray().Select(o => o.GetString()).SequenceEqual(new[] { "TutorialController" }), "the first step", PLAY_TIMEOUT);
            // Kept as raw JSON so that the missed drop can be shown to have changed no cell at
            // all.
            string firstBoard = state.GetProperty("board").GetProperty("cells").GetRawText();

            // A drop away from the lit cells, on empty board, goes back and the hand shows the move again.
            (int x, int y) from = Middle(state.GetProperty("tray")[1].GetProperty("rect"));
            DragHeld(m_Fixture, window, statePath, game, from, Over(state, new[] { (1, 8), (2, 8), (3, 8) }), slot: 1);
            // The exact match with the press point holds the test back until the piece has
            // finished returning, so the next drag starts from its resting place.
            JsonElement back = WaitForState(statePath, game, s => InStep(s, 1) && Middle(s.GetProperty("tray")[1].GetProperty("rect")) == from,
                "the missed piece back in its slot with the hand", MOVE_TIMEOUT);
            Assert.Equal(firstBoard, back.GetProperty("board").GetProperty("cells").GetRawText());
            Assert.Equal(0, back.GetProperty("score").GetInt32());

            // Piece and lit cells are read afresh for each step. Waiting for the step number also
            // confirms the previous drop, since a missed one would leave the game in the old step.
            for (int step = 1; step <= 3; step++)
            {
                state = WaitForState(statePath, game, s => InStep(s, step), $"step {step}", MOVE_TIMEOUT);
                DragHeld(m_Fixture, window, statePath, game, Middle(state.GetProperty("tray")[1].GetProperty("rect")), Over(state, Targets(state)), slot: 1);
            }
            // The tutorial must be gone, all tray slots filled and no overlay listed before the
            // next drag presses on slot 0.
            JsonElement match = WaitForState(statePath, game, s => s.GetProperty("tutorial").ValueKind == JsonValueKind.Null
                && s.GetProperty("tray").EnumerateArray().All(p => p.ValueKind == JsonValueKind.Object) && s.GetProperty("shown").GetArrayLength() == 0,
                "the first match's tray", MOVE_TIMEOUT);
            // The guided placements keep no points: the first counted match starts from nothing.
            int tutorialScore = match.GetProperty("score").GetInt32();
            // Once checked, this zero is the baseline that the first real placement must exceed.
            Assert.Equal(0, tutorialScore);

            // The first counted match is played: a piece dropped in the board's middle (left empty by the steps) lands.
            DragHeld(m_Fixture, window, statePath, game, Middle(match.GetProperty("tray")[0].GetProperty("rect")), Over(match, new[] { (4, 5), (5, 5), (4, 4), (5, 4) }), slot: 0);
            WaitForState(statePath, game, s => s.GetProperty("tray")[0].ValueKind == JsonValueKind.Null && s.GetProperty("score").GetInt32() > tutorialScore,
                "the first match's piece placed", MOVE_TIMEOUT);

            // The log and preferences are read only after the process has ended, so nothing is
            // still being written to them.
            m_Fixture.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game did not end after the close request:\n" + game.Describe());
            Assert.True(game.exitCode == 0, game.Describe());
        }

        // The log holds one JSON object per line, in the order of the events.
        List<JsonNode> events = File.ReadAllLines(Path.Combine(data, AnalyticsState.FILE_NAME)).Select(l => JsonNode.Parse(l)!).ToList();
        // The filter lets other events occur in between, but the tutorial and start events must
        // match this list exactly, in order and without repeats.
        Assert.Equal(new[] { "start_tut_1", "comple_tut_1", "start_tut_2", "comple_tut_2", "start_tut_3", "comple_tut_3", "start_game", "start_level_001" },
            events.Select(e => (string)e["event"]!).Where(e => e.Contains("_tut_") || e.StartsWith("start_", StringComparison.Ordinal)));
        // Single also fails when the match start was logged twice. The level is compared as text,
        // not as a number.
        Assert.Equal("1", (string?)events.Single(e => (string)e["event"]! == "start_game")["parameters"]!["level"]);
        PrefsStore saved = PrefsStore.Open(data, _ => { });
        // The default of 0 makes a key that was never saved fail here, as it does for the match
        // count.
        Assert.Equal(1, saved.GetInt(Consts.PREFS_SHOWN_TUTORIAL, 0));
        Assert.Equal(1, saved.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0));
    }
}
