using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Storage;

namespace Tenfold.Tests.Game;

/// <summary>The whole game in the headless host, started and driven by a finger as a player would.</summary>
internal sealed class PlaySession : IDisposable
{
    public PlaySession(PrefsStore? prefs = null, int seed = 7, string? dataDirectory = null)
    {
        host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions
        {
            startScene = GameScenes.PRELOAD, prefs = prefs, seed = seed, dataDirectory = dataDirectory,
        });
        if (!host.RunUntil(() => GameManager.s_InstanceExists && GameManager.Instance.pState == GameState.Playing, 30f))
            throw new InvalidOperationException("The game did not reach play.");
    }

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
            finger += miss.ToVector2();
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

    /// <summary>Fills cells of the board with a colour, as a saved match would.</summary>
    public void Fill(IEnumerable<(int x, int y)> cells, GridElementType type = GridElementType.Red)
    {
        GridElementTypeData data = game.gridElementTypeConfigures.GetDataByType(type);
        foreach (var (x, y) in cells) board.GetElement(x, y)!.FillWithData(data);
    }

    public void Dispose() => host.Dispose();
}
