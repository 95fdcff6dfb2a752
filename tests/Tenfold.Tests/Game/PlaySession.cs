using System.Numerics;
using System.Text.Json.Nodes;
using Tenfold.Boards;
using Tenfold.Boards.Pieces;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Platform.Services.Ads;
using Tenfold.Platform.Storage;
using Tenfold.Tests.Services.Ads;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

/// <summary>The whole game in the headless host, started and driven by a finger as a player would.</summary>
internal sealed class PlaySession : IDisposable
{
    /// <param name="prefs">The preferences store the game starts with; a fresh one (or the data folder's) when null.</param>
    /// <param name="seed">The seed of the shared random generator.</param>
    /// <param name="dataDirectory">The data folder for the log and the store; both kept in memory when null.</param>
    /// <param name="beforeStartUp">Runs once the play scene is built, before its first frame (and so before start-up).</param>
    /// <param name="untilPlaying">Steps until the game plays; without it the session stops right after building the scene.</param>
    /// <param name="screenWidth">The width of the headless screen, in pixels.</param>
    /// <param name="screenHeight">The height of the headless screen, in pixels.</param>
    /// <param name="settings">The settings in place of the built-in ones (as --settings and the command line give them).</param>
    /// <param name="resources">The text resources in place of the built-in ones.</param>
    /// <param name="firstLaunch">
    /// Plays as a new player, with the guided tutorial first. Otherwise the session is a returning player's:
    /// "prefs_shown_tutorial" is set before start-up unless the store already holds it.
    /// </param>
    /// <param name="quietAds">Consent counts as given and no ad ever loads (<see cref="QuietAds"/>); off for tests of the ads.</param>
    /// <param name="mobileAds">A scripted mobile-ads network in place of the house network's.</param>
    public PlaySession(PrefsStore? prefs = null, int seed = 7, string? dataDirectory = null,
        Action<PlaySession>? beforeStartUp = null, bool untilPlaying = true, int screenWidth = 720, int screenHeight = 1280,
        GameSettings? settings = null, bool firstLaunch = false, TextResources? resources = null, bool quietAds = true,
        ScriptedMobileAds? mobileAds = null)
    {
        host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions
        {
            startScene = GameScenes.PRELOAD, prefs = prefs, seed = seed, dataDirectory = dataDirectory,
            screenWidth = screenWidth, screenHeight = screenHeight, settings = quietAds ? QuietAds.Apply(settings) : settings, resources = resources,
        });
        if (!firstLaunch) SkipTutorial(host.prefs);
        if (mobileAds is not null) host.engine.Get<AdServices>().mobileAds = mobileAds;
        // The first frame runs the preload scene, which loads the play scene at its end.
        host.Step();
        beforeStartUp?.Invoke(this);
        if (untilPlaying && !RunUntilPlaying())
            throw new InvalidOperationException("The game did not reach play.");
    }

    /// <summary>Marks the tutorial as done in a store that does not say either way: the player is a returning one.</summary>
    public static PrefsStore SkipTutorial(PrefsStore prefs)
    {
        if (!prefs.HasKey(Consts.PREFS_SHOWN_TUTORIAL)) prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        return prefs;
    }

    /// <summary>A store holding a match in progress: these board cells and tray pieces, with the tutorial done.</summary>
    public static PrefsStore SavedMatch(IEnumerable<SavedCell> cells, params SavedPiece?[] tray)
    {
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        prefs.SetInt(Consts.PREFS_OPENED_GAME_TIME, 3);
        var grid = new JsonArray();
        foreach (SavedCell c in cells)
            grid.Add(new JsonObject { ["coordX"] = c.x, ["coordY"] = c.y, ["type"] = (int)c.type, ["containStar"] = c.star });
        prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, new JsonObject { ["grid"] = grid }.ToJsonString());
        var blocks = new JsonArray();
        foreach (SavedPiece? piece in tray)
        {
            if (piece is not { } p)
            {
                blocks.Add(new JsonObject { ["numberId"] = -1, ["type"] = -1, ["blockAngle"] = 0 });
                continue;
            }
            var entry = new JsonObject { ["numberId"] = p.id, ["type"] = (int)p.type, ["blockAngle"] = 0 };
            if (p.stars.Length > 0)
            {
                var stars = new JsonArray();
                foreach (var (x, y) in p.stars) stars.Add(new JsonObject { ["x"] = x, ["y"] = y });
                entry["starCoords"] = stars;
            }
            blocks.Add(entry);
        }
        prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, new JsonObject { ["blocks"] = blocks, ["spawnedCount"] = 1 }.ToJsonString());
        return prefs;
    }

    /// <summary>Every cell of row y except the listed columns.</summary>
    public static IEnumerable<SavedCell> Row(int y, params int[] gaps) =>
        Enumerable.Range(0, Board.GRID_NUMBER).Where(x => !gaps.Contains(x)).Select(x => new SavedCell(x, y));

    /// <summary>Every cell of column x except the listed rows.</summary>
    public static IEnumerable<SavedCell> Column(int x, params int[] gaps) =>
        Enumerable.Range(0, Board.GRID_NUMBER).Where(y => !gaps.Contains(y)).Select(y => new SavedCell(x, y));

    public bool RunUntilPlaying(float maxSeconds = 30f) =>
        host.RunUntil(() => GameManager.s_InstanceExists && GameManager.Instance.pState == GameState.Playing, maxSeconds);

    /// <summary>The window loses focus as the desktop host reports it: fingers still down are taken away first.</summary>
    public void LoseFocus()
    {
        for (int finger = 0; finger < 2; finger++) engine.Touches.Cancel(finger);
        host.SetFocus(false);
    }

    /// <summary>Sounds asked for so far, by clip name.</summary>
    public List<string> sounds => host.audio.played.Select(p => p.clip).ToList();

    public HeadlessHost host { get; }
    public Engine engine => host.engine;
    public GameManager game => GameManager.Instance;
    public Board board => game.board;

    /// <summary>The world centre of a board cell.</summary>
    public Vector3 CellCenter(int x, int y) => board.GetElement(x, y)!.transform.position;

    /// <summary>
    /// Picks up the piece of a slot and drags it until its first cell is over board cell (x, y), then
    /// lets go. Returns false when the piece never got there.
    /// </summary>
    public bool Drag(int slot, int x, int y, bool release = true)
    {
        Block block = game.spawner.GetBlock(slot) ?? throw new InvalidOperationException($"Slot {slot} is empty.");
        Vector2 finger = block.originalPosition.ToVector2();
        host.PressWorld(finger);
        host.Step();
        Vector3 target = CellCenter(x, y);
        for (int i = 0; i < 60; i++)
        {
            Vector3 miss = target - block.elementTransforms[0].position;
            if (miss.Length() < 0.05f && i > 10) break;
            // Half the miss at a time: the piece follows a frame late, and a full step overshoots into
            // a swing that can carry the finger off the screen on long drags.
            finger += miss.ToVector2() * (i == 0 ? 1f : 0.5f);
            host.MoveWorld(finger);
            host.Step();
        }
        host.Step(3);
        bool arrived = (target - block.elementTransforms[0].position).Length() < 0.3f;
        if (release)
        {
            host.ReleaseWorld(finger);
            host.Step();
        }
        return arrived;
    }

    /// <summary>Steps until the placement under way has ended.</summary>
    public void Settle() => host.RunUntil(() => !game.isPlacingBlock, 10f);

    /// <summary>Fills cells of the match's grid with a colour, as a saved match read in would, and the board shows them.</summary>
    public void Fill(IEnumerable<(int x, int y)> cells, GridElementType type = GridElementType.Red)
    {
        foreach (var (x, y) in cells) game.parts.match.Grid.FillCell(x, y, (int)type, false);
        board.ShowGrid();
        game.parts.match.CheckStalled();
    }

    public void Dispose() => host.Dispose();
}

