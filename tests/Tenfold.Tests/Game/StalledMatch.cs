using System.Numerics;
using System.Text.Json.Nodes;
using Tenfold.Boards;
using Tenfold.Platform.Storage;
using Tenfold.Services.Ads;
using Tenfold.Tests.Services.Ads;
using Tenfold.Ui.EndScreens;
using Tenfold.Common;
using Tenfold.Model;
using Tenfold.Boosters;

namespace Tenfold.Tests.Game;

/// <summary>
/// A match one placement from its end: the board is full but for twenty single holes, two in every
/// row and two in every column, none beside another, so a one-cell piece fits and nothing bigger ever
/// does; filling one hole completes no line. The tray holds a one-cell piece, a 3 by 3 square and a
/// 2 by 2 square.
/// </summary>
internal static class StalledMatch
{
    public const int SINGLE = 1, SQUARE_3 = 4, SQUARE_2 = 9;

    /// <summary>Row y has holes at columns 2y and 2y + 5 (modulo 10).</summary>
    public static readonly IReadOnlyList<(int x, int y)> Holes = Enumerable.Range(0, Board.GRID_NUMBER)
        .SelectMany(y => new[] { (2 * y % 10, y), ((2 * y + 5) % 10, y) }).ToArray();

    public static IEnumerable<SavedCell> Cells() =>
        from x in Enumerable.Range(0, Board.GRID_NUMBER)
        from y in Enumerable.Range(0, Board.GRID_NUMBER)
        where !Holes.Contains((x, y))
        select new SavedCell(x, y, (GridElementType)(1 + (x + y) % 8));

    /// <summary>
    /// A store holding another match one placement from its end, for the window, where pieces are
    /// dragged by pixels: columns 3 and 4 free and the rest full, a red single cell and two 3 by 3
    /// squares in the tray, and no booster left.
    /// </summary>
    public static PrefsStore TwoFreeColumns()
    {
        var cells = from x in Enumerable.Range(0, Board.GRID_NUMBER)
                    from y in Enumerable.Range(0, Board.GRID_NUMBER)
                    where x is not (3 or 4)
                    select new SavedCell(x, y, (GridElementType)(1 + (x + y) % 8));
        return NoBoosters(PlaySession.SavedMatch(cells, new SavedPiece(SINGLE, GridElementType.Red), new SavedPiece(SQUARE_3), new SavedPiece(SQUARE_3, GridElementType.Green)));
    }

    /// <summary>
    /// A store holding the stalled match with these scores (the best and the score so far), and no
    /// booster left, so the stall ends the match rather than waiting for a booster to save it.
    /// </summary>
    public static PrefsStore Prefs(int highScore = 0, int lastScore = 0)
    {
        PrefsStore prefs = PlaySession.SavedMatch(Cells(), new SavedPiece(SINGLE), new SavedPiece(SQUARE_3), new SavedPiece(SQUARE_2));
        prefs.SetInt(Consts.PREFS_HIGH_SCORE, highScore);
        prefs.SetInt(Consts.PREFS_LAST_SCORE, lastScore);
        return NoBoosters(prefs);
    }

    /// <summary>Sets every booster count of a store to none.</summary>
    public static PrefsStore NoBoosters(PrefsStore prefs)
    {
        foreach (string key in new[] { BoosterController.PREFS_ROTATE_COUNT, BoosterController.PREFS_SWITCH_COUNT, BoosterController.PREFS_BOMB_COUNT })
            prefs.SetInt(key, 0);
        return prefs;
    }

    /// <summary>
    /// Starts the game on the stalled match (kept in memory, or written to the data folder's prefs.json
    /// first). With <paramref name="videoReady"/>, a scripted network has a rewarded video loaded before
    /// this returns, ending watched or closed early as given; without, no ad ever loads.
    /// </summary>
    public static PlaySession Start(PrefsStore? prefs = null, bool videoReady = false, bool videoWatched = true, string? dataDirectory = null)
    {
        prefs ??= Prefs();
        if (dataDirectory is not null) File.WriteAllText(Path.Combine(dataDirectory, PrefsStore.FILE_NAME), prefs.ToJson());
        ScriptedMobileAds? ads = videoReady ? RewardedOnly(videoWatched) : null;
        var session = new PlaySession(dataDirectory is null ? prefs : null, dataDirectory: dataDirectory, mobileAds: ads);
        if (videoReady) Assert.True(session.host.RunUntil(() => AdManager.Instance.IsRewardedVideoLoaded(), 10f), "no rewarded video loaded");
        return session;
    }

    /// <summary>A scripted network that fills rewarded videos at once, ending as given, and never anything else.</summary>
    public static ScriptedMobileAds RewardedOnly(bool watched = true) => new()
    {
        banner = ScriptedLoad.Hold, interstitial = ScriptedLoad.Hold, appOpen = ScriptedLoad.Hold, videoOutcome = watched,
    };

    public static GUIContinue Continue(this PlaySession play) => play.game.parts.continueScreen;
    public static GUIGameOver GameOver(this PlaySession play) => play.game.parts.gameOver;
    public static GUIHighscore Highscore(this PlaySession play) => play.game.parts.highscore;

    /// <summary>Drops the tray's one-cell piece into a hole and steps until the turn has ended, been lost or met the continue offer.</summary>
    public static void PlaceSingle(this PlaySession play, (int x, int y) hole, int slot = 0)
    {
        Assert.True(play.Drag(slot, hole.x, hole.y), $"the piece did not reach {hole}");
        Assert.True(play.host.RunUntil(() => !play.game.isPlacingBlock || play.game.pState != GameState.Playing || play.Continue().isShown, 10f));
    }

    /// <summary>Puts the stalling tray (one cell, 3 by 3, 2 by 2) in the slots again, as a saved tray would come back.</summary>
    public static void LoadStallingTray(this PlaySession play)
    {
        var blocks = new JsonArray();
        foreach (int id in new[] { SINGLE, SQUARE_3, SQUARE_2 })
            blocks.Add(new JsonObject { ["numberId"] = id, ["type"] = (int)GridElementType.Green, ["blockAngle"] = 0 });
        play.game.spawner.LoadBlocksByJsonNode(new JsonObject { ["blocks"] = blocks });
        play.game.spawner.ShowBlocks();
        play.game.CheckAvailableSpaceForBlocks();
        play.host.Step(20);
    }

    /// <summary>
    /// Taps the interface with finger 0 at a point given in canvas units from the middle of the 720 by
    /// 1280 reference canvas (the session's screen has that size), holding it for two frames.
    /// </summary>
    public static void TapCanvas(this PlaySession play, Vector2 offset)
    {
        var screen = new Vector2(play.engine.Screen.width / 2f, play.engine.Screen.height / 2f) + offset * (play.engine.Screen.width / UiFactory.REFERENCE_WIDTH);
        play.engine.Touches.Press(0, screen);
        play.host.Step(2);
        play.engine.Touches.Release(0, screen);
        play.host.Step();
    }

    /// <summary>Steps until the game-over screen shows; false when it never did.</summary>
    public static bool RunToGameOver(this PlaySession play, float maxSeconds = 20f) =>
        play.host.RunUntil(() => play.GameOver().isShown, maxSeconds);

    /// <summary>How often an analytics event was sent or queued.</summary>
    public static int EventCount(this PlaySession play, string name)
    {
        var state = play.engine.Get<Tenfold.Services.Analytics.AnalyticsState>();
        return state.sent.Count(e => e.eventName == name) + state.m_FireBaseCustomEventQueue.Count(e => e.eventName == name);
    }
}
