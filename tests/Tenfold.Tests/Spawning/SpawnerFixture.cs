using System.Globalization;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Services;
using Tenfold.Platform.Storage;
using Tenfold.Spawning;
using Tenfold.Tests.Platform;
using Tenfold.Common;
using Tenfold.Model;

namespace Tenfold.Tests.Spawning;

/// <summary>
/// A board, the remote configuration and a configured spawner in an empty headless host, with the
/// dealing documents given as text. Group n (1..18) holds shape n alone and group 0 holds no shape,
/// so a rule can name exactly the shapes a test wants.
/// </summary>
internal sealed class SpawnerFixture : IDisposable
{
    public static readonly string SINGLE_SHAPE_GROUPS =
        "[" + string.Join(",", Enumerable.Range(0, 19).Select(i => $$"""{"Id": {{i}}, "BlockIds": "{{(i == 0 ? "" : i.ToString(CultureInfo.InvariantCulture))}}"}""")) + "]";

    public static readonly Prefab BombTemplate = new("TestBomb", engine =>
    {
        var bomb = new GameObject(engine, "TestBomb");
        bomb.AddComponent<BlockBomb>();
        return bomb;
    });

    public readonly HeadlessHost host;
    public readonly Board board;
    public readonly RemoteConfigure remote;
    public readonly BlockSpawner spawner;
    public readonly RecordingDebugView debug = new();

    /// <param name="roadmap">The road-map document; the built-in one when null.</param>
    /// <param name="canFit">The shape ids the fit suggestion may offer (none by default; a given store keeps its own).</param>
    /// <param name="unique">The shape ids of which at most one is dealt per turn (none by default).</param>
    /// <param name="seed">The seed of the shared random generator.</param>
    /// <param name="prefs">The preferences store the spawner reads and saves; a fresh one when null.</param>
    /// <param name="groups">The shape groups document; one group per shape when null.</param>
    public SpawnerFixture(string? roadmap = null, string canFit = "", string unique = "", int seed = 1,
        PrefsStore? prefs = null, string? groups = null)
    {
        host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { frameSeconds = TestHosts.FRAME, seed = seed, prefs = prefs });
        host.recordDrawing = false;
        if (prefs is null)
        {
            host.prefs.SetString(Consts.PREFS_BLOCK_FOR_FIT_STRING, canFit);
            host.prefs.SetString(Consts.PREFS_NOT_MORE_BLOCK_IN_ONE_SPAWN, unique);
        }
        if (roadmap is not null)
        {
            host.prefs.SetString(Consts.PREFS_SPAWN_BLOCK_GROUPS, groups ?? SINGLE_SHAPE_GROUPS);
            host.prefs.SetString(Consts.PREFS_SPAWN_ROADMAP, roadmap);
        }

        var boardAnchor = new GameObject(engine, "Board");
        boardAnchor.transform.localPosition = new Vector3(0f, 1.05f, 0f);
        match = Tenfold.Scenes.GamePlayScene.NewMatch(engine);
        board = boardAnchor.AddComponent(new Board(boardAnchor.transform, GridElementTemplate.Default, GridElementTypeConfigures.Default, match.Grid));

        remote = new GameObject(engine, "RemoteConfigure").AddComponent<RemoteConfigure>();
        remote.FetchBlockSpawningData();

        var trayAnchor = new GameObject(engine, "BlockGroup");
        trayAnchor.transform.localPosition = new Vector3(0f, -6f, 0f);
        spawner = TrayBuilder.Build(engine, trayAnchor.transform, BlockConfigures.CreateDefault(engine),
            GridElementTypeConfigures.Default, remote, BombTemplate, match);
        spawner.ShowDebugIn(debug);

        bool boardDone = false, spawnerDone = false;
        board.Configure(() => boardDone = true);
        spawner.Configure(() => spawnerDone = true);
        Assert.True(host.RunUntil(() => boardDone && spawnerDone, 2f));
    }

    public Engine engine => host.engine;

    /// <summary>The match whose tray the spawner shows.</summary>
    public readonly Tenfold.Model.Match match;

    /// <summary>The rescue after a continue: the match deals it, the tray shows it.</summary>
    public void Rescue()
    {
        match.Rescue();
        spawner.ShowGiftTray();
    }

    /// <summary>One rule of a road map as JSON.</summary>
    public static string Rule(int start, int end, int repeat = 0, int fit = 0, string left = "1", string mid = "1",
        string right = "1", string? caps = null) =>
        $$"""{"Start": {{start}}, "End": {{end}}, "Repeat": {{repeat}}, "Interval_spwan_turn": {{fit}}, "Left": "{{left}}", "Mid": "{{mid}}", "Right": "{{right}}"{{(caps is null ? "" : $", \"BlockNumber\": \"{caps}\"")}}}""";

    /// <summary>A road-map document serving difficulty 0 with these rules.</summary>
    public static string Roadmap(params string[] rules) =>
        $$"""{"id": 1, "roadmaps": [{"difficulty": 0, "road_map": [{{string.Join(",", rules)}}]}]}""";

    public static string ShapeName(int id) => BlockShapes.All[id - 1].name;

    /// <summary>Empties the tray (its pieces back to the pool) and deals a turn; the shape ids by slot.</summary>
    public int[] Deal()
    {
        EmptyTray();
        spawner.SpawnAllBlocks();
        return Enumerable.Range(0, BlockSpawner.SLOT_COUNT).Select(i => spawner.GetBlock(i)!.Id).ToArray();
    }

    public void EmptyTray()
    {
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
        {
            match.SetPiece(i, null);
            if (spawner.GetBlock(i) is not { } block) continue;
            spawner.RemoveBlock(i);
            engine.Pool.Despawn(block.gameObject);
        }
    }

    public Block Slot(int index) => spawner.GetBlock(index) ?? throw new InvalidOperationException($"Slot {index} is empty.");

    public BlockSpawnData Record(int id) => spawner.GetSpawnDataById(id)!;

    /// <summary>Fills the board from text rows, top row first ('.' empty, anything else filled).</summary>
    public void Draw(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        for (int x = 0; x < rows[r].Length; x++)
            if (rows[r][x] != '.') match.Grid.FillCell(x, Board.GRID_NUMBER - 1 - r, (int)GridElementType.Red, false);
        board.ShowGrid();
    }

    public List<string> Messages() => host.log.lines.Select(l => l.message).ToList();

    public void Dispose() => host.Dispose();
}
