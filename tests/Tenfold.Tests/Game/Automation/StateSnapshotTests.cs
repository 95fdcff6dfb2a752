/*
 * Checks the captured state JSON against a match with known contents, and holds the helpers that
 * the neighbouring state tests share. Two coordinate systems meet here: the state counts window
 * pixels from the top left, while touches and the camera count from the bottom left. Window
 * converts world points to the first, and ScreenMiddle turns a state rectangle back into a point
 * for the second. Most tests start from SavedPlay, whose saved cells, pieces and scores are the
 * source of the literal numbers in the assertions.
 */
using System.Numerics;
using System.Text.Json;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Automation;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Game.Automation;

/// <summary>The state tools read from the running game: values, the tray, and areas in window pixels from the top left.</summary>
public class StateSnapshotTests
{
    // Not the reference size, so a rectangle flipped with the wrong height shows.
    private const int WIDTH = 540, HEIGHT = 960;

    internal static JsonElement Capture(PlaySession play)
    {
        using var snapshot = new StateSnapshot();
        using JsonDocument document = JsonDocument.Parse(snapshot.Capture(play.engine));
        // The document is disposed on return and its elements with it, so the root is cloned to
        // outlive it.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// A rectangle is an array in the order x, y, width, height, with x and y at its top left
    /// corner.
    /// </summary>
    internal static (float x, float y, float w, float h) RectOf(JsonElement rect) =>
        (rect[0].GetSingle(), rect[1].GetSingle(), rect[2].GetSingle(), rect[3].GetSingle());

    /// <summary>A world point in window pixels from the top left.</summary>
    internal static Vector2 Window(PlaySession play, Vector3 world)
    {
        Vector2 screen = play.host.ToScreen(world.ToVector2());
        // Flips the vertical axis: with a height of 960, a point 100 pixels above the bottom is
        // 860 below the top.
        return new Vector2(screen.X, play.engine.Screen.height - screen.Y);
    }

    /// <summary>The middle of a window rectangle as a screen point (bottom-left origin), where a finger would go.</summary>
    internal static Vector2 ScreenMiddle(PlaySession play, JsonElement rect)
    {
        var (x, y, w, h) = RectOf(rect);
        // Undoes the flip made by Window, since the rectangle's y grows downwards and a touch's
        // grows upwards.
        return new Vector2(x + w / 2f, play.engine.Screen.height - (y + h / 2f));
    }

    /// <summary>
    /// Starts a session with three filled cells, a starred square in slot 0, nothing in slot 1, a
    /// single in slot 2, a score of 35 and a best of 120. Changing any of these changes the numbers
    /// expected in the tests below.
    /// </summary>
    private static PlaySession SavedPlay()
    {
        PrefsStore prefs = PlaySession.SavedMatch(
            new[] { new SavedCell(0, 0, GridElementType.Red), new SavedCell(9, 9, GridElementType.Blue, star: true), new SavedCell(3, 7, GridElementType.Green) },
            new SavedPiece(9, GridElementType.Blue, (1, 0)), null, new SavedPiece(1, GridElementType.Yellow));
        prefs.SetInt(Consts.PREFS_LAST_SCORE, 35);
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, 120);
        var play = new PlaySession(prefs, screenWidth: WIDTH, screenHeight: HEIGHT);
        play.host.RunSeconds(1f);
        return play;
    }

    [Fact]
    public void The_state_names_the_match_state_the_scores_every_filled_cell_and_each_tray_slot()
    {
        using PlaySession play = SavedPlay();

        JsonElement state = Capture(play);

        Assert.Equal("Playing", state.GetProperty("state").GetString());
        Assert.Equal((35, 120), (state.GetProperty("score").GetInt32(), state.GetProperty("best").GetInt32()));
        // Each cell is x, y, type and 1 for a star. They come ordered by x and then y, not as
        // saved: (3,7) was saved last but stands before (9,9).
        Assert.Equal("[[0,0,3,0],[3,7,5,0],[9,9,1,1]]", state.GetProperty("board").GetProperty("cells").GetRawText());
        JsonElement tray = state.GetProperty("tray");
        Assert.Equal(3, tray.GetArrayLength());
        Assert.Equal(JsonValueKind.Null, tray[1].ValueKind);
        // The star is given as its offset within the piece, the (1, 0) it was saved with.
        Assert.Equal((9, 0, 1, "[[1,0]]"), (tray[0].GetProperty("id").GetInt32(), tray[0].GetProperty("angle").GetInt32(),
            tray[0].GetProperty("type").GetInt32(), tray[0].GetProperty("stars").GetRawText()));
        Assert.Equal((1, 0, 2, "[]"), (tray[2].GetProperty("id").GetInt32(), tray[2].GetProperty("angle").GetInt32(),
            tray[2].GetProperty("type").GetInt32(), tray[2].GetProperty("stars").GetRawText()));
    }

    [Fact]
    public void The_board_and_a_resting_piece_are_given_in_window_pixels_from_the_top_left()
    {
        using PlaySession play = SavedPlay();
        // The view is 20 units high, so a unit, and with it a full-size board cell, is 48 pixels
        // here.
        float unit = HEIGHT / 20f;

        JsonElement state = Capture(play);

        // Row 0 is the bottom row: in the window its cells lie at the bottom of the board's rectangle.
        var (bx, by, bw, bh) = RectOf(state.GetProperty("board").GetProperty("rect"));
        // Ten cells of 48 pixels make the board 480 pixels each way.
        Assert.Equal((10 * unit, 10 * unit), (bw, bh));
        Vector2 first = Window(play, play.CellCenter(0, 0)), last = Window(play, play.CellCenter(9, 9));
        // The centre of cell (0,0) is half a cell, 24 pixels, in from the left and up from the
        // bottom edge, which is by + bh as y grows downwards.
        Assert.Equal(new Vector2(bx + unit / 2f, by + bh - unit / 2f), first, new Vector2Comparer(1f));
        Assert.Equal(new Vector2(bx + bw - unit / 2f, by + unit / 2f), last, new Vector2Comparer(1f));

        // The square rests at half size: 2 cells of half a unit each way, about its slot's middle.
        Block square = play.game.spawner.GetBlock(0)!;
        var (sx, sy, sw, sh) = RectOf(state.GetProperty("tray")[0].GetProperty("rect"));
        Assert.Equal((unit, unit), (sw, sh));
        Assert.Equal(Window(play, square.originalPosition), new Vector2(sx + sw / 2f, sy + sh / 2f), new Vector2Comparer(1f));
    }

    [Fact]
    public void A_held_piece_is_still_given_where_it_rests_and_a_placed_one_leaves_its_slot_empty_and_its_cells_on_the_board()
    {
        using PlaySession play = SavedPlay();
        // Kept as raw text, so the later comparison allows no drift in the rectangle at all.
        string resting = Capture(play).GetProperty("tray")[0].GetProperty("rect").GetRawText();

        Assert.True(play.Drag(0, 5, 5, release: false));
        JsonElement held = Capture(play);
        Assert.Equal(resting, held.GetProperty("tray")[0].GetProperty("rect").GetRawText());

        // A held piece is drawn HOLD_OFFSET_Y above the finger, so the finger has to be that far
        // below the cell where the piece should land.
        play.host.ReleaseWorld(play.CellCenter(5, 5).ToVector2() - new Vector2(0f, Block.HOLD_OFFSET_Y));
        play.host.Step();
        play.Settle();
        JsonElement placed = Capture(play);
        Assert.Equal(JsonValueKind.Null, placed.GetProperty("tray")[0].ValueKind);
        // The square fills (5,5) to (6,6), and its star at offset (1,0) lands on (6,5).
        Assert.Equal("[[0,0,3,0],[3,7,5,0],[5,5,1,0],[5,6,1,0],[6,5,1,1],[6,6,1,0],[9,9,1,1]]",
            placed.GetProperty("board").GetProperty("cells").GetRawText());
        // The four cells placed add 4 to the saved 35.
        Assert.Equal(39, placed.GetProperty("score").GetInt32());
    }

    [Fact]
    public void Every_active_tagged_collider_is_a_target_whose_middle_a_touch_finds_it_at()
    {
        using PlaySession play = SavedPlay();
        var colliders = new List<Collider2D>();
        play.engine.FindObjectsOfType(colliders);
        // A set, because colliders can share a tag while the state lists each tag once.
        var tags = colliders.Where(c => c.isActiveAndEnabled && c.tag != StateSnapshot.UNTAGGED).Select(c => c.tag).ToHashSet();
        // Guards against an empty set, with which the comparison below could pass without checking
        // anything.
        Assert.Contains("Pause Button", tags);

        JsonElement targets = Capture(play).GetProperty("targets");

        Assert.Equal(tags.OrderBy(t => t), targets.EnumerateObject().Select(p => p.Name).OrderBy(t => t));
        foreach (JsonProperty target in targets.EnumerateObject())
        {
            // Goes the way a touch does, from the rectangle's middle to a screen point, a world
            // point and then the collider there.
            Vector3 world = play.engine.mainCamera!.ScreenToWorldPoint(ScreenMiddle(play, target.Value).ToVector3());
            Assert.Equal(target.Name, play.engine.Physics.OverlapPoint(world.ToVector2())?.tag);
        }

        GameObject pause = play.engine.FindObject("Pause Button")!;
        // An inactive object can't be touched, so its target has to go from the state.
        pause.SetActive(false);
        Assert.False(Capture(play).GetProperty("targets").TryGetProperty("Pause Button", out _));

        // Under the pause popup a press reaches the popup, not the play field, until it has faded out.
        pause.SetActive(true);
        play.game.OnPressedPauseButton();
        play.host.Step();
        Assert.Empty(Capture(play).GetProperty("targets").EnumerateObject());
    }

    [Fact]
    public void Start_up_shows_the_loading_screen_until_play_and_an_engine_without_the_play_scene_gives_nulls()
    {
        using var play = new PlaySession(untilPlaying: false);
        var states = new List<(string? state, bool loading)>();
        // Captures on each poll, so the list holds the states passed through, ending with the
        // first one that says Playing.
        Assert.True(play.host.RunUntil(() =>
        {
            JsonElement now = Capture(play);
            string? state = now.GetProperty("state").GetString();
            states.Add((state, now.GetProperty("shown").EnumerateArray().Any(o => o.GetString() == "GUILoading")));
            return state == "Playing";
        }));

        Assert.Equal(("StartUp", true), states[0]);
        Assert.False(states[^1].loading);

        // An empty catalogue gives an engine with no scenes, so there is no game to read.
        using var bare = new HeadlessHost(new SceneCatalog());
        using var snapshot = new StateSnapshot();
        // Comparing the whole text pins the key order too, and which parts fall back to null, to
        // false or to an empty list or object. The tray keeps its three slots even here.
        Assert.Equal("{\"state\":null,\"score\":null,\"best\":null,\"language\":\"en\",\"board\":null,\"tray\":[null,null,null],\"held\":null,\"boosters\":null,\"stars\":null,\"chestReward\":null,\"tutorial\":null,\"leaderboard\":null,\"ad\":null,\"banner\":false,\"replay\":null,\"targets\":{},\"buttons\":{},\"shown\":[]}",
            System.Text.Encoding.UTF8.GetString(snapshot.Capture(bare.engine).Span));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Points within the tolerance may differ in value, so only a constant hash is sure to
        /// agree with Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
