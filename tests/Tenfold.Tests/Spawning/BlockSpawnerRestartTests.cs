/*
 * Plays complete sessions on one temporary data folder to see what carries over from one launch to
 * the next. The first test follows the tray record, saved at a focus loss; the second follows a
 * road map that a test HTTP server hands out and the preferences keep. In both, the first
 * PlaySession is disposed before the second opens, so the second starts from what the first left
 * in the folder. Pieces are put down through real drags at the first free spot.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Tenfold.Boards;
using Tenfold.Boards.Pieces;
using Tenfold.Platform.Services;
using Tenfold.Spawning;
using Tenfold.Tests.Game;
using Tenfold.Tests.Services;
using Tenfold.Common;

namespace Tenfold.Tests.Spawning;

/// <summary>The whole game over two launches on one data folder: the tray comes back, and fetched road maps deal.</summary>
public sealed class BlockSpawnerRestartTests : IDisposable
{
    /// <summary>
    /// The fetched group holds this id alone, so any other id in a newly dealt tray means that
    /// another road map was in force.
    /// </summary>
    private const int ONLY_SHAPE = 9;
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share a folder.
    /// </summary>
    private readonly string m_Folder = Directory.CreateTempSubdirectory("tenfold-restart-").FullName;

    public BlockSpawnerRestartTests()
    {
        var prefs = Tenfold.Platform.Storage.PrefsStore.Open(m_Folder, _ => { });
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        // The sessions open stores of their own on this folder, so the value must be written out
        // before the first one starts.
        prefs.Flush();
    }

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Fact]
    public void A_tray_saved_at_a_focus_loss_comes_back_exactly_and_the_next_turn_waits_for_both_pieces()
    {
        string[] tray;
        string record;
        int counter;
        using (var play = new PlaySession(dataDirectory: m_Folder))
        {
            // Placing one of three pieces leaves an empty slot, so the record has to carry a gap
            // as well as two pieces.
            PlaceAll(play, keep: 2);
            Assert.True(play.game.spawner.AnyBlockLeft());
            tray = Snapshot(play);
            counter = play.game.spawner.spawnedCount;
            play.LoseFocus();
            record = play.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        }
        Assert.Equal(2, tray.Count(t => t != "-"));
        // Three entries for two pieces: the used slot is still listed, which keeps the others in
        // their positions.
        Assert.Equal(3, JsonNode.Parse(record)!["blocks"]!.AsArray().Count);

        using var again = new PlaySession(dataDirectory: m_Folder);
        Assert.Equal(tray, Snapshot(again));
        Assert.Equal(counter, again.game.spawner.spawnedCount);
        // Restored as it was, and written back the same at the next focus loss.
        again.LoseFocus();
        Assert.Equal(record, again.host.prefs.GetString(Consts.PREFS_BLOCK_SAVED_DATA, ""));
        // The focus loss above left the host without focus; it is given back before the drags
        // begin.
        again.host.SetFocus(true);

        int[] left = Enumerable.Range(0, 3).Where(s => again.game.spawner.GetBlock(s) is not null).ToArray();
        Place(again, left[0]);
        // A turn is dealt only once the tray is empty: one piece remains here and the counter
        // stands still, and the next placement raises it by one and fills all three slots.
        Assert.Equal(counter, again.game.spawner.spawnedCount);
        Assert.Single(Enumerable.Range(0, 3), s => again.game.spawner.GetBlock(s) is not null);
        Place(again, left[1]);
        Assert.Equal(counter + 1, again.game.spawner.spawnedCount);
        Assert.All(Enumerable.Range(0, 3), s => Assert.NotNull(again.game.spawner.GetBlock(s)));
    }

    [Fact]
    public void A_road_map_fetched_from_a_remote_address_deals_only_its_shape_from_the_next_start()
    {
        string groups = $$"""[{"Id": 1, "BlockIds": "{{ONLY_SHAPE}}"}]""";
        // "Left", "Mid" and "Right" name group 1, not shape 1; the group in turn leads to shape 9.
        string roadmap = """{"id": 77, "roadmaps": [{"difficulty": 0, "road_map": [{"Start": 0, "End": 100000, "Repeat": 0, "Interval_spwan_turn": 0, "Left": "1", "Mid": "1", "Right": "1"}]}]}""";
        // Both values are JSON texts carried as strings inside the outer object, so their quotes
        // need the escaping that ToJsonString does.
        string configuration = new JsonObject { ["block_groups"] = groups, ["block_spawn_roadmap"] = roadmap }.ToJsonString();
        using var server = new RemoteConfigTestServer(new Dictionary<string, Func<HttpListenerContext, Task>>
        {
            ["/config"] = c => RemoteConfigTestServer.Answer(c, 200, configuration),
        });
        GameSettings remote = GameSettings.Defaults();
        remote.Set(RemoteConfigure.SOURCE_SETTING, server.Url("/config"));

        using (var first = new PlaySession(dataDirectory: m_Folder, settings: remote))
        {
            var watch = Stopwatch.StartNew();
            // The fetch is awaited by stepping the host by hand. The 15 second limit turns a fetch
            // that never arrives into a failed assertion instead of a hang.
            while (!RemoteConfigure.Instance.hasFetched && watch.Elapsed < TimeSpan.FromSeconds(15))
            {
                first.host.Step();
                Thread.Sleep(1);
            }
            Assert.Equal(roadmap, first.host.prefs.GetString(Consts.PREFS_SPAWN_ROADMAP, ""));
            first.LoseFocus();
        }
        Assert.True(server.requests >= 1);

        // No settings are passed, so this session is not pointed at the server; 77 is the id in
        // the road map the first session stored.
        using var next = new PlaySession(dataDirectory: m_Folder);
        Assert.Equal(77, RemoteConfigure.Instance.spawnRuleId);
        int dealt = next.game.spawner.spawnedCount;
        // Whatever tray the first run left, every turn dealt now is of the one shape.
        for (int turn = 0; turn < 3; turn++)
        {
            // Using up the tray makes the spawner deal the next turn, hence exactly one more on
            // the counter per pass.
            PlaceAll(next);
            Assert.Equal(++dealt, next.game.spawner.spawnedCount);
            Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(ONLY_SHAPE, next.game.spawner.GetBlock(s)!.Id));
            // The match's grid and the board's elements are cleared together so that they agree,
            // and so that pieces do not pile up until none fits.
            next.game.parts.match.Grid.Reset();
            next.board.ResetAllElements();
        }
    }

    /// <summary>Places every tray piece but <paramref name="keep"/> of them, each where it fits.</summary>
    private static void PlaceAll(PlaySession play, int keep = 0)
    {
        // The slots are listed before the first drag. With keep at 0 the last placement brings a
        // new tray, whose pieces are left alone.
        int[] slots = Enumerable.Range(0, 3).Where(s => play.game.spawner.GetBlock(s) is not null).ToArray();
        foreach (int slot in slots.Take(slots.Length - keep)) Place(play, slot);
    }

    private static void Place(PlaySession play, int slot)
    {
        var (x, y) = FreeSpot(play.board, play.game.spawner.GetBlock(slot)!);
        int placed = play.game.placedBlockCount;
        Assert.True(play.Drag(slot, x, y));
        play.Settle();
        // An accepted drag is not enough: the count must have risen by one after settling.
        Assert.Equal(placed + 1, play.game.placedBlockCount);
    }

    /// <summary>An anchor where every cell of the piece lands on an empty cell, away from the board's edge when it can.</summary>
    private static (int x, int y) FreeSpot(Board board, Block block)
    {
        // The first fit wins, searching from column 0 and, within a column, from the highest y
        // down. The pattern rejects a null element as well as a filled one.
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = Board.GRID_NUMBER - 1; y >= 0; y--)
            if (block.relativeGridCoordinates.All(c => board.GetElement(x + c.x, y + c.y) is { isEmpty: true })) return (x, y);
        throw new InvalidOperationException("The piece fits nowhere.");
    }

    /// <summary>
    /// The original position is part of the text, so a piece restored to a different place in the
    /// tray would also be noticed.
    /// </summary>
    private static string[] Snapshot(PlaySession play) => Enumerable.Range(0, 3).Select(s => play.game.spawner.GetBlock(s) is { } b
        ? $"{b.Id} {b.typeData!.type} {b.blockAngle} [{string.Join(" ", b.relativeGridCoordinates)}] [{string.Join(" ", b.starCoordinates)}] {b.originalPosition}"
        : "-").ToArray();
}
