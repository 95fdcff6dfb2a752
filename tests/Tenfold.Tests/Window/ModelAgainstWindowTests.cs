using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tenfold.Boosters;
using Tenfold.Model;
using Tenfold.Model.Replays;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Common;
using static Tenfold.Tests.Window.StateFileDriver;

namespace Tenfold.Tests.Window;

/// <summary>
/// A seeded match played to its end twice: in the real window with the pointer, and in the plain model
/// alone with the same drops. After every drop the board the window shows (cells, colours, stars), its
/// tray and its score must be the model's; at the end both stall on the same drop and the window's lost
/// match keeps the model's score.
/// </summary>
public class ModelAgainstWindowTests : IClassFixture<WindowFixture>
{
    // A match that avoids clears fills the board in a few dozen drops; this many means it never ended.
    private const int MAX_DROPS = 80;
    private static readonly TimeSpan SHOWN_TIMEOUT = TimeSpan.FromSeconds(15);
    private readonly WindowFixture m_Fixture;

    public ModelAgainstWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public void The_window_and_the_model_alone_play_the_same_seeded_match_drop_for_drop_to_its_end()
    {
        string data = m_Fixture.NewDataDirectory();
        PrefsStore start = PrefsStore.Open(data, _ => { });
        start.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // The end is the stall itself: a Bomb held keeps the window waiting on it with the board shown,
        // and giving up goes straight to the loss, with no continue offer between.
        start.SetInt(BoosterController.PREFS_BOMB_COUNT, 1);
        start.SetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, false);
        start.Flush();
        string statePath = Path.Combine(data, "state.json");
        using GameProcess game = m_Fixture.StartGame(data, "--seed", "11", "--state-file", statePath);
        ulong window = m_Fixture.WaitForWindow(game);
        JsonElement state = WaitForPlay(statePath, game);
        Match model = ModelAtStart(data, game);
        model.DealTurn();
        state = WaitUntilShown(statePath, game, model, "the first deal");

        int drops = 0, lines = 0;
        bool stalled = false;
        while (!stalled)
        {
            Assert.True(drops < MAX_DROPS, $"the match did not end in {MAX_DROPS} drops");
            (int slot, int x, int y) = Choose(model, drops);
            TrayPiece piece = model.Tray[slot]!.Value;
            (int x, int y)[] cells = model.Catalogue[piece.shape].Cells(piece.angle);
            (int, int) target = BoardPoint(state, x + (cells.Min(c => c.x) + cells.Max(c => c.x) + 1) / 2f,
                y + (cells.Min(c => c.y) + cells.Max(c => c.y) + 1) / 2f);
            DragHeld(m_Fixture, window, statePath, game, Middle(state.GetProperty("tray")[slot].GetProperty("rect")), target, slot);
            Assert.True(model.Place(slot, x, y, out PlacementOutcome outcome), $"drop {drops + 1}: the model refused slot {slot} at ({x}, {y})");
            drops++;
            lines += outcome.lines;
            stalled = outcome.stalled;
            state = WaitUntilShown(statePath, game, model, $"drop {drops} (slot {slot} at {x}, {y})");
        }

        Assert.True(drops >= 10, $"only {drops} drops were played");
        Assert.True(lines >= 1, "no line was cleared");
        Assert.Equal("Playing", state.GetProperty("state").GetString());
        PressUntil(m_Fixture, window, statePath, game, "StallHint.GiveUp", s => s.GetProperty("buttons").TryGetProperty("GUIGameOver.Replay", out _),
            "the game-over screen after giving up", TimeSpan.FromSeconds(30));
        JsonElement over = WaitForState(statePath, game, s => s.GetProperty("state").GetString() == "Lose", "the lost match", SHOWN_TIMEOUT);
        Assert.Equal(model.Score.Total, over.GetProperty("score").GetInt32());
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), game.Describe());
    }

    /// <summary>
    /// The model at the start of the window's match: the seed and the start its kept replay names (the
    /// deal counters, the boosters, the stars), dealt by the same built-in rules; none of its moves.
    /// </summary>
    private static Match ModelAtStart(string data, GameProcess game)
    {
        string folder = Path.Combine(data, "replays");
        var clock = Stopwatch.StartNew();
        while (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.json").Length == 0)
        {
            Assert.True(clock.Elapsed < SHOWN_TIMEOUT && !game.hasExited, "The match in play was never kept as a replay:\n" + game.Describe());
            Thread.Sleep(50);
        }
        string file = Assert.Single(Directory.GetFiles(folder, "*.json"));
        ReplayDocument replay = ReplayReader.Read(File.ReadAllText(file), out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        replay.moves.Clear();
        Assert.True(ReplayRules.TryResolve(replay, out ReplayRules rules, out string other, out problem), other + problem);
        ReplayPlayer player = ReplayPlayer.Open(replay, MatchModelSource.Catalogue, rules.roadMap, rules.groups, out problem)
            ?? throw new Xunit.Sdk.XunitException(problem);
        Assert.True(player.Match.IsTrayEmpty && player.Match.Grid.Occupied == UInt128.Zero, "the model did not start on an empty board and tray");
        return player.Match;
    }

    /// <summary>
    /// Mostly a drop that clears nothing (first from the top left), so the board fills and the match
    /// ends; every fourth drop the one that clears most, so clears, stars and chests come into it.
    /// </summary>
    private static (int slot, int x, int y) Choose(Match model, int drop)
    {
        (int, int, int)? quiet = null, any = null, clearing = null;
        int most = 0;
        for (int slot = 0; slot < Dealer.SLOT_COUNT; slot++)
        for (int y = GridMask.SIZE - 1; y >= 0; y--)
        for (int x = 0; x < GridMask.SIZE; x++)
        {
            int clears = model.Preview(slot, x, y, out _);
            if (clears < 0) continue;
            any ??= (slot, x, y);
            if (clears == 0) quiet ??= (slot, x, y);
            else if (clears > most)
            {
                most = clears;
                clearing = (slot, x, y);
            }
        }
        if (drop % 4 == 3 && clearing is { } best) return best;
        return quiet ?? clearing ?? any ?? throw new Xunit.Sdk.XunitException("no tray piece fits, yet the match had not stalled");
    }

    /// <summary>Waits until the window shows the model: no piece held, the same cells, tray and score.</summary>
    private static JsonElement WaitUntilShown(string statePath, GameProcess game, Match model, string what)
    {
        string expected = Describe(model);
        string last = "";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < SHOWN_TIMEOUT && !game.hasExited)
        {
            JsonElement state = WaitForState(statePath, game, _ => true, "a state", SHOWN_TIMEOUT);
            if (state.GetProperty("held").ValueKind == JsonValueKind.Null)
            {
                last = Describe(state);
                if (last == expected) return state;
            }
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"After {what} the window never showed the model.\nModel:  {expected}\nWindow: {last}\n{game.Describe()}");
    }

    /// <summary>The model's board, tray and score in one line: "score; x,y,colour,star ...; id@angle ...".</summary>
    private static string Describe(Match model)
    {
        var line = new StringBuilder().Append(model.Score.Total).Append(';');
        for (int x = 0; x < GridMask.SIZE; x++)
        for (int y = 0; y < GridMask.SIZE; y++)
            if (model.Grid.IsFilled(x, y)) line.Append($" {x},{y},{model.Grid.Colour(x, y)},{(model.Grid.HasStar(x, y) ? 1 : 0)}");
        line.Append(';');
        foreach (TrayPiece? piece in model.Tray)
            line.Append(piece is { } p ? $" {p.shapeId}@{ModelAngle.Degrees(p.angle)}" : " -");
        return line.ToString();
    }

    /// <summary>The same line for what the window's state file shows.</summary>
    private static string Describe(JsonElement state)
    {
        var line = new StringBuilder().Append(state.GetProperty("score").GetInt32()).Append(';');
        foreach (JsonElement cell in state.GetProperty("board").GetProperty("cells").EnumerateArray())
            line.Append($" {cell[0].GetInt32()},{cell[1].GetInt32()},{cell[2].GetInt32()},{cell[3].GetInt32()}");
        line.Append(';');
        foreach (JsonElement piece in state.GetProperty("tray").EnumerateArray())
            line.Append(piece.ValueKind == JsonValueKind.Null ? " -" : $" {piece.GetProperty("id").GetInt32()}@{piece.GetProperty("angle").GetInt32()}");
        return line.ToString();
    }
}
