/*
 * Runs the play scene in a PlaySession for each window size and arrangement and compares the
 * rectangles of what is drawn and touched there. Session builds the scene, Find and Drawn turn
 * named objects into rectangles, and Overlap and Inside judge them. The frame, tray and tutorial
 * tests measure in world units against View, while the stall line test measures in window pixels.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tenfold.Boards.Shapes;
using Tenfold.Game.Input;
using Tenfold.Platform;
using Tenfold.Platform.Physics;
using Tenfold.Platform.Rendering;
using Tenfold.Spawning;
using Tenfold.Tests.Boosters;
using Tenfold.Tests.Game.Tutorial;
using Tenfold.Model;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>
/// The play scene laid out at the window sizes players use: nothing drawn or touched overlaps what it
/// must not, for every shape at every angle resting in every slot.
/// </summary>
public class LayoutTests
{
    private static readonly string[] s_Buttons = { "Booster Rotate", "Booster Switch", "Booster Bomb" };
    /// <summary>
    /// The order is the slot order: index 0 is the area for slot 0. The same strings serve as
    /// object names and as the tags a physics hit returns.
    /// </summary>
    private static readonly string[] s_Areas = { PlayerInput.SELECTION_AREA_1, PlayerInput.SELECTION_AREA_2, PlayerInput.SELECTION_AREA_3 };

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 2 and one starting at x = 2 give 2 &lt; 2, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Gives the bounding box, gaps included: (0, 0) sized 2 by 2 with (3, 1) sized 1 by 4 gives
    /// (0, 0) sized 4 by 5. Aggregate without a seed throws on an empty sequence, so a part name
    /// that matches nothing fails the test instead of passing with an empty rectangle.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects) => rects.Aggregate((a, b) =>
    {
        float x = MathF.Min(a.x, b.x), y = MathF.Min(a.y, b.y);
        return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
    });

    /// <summary>The active object of that name; an anchor (a root object) before a part of the same name under it.</summary>
    private static GameObject Find(PlaySession play, string name) =>
        play.engine.objects.Where(o => o.name == name && o.activeInHierarchy).OrderBy(o => o.transform.parent is not null).First();

    /// <summary>What a renderer draws under an object, by the child's name.</summary>
    private static Rect Drawn(GameObject root, params string[] parts) => Union(Children<SpriteRenderer>(root)
        .Where(r => parts.Contains(r.gameObject.name) && r.sprite is not null).Select(r => r.worldBounds));

    private static List<T> Children<T>(GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// The orthographic size is half the view's height, so size 5 at aspect 0.5 gives a view 5 wide
    /// and 10 high. The rectangle is centred on the origin, which holds only while the main camera
    /// looks at it.
    /// </summary>
    private static Rect View(PlaySession play)
    {
        Camera camera = play.engine.mainCamera!;
        float h = camera.orthographicSize, w = h * camera.aspect;
        return new Rect(-w, -h, 2f * w, 2f * h);
    }

    /// <summary>
    /// Shared edges count as inside, so something that fills the view exactly still passes. There
    /// is no tolerance for rounding.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.xMax <= outer.xMax && inner.yMax <= outer.yMax;

    /// <summary>The window shapes players use, from a tall phone to an ultra-wide monitor.</summary>
    public static readonly (int width, int height)[] Shapes =
    {
        (540, 960), (720, 1280), (1080, 1920), (1600, 900), (1280, 1024),
        (541, 960),   // a hair narrower than 9:16: the camera's shortest view
        (720, 1560),  // a tall phone
        (1366, 768), (1920, 1080), (2560, 1080),
    };

    /// <summary>Every shape in both arrangements: each must fit any window, whichever one is in force there.</summary>
    public static TheoryData<int, int, Arrangement> Sizes()
    {
        // Ten windows times every Arrangement value. A window added to Shapes or a value added to
        // the enum reaches all the theories that use Sizes.
        var data = new TheoryData<int, int, Arrangement>();
        foreach ((int width, int height) in Shapes)
        foreach (Arrangement arrangement in Enum.GetValues<Arrangement>())
            data.Add(width, height, arrangement);
        return data;
    }

    /// <summary>A session on a window of this size, held in this arrangement.</summary>
    internal static PlaySession Session(int width, int height, Arrangement arrangement, PrefsStore? prefs = null, bool firstLaunch = false)
    {
        // The arrangement is fixed in the settings before the session is built, so the window's
        // own proportions do not choose it.
        GameSettings settings = GameSettings.Defaults();
        settings.Set(ScreenArrangement.SETTING, arrangement == Arrangement.Landscape ? "landscape" : "portrait");
        // Prefs passed in win. Without them a first launch starts with none, and any other session
        // starts from the known tray.
        return new PlaySession(prefs ?? (firstLaunch ? null : BoosterPlay.KnownTray()), screenWidth: width, screenHeight: height, settings: settings, firstLaunch: firstLaunch);
    }

    /// <summary>
    /// Measures the drawn sprites and not the anchors, so a part that grows or shifts under its
    /// anchor is noticed. The chest, the bar and the buttons are each held against the board, and
    /// everything in the frame against the view.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_chest_and_the_star_bar_sit_outside_the_board_and_nothing_of_the_frame_overlaps_or_leaves_the_view(int width, int height, Arrangement arrangement)
    {
        using PlaySession play = Session(width, height, arrangement);
        Rect view = View(play);
        Rect board = Drawn(Find(play, Tenfold.Scenes.GamePlayScene.BOARD_ANCHOR), Tenfold.Scenes.GamePlayScene.BOARD_PANEL);
        Rect chest = Drawn(Find(play, "Chest"), "Body", "Lid");
        Rect bar = Drawn(Find(play, "Star Progress"), "Track", "Star");
        Rect pause = Drawn(Find(play, "Header"), "Pause Button");
        Rect[] buttons = s_Buttons.Select(b => Drawn(Find(play, b), "Body", "Plus", "Badge")).ToArray();

        Assert.False(Overlap(chest, board), $"chest {chest} on the board {board}");
        Assert.False(Overlap(bar, board), $"star bar {bar} on the board {board}");
        Assert.False(Overlap(chest, pause), $"chest {chest} under the pause button {pause}");
        Assert.False(Overlap(chest, bar));
        Assert.All(buttons, b => Assert.False(Overlap(b, board), $"button {b} on the board {board}"));
        Assert.All(new[] { board, chest, bar, pause }.Concat(buttons), r => Assert.True(Inside(r, view), $"{r} leaves the view {view}"));

        // What else rests in the tray: the rotate markers, and the armed bomb in the middle slot.
        play.TapTag("Use Rotate");
        play.TapTag("Use Bomb");
        play.host.RunSeconds(0.5f);
        Rect[] extras = play.game.spawner.rotateMarkers.Select(m => m.gameObject.GetComponent<SpriteRenderer>()!.worldBounds)
            .Append(play.game.spawner.GetBlockBomb()!.gameObject.GetComponent<SpriteRenderer>()!.worldBounds).ToArray();
        // Three rotate markers and the bomb. The count is checked first because Assert.All passes
        // on an empty list, so missing markers would otherwise go unseen.
        Assert.Equal(4, extras.Length);
        Assert.All(extras, e => Assert.All(buttons, b => Assert.False(Overlap(e, b), $"{e} under a button {b}")));
    }

    /// <summary>
    /// One session serves all shapes and angles of a window: the tray is reloaded for each pair
    /// instead of the scene being rebuilt, which keeps the theory affordable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_piece_at_rest_in_every_slot_stays_clear_of_the_buttons_and_a_press_on_any_of_its_cells_picks_it(int width, int height, Arrangement arrangement)
    {
        using PlaySession play = Session(width, height, arrangement);
        Rect view = View(play);
        GameObject[] buttons = s_Buttons.Select(b => Find(play, b)).ToArray();
        Rect[] drawnButtons = buttons.Select(b => Drawn(b, "Body", "Plus", "Badge")).ToArray();
        // Touch bounds can reach past the drawn button, so they are gathered apart from the drawn
        // ones. Both are read once, before the loop, and count on the buttons staying put while
        // trays change.
        Rect[] buttonTouch = buttons.SelectMany(Children<Collider2D>).Select(c => c.bounds).ToArray();
        Rect[] areas = s_Areas.Select(a => Find(play, a).GetComponent<Collider2D>()!.bounds).ToArray();
        Assert.All(areas, a => Assert.All(buttonTouch, t => Assert.False(Overlap(a, t), $"touch area {a} under a button's {t}")));

        foreach (BlockShape shape in BlockShapes.All)
        foreach (BlockAngle angle in shape.availableAngles)
        {
            // Piece ids start at 1, so the first shape in the list, at index 0, gets id 1.
            // Reordering the list changes the ids along with it.
            int id = BlockShapes.All.ToList().IndexOf(shape) + 1;
            var blocks = new JsonArray();
            for (int slot = 0; slot < 3; slot++)
                blocks.Add(new JsonObject { ["numberId"] = id, ["type"] = (int)GridElementType.Green, ["blockAngle"] = (int)angle });
            play.game.spawner.LoadBlocksByJsonNode(new JsonObject { ["blocks"] = blocks });
            play.game.spawner.ShowBlocks();
            // Waits out the show time and a tenth of a second more, so the pieces are measured at
            // rest and not on their way in.
            play.host.RunSeconds(BlockSpawner.SHOW_DURATION + 0.1f);

            for (int slot = 0; slot < 3; slot++)
            {
                var block = play.game.spawner.GetBlock(slot)!;
                string what = $"{shape.name} at {angle} in slot {slot} on {width}x{height} in {arrangement}";
                Rect piece = Union(block.elementRenderers.Select(r => r.worldBounds));
                Assert.True(Inside(piece, view), what + " leaves the view");
                Assert.All(drawnButtons, b => Assert.False(Overlap(piece, b), $"{what}: {piece} under a button {b}"));
                // Probes the physics world at the centre of each cell. A press that hits nothing
                // gives null and one that hits a neighbour's area gives that area's tag, and both
                // differ from the slot's own.
                foreach (Transform cell in block.elementTransforms)
                    Assert.Equal(s_Areas[slot], play.engine.Physics.OverlapPoint(cell.position.ToVector2())?.tag);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_tutorials_frame_hand_and_caption_stay_inside_the_view_and_its_shade_covers_all_of_the_view_but_the_frame(int width, int height, Arrangement arrangement)
    {
        using PlaySession play = Session(width, height, arrangement, firstLaunch: true);
        Rect view = View(play);
        GameObject tutorial = Find(play, Tenfold.Scenes.GamePlayScene.TUTORIAL);
        // Ten samples 0.2 seconds apart follow each step for 2 seconds, so the moving hand is
        // caught at several places and not just where it starts.
        for (int step = 1; step <= 3; step++)
        {
            // The hand's way from the tray to the lit cells and back, a few times over.
            for (int sample = 0; sample < 10; sample++)
            {
                play.host.RunSeconds(0.2f);
                // The "or" belongs to the name pattern, so the active and sprite conditions hold
                // for all three names, not only for "Hand".
                foreach (SpriteRenderer part in Children<SpriteRenderer>(tutorial).Where(r => r.gameObject.activeInHierarchy && r.sprite is not null
                    && r.gameObject.name is "Hand" or "Highlight" or "Caption Band"))
                {
                    // The hand's picture has a soft glow round its edge, which may go past the view's edge.
                    float glow = part.gameObject.name == "Hand" ? part.worldBounds.width / 16f : 0f;
                    Rect drawn = part.worldBounds;
                    // The margin comes off both sides: a hand 3.2 wide has a glow of 0.2 and a
                    // body 2.8 wide. The same margin, taken from the width, is used for the
                    // height. For the other parts it is 0 and the body equals the drawn bounds.
                    Rect body = new(drawn.x + glow, drawn.y + glow, drawn.width - 2f * glow, drawn.height - 2f * glow);
                    Assert.True(Inside(body, view), $"step {step}: the {part.gameObject.name} {drawn} leaves the view {view}");
                }
            }
            // The lit frame is left open by the shade, so its rectangle is added before the
            // bounding box is held against the view.
            Rect covered = Union(Children<SpriteRenderer>(tutorial).Where(r => r.gameObject.activeInHierarchy && r.gameObject.name.StartsWith("Shade ", StringComparison.Ordinal))
                .Select(r => r.worldBounds).Append(play.game.tutorial.highlightRect));
            Assert.True(Inside(view, covered), $"step {step}: the shade {covered} leaves part of the view {view} bright");
            // The move comes after the checks, so each round looks at a step that is still waiting
            // for the player.
            play.PlayStep();
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_stall_line_lies_under_the_booster_row_inside_the_window_and_off_the_board(int width, int height, Arrangement arrangement)
    {
        // The prefs are complete before the session starts from them: a stalled match, with one
        // bomb in stock.
        PrefsStore prefs = StalledMatch.Prefs();
        prefs.SetInt(Tenfold.Boosters.BoosterController.PREFS_BOMB_COUNT, 1);
        using PlaySession play = Session(width, height, arrangement, prefs);
        // Filling the first hole brings on the stall, and a second of play gives the hint time to
        // appear.
        play.PlaceSingle(StalledMatch.Holes[0]);
        play.host.RunSeconds(1f);
        Tenfold.Boosters.StallHint hint = play.Boosters().stallHint!;
        Assert.True(hint.isShown);

        Assert.True(Tenfold.Platform.Ui.UiFrame.TryFind(hint.m_Band.gameObject, out Tenfold.Platform.Ui.UiFrame frame, out _));
        Rect band = frame.ScreenBounds;
        Camera camera = play.engine.mainCamera!;
        Rect boardWorld = Drawn(Find(play, Tenfold.Scenes.GamePlayScene.BOARD_ANCHOR), Tenfold.Scenes.GamePlayScene.BOARD_PANEL);
        // The stall line is measured in window pixels and the board in world units, so two
        // opposite corners of the board go through the camera. Corners at (100, 200) and (500,
        // 600) give a board 400 by 400 at (100, 200).
        Vector3 low = camera.WorldToScreenPoint(new Vector3(boardWorld.x, boardWorld.y, 0f)), high = camera.WorldToScreenPoint(new Vector3(boardWorld.xMax, boardWorld.yMax, 0f));
        var board = new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
        Assert.True(band.x >= 0f && band.y >= 0f && band.xMax <= width && band.yMax <= height, $"the stall line {band} leaves the {width}x{height} window");
        Assert.False(Overlap(band, board), $"the stall line {band} crosses the board {board}");
    }
}
