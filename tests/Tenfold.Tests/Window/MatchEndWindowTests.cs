using System.Numerics;
using System.Text.Json;
using Tenfold.Game;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Tests.Window;

/// <summary>
/// The end of a match in the real program, driven by real pointer events: a stored match one
/// placement from its end (columns 3 and 4 free, the rest full; a one-cell piece and two 3 by 3 squares
/// in the tray) is played to the game-over screen and on into the next match. The probes look at cells
/// of warm colours, which can never pass for the indigo of an empty slot, even under a dark backdrop.
/// </summary>
public class MatchEndWindowTests : IClassFixture<WindowFixture>
{
    private const int WIDTH = 540, HEIGHT = 960;
    private static readonly TimeSpan SCREEN_TIMEOUT = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan EXIT_TIMEOUT = TimeSpan.FromSeconds(30);
    private readonly WindowFixture m_Fixture;

    public MatchEndWindowTests(WindowFixture fixture) => m_Fixture = fixture;

    [WindowFact]
    public void A_stalled_match_reaches_game_over_through_the_celebration_leaves_empty_records_and_replay_starts_afresh()
    {
        string data = Prepared(highScore: 0, lastScore: 0);
        using GameProcess game = m_Fixture.StartGame(data, "--state-file", StatePath(data));
        ulong window = m_Fixture.WaitForWindow(game);
        WaitFor(window, game, s => IsFilledCell(At(s, Cell(1, 0))), "the stored board");

        DropTheSinglePiece(window, game, StatePath(data));

        WaitFor(window, game, s => IsGold(At(s, Canvas(HighscoreBuilder.CUP_POSITION + new Vector2(40f, 0f)))) && IsDark(At(s, Canvas(new Vector2(0f, -560f)))),
            "the new-best celebration");
        WaitFor(window, game, s => IsGreen(At(s, ButtonFace(EndScreensBuilder.REPLAY_BUTTON))), "the game-over screen's replay button");
        (string board, string tray) = Records(data);
        Assert.Equal(("", ""), (board, tray));

        m_Fixture.Tap(window, Canvas(EndScreensBuilder.REPLAY_BUTTON).x, Canvas(EndScreensBuilder.REPLAY_BUTTON).y);

        WaitFor(window, game, s => IsEmptySlot(At(s, Cell(1, 0))) && IsEmptySlot(At(s, Cell(8, 7))) && !IsGreen(At(s, ButtonFace(EndScreensBuilder.REPLAY_BUTTON))),
            "an empty board for the next match");
        CloseAndWait(window, game);
        Assert.Equal(1, Ints(data).GetProperty(Consts.PREFS_HIGH_SCORE).GetInt32());
    }

    [WindowFact]
    public void Closing_the_window_on_the_game_over_screen_and_starting_again_gives_a_fresh_match_with_the_best_kept()
    {
        string data = Prepared(highScore: 500, lastScore: 20);
        using (GameProcess game = m_Fixture.StartGame(data, "--state-file", StatePath(data)))
        {
            ulong window = m_Fixture.WaitForWindow(game);
            WaitFor(window, game, s => IsFilledCell(At(s, Cell(1, 0))), "the stored board");
            DropTheSinglePiece(window, game, StatePath(data));
            WaitFor(window, game, s => IsGreen(At(s, ButtonFace(EndScreensBuilder.REPLAY_BUTTON))), "the game-over screen");
            CloseAndWait(window, game);
        }
        Assert.Equal(("", ""), Records(data));

        using (GameProcess again = m_Fixture.StartGame(data))
        {
            ulong window = m_Fixture.WaitForWindow(again);
            WaitFor(window, again, s => IsEmptySlot(At(s, Cell(1, 0))) && IsEmptySlot(At(s, Cell(9, 0))) && IsFilledCellAnywhere(s, Tray()),
                "an empty board with a fresh tray");
            CloseAndWait(window, again);
        }
        JsonElement ints = Ints(data);
        Assert.Equal(500, ints.GetProperty(Consts.PREFS_HIGH_SCORE).GetInt32());
        Assert.Equal(0, ints.GetProperty(Consts.PREFS_LAST_SCORE).GetInt32());
    }

    [WindowFact]
    public void The_pause_popups_replay_clears_the_board_resets_the_score_and_reloads_the_best_from_the_store()
    {
        string data = Prepared(highScore: 900, lastScore: 300);
        using GameProcess game = m_Fixture.StartGame(data);
        ulong window = m_Fixture.WaitForWindow(game);
        WaitFor(window, game, s => IsFilledCell(At(s, Cell(1, 0))), "the stored board");

        (int x, int y) pause = World(new Vector2(4.45f, LayoutAnchors.Regular.header.Y));
        m_Fixture.Tap(window, pause.x, pause.y);
        WaitFor(window, game, s => IsGreen(At(s, ButtonFace(PopupsBuilder.RESUME_BUTTON))), "the pause popup");
        m_Fixture.Tap(window, Canvas(PopupsBuilder.REPLAY_BUTTON).x, Canvas(PopupsBuilder.REPLAY_BUTTON).y);
        // The match has points, so the replay asks first.
        WaitFor(window, game, s => IsGreen(At(s, ButtonFace(ReplayConfirmBuilder.START_BUTTON))), "the question before the replay");
        m_Fixture.Tap(window, Canvas(ReplayConfirmBuilder.START_BUTTON).x, Canvas(ReplayConfirmBuilder.START_BUTTON).y);

        WaitFor(window, game, s => IsEmptySlot(At(s, Cell(1, 0))) && IsEmptySlot(At(s, Cell(8, 7))) && !IsGreen(At(s, ButtonFace(PopupsBuilder.RESUME_BUTTON))),
            "the board cleared for a new match");
        CloseAndWait(window, game);
        JsonElement ints = Ints(data);
        Assert.Equal(0, ints.GetProperty(Consts.PREFS_LAST_SCORE).GetInt32());
        Assert.Equal(900, ints.GetProperty(Consts.PREFS_HIGH_SCORE).GetInt32());
    }

    /// <summary>A data folder whose store holds the stalling match with these scores.</summary>
    private string Prepared(int highScore, int lastScore)
    {
        string data = m_Fixture.NewDataDirectory();
        StalledWindowMatch.Write(data, highScore, lastScore);
        return data;
    }

    /// <summary>The state file a run writes in its data folder, to steer the drag by.</summary>
    private static string StatePath(string data) => Path.Combine(data, "state.json");

    /// <summary>Once play has begun, drags the one-cell piece from the first tray slot into column 3, where it fits, and lets go.</summary>
    private void DropTheSinglePiece(ulong window, GameProcess game, string statePath)
    {
        JsonElement ready = StateFileDriver.WaitForPlay(statePath, game);
        StateFileDriver.DragHeld(m_Fixture, window, statePath, game, StateFileDriver.Middle(ready.GetProperty("tray")[0].GetProperty("rect")),
            StateFileDriver.CellPoint(ready, 3, 5), slot: 0);
    }

    private void WaitFor(ulong window, GameProcess game, Func<PpmImage, bool> check, string what)
    {
        PpmImage shot = m_Fixture.ScreenshotUntil(window, check, SCREEN_TIMEOUT);
        Assert.True(check(shot), $"The window never showed {what}.\n" + game.Describe());
    }

    private void CloseAndWait(ulong window, GameProcess game)
    {
        m_Fixture.RequestClose(window);
        Assert.True(game.WaitForExit(EXIT_TIMEOUT), "The game did not end after the close request:\n" + game.Describe());
        Assert.True(game.exitCode == 0, game.Describe());
    }

    private static (string board, string tray) Records(string data)
    {
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME)));
        JsonElement strings = store.RootElement.GetProperty("string");
        return (strings.GetProperty(Consts.PREFS_BOARD_SAVED_DATA).GetString()!, strings.GetProperty(Consts.PREFS_BLOCK_SAVED_DATA).GetString()!);
    }

    private static JsonElement Ints(string data)
    {
        using JsonDocument store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FILE_NAME)));
        return store.RootElement.GetProperty("int").Clone();
    }

    // The camera shows 20 world units from bottom to top; the interface canvas is 720 units wide.
    private static (int x, int y) World(Vector2 world) =>
        ((int)(WIDTH / 2f + world.X * HEIGHT / 20f), (int)(HEIGHT / 2f - world.Y * HEIGHT / 20f));

    private static (int x, int y) Canvas(Vector2 offset) =>
        ((int)(WIDTH / 2f + offset.X * WIDTH / UiFactory.REFERENCE_WIDTH), (int)(HEIGHT / 2f - offset.Y * WIDTH / UiFactory.REFERENCE_WIDTH));

    /// <summary>A point of a pill button's face above its label, whose letters and outline cover the middle.</summary>
    private static (int x, int y) ButtonFace(Vector2 middle) => Canvas(middle + new Vector2(0f, 34f));

    private static Vector2 CellWorld(int x, int y) => new(x - 4.5f, LayoutAnchors.Regular.board.Y + y - 4.5f);

    private static (int x, int y) Cell(int x, int y) => World(CellWorld(x, y));

    /// <summary>The centres of the three tray slots.</summary>
    private static (int x, int y)[] Tray()
    {
        Vector3 tray = LayoutAnchors.Regular.blockGroup;
        return Enumerable.Range(-1, 3).Select(i => World(new Vector2(tray.X + i * TrayBuilder.SLOT_SPACING, tray.Y))).ToArray();
    }

    private static (int r, int g, int b) At(PpmImage shot, (int x, int y) at) => shot[at.x, at.y];

    private static int Spread((int r, int g, int b) c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b));

    private static float Luma((int r, int g, int b) c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    private static bool IsGreen((int r, int g, int b) c) => c.g > 140 && c.g > c.r + 50 && c.g > c.b + 40;

    private static bool IsGold((int r, int g, int b) c) => c.r > 200 && c.g > 120 && c.b < 120;

    private static bool IsDark((int r, int g, int b) c) => Luma(c) < 45;

    /// <summary>A glossy coloured block: a saturated, fairly bright colour.</summary>
    private static bool IsFilledCell((int r, int g, int b) c) => Spread(c) > 70 && Math.Max(c.r, Math.Max(c.g, c.b)) > 130;

    /// <summary>An empty slot: the board's dim indigo, lighter than anything under a screen's dark backdrop.</summary>
    private static bool IsEmptySlot((int r, int g, int b) c) => Luma(c) < 70 && c.b is > 55 and < 110 && c.b > c.r + 20 && Spread(c) < 60;

    /// <summary>Some block colour within a tray slot (its pieces are small and need not cover the centre).</summary>
    private static bool IsFilledCellAnywhere(PpmImage shot, (int x, int y)[] slots) =>
        slots.Any(s => Enumerable.Range(-3, 7).Any(dx => Enumerable.Range(-3, 7).Any(dy => IsFilledCell(shot[s.x + dx * 8, s.y + dy * 8]))));
}
