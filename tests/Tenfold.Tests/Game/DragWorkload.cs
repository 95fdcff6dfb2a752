using System.Globalization;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Game;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Storage;
using Tenfold.Common;
using Tenfold.Scenes;

namespace Tenfold.Tests.Game;

/// <summary>
/// The play scene with a piece held and swept across the board a little every frame, over landings
/// that would complete a row and over ones that are blocked: the drag evaluation and its preview run
/// in every frame. Shared by the allocation test and the benchmarks.
/// </summary>
public sealed class DragWorkload : IDisposable
{
    public const int PATH_FRAMES = 120;

    private readonly Vector2[] m_Path = new Vector2[PATH_FRAMES];
    private int m_Frame;

    private DragWorkload(HeadlessHost host)
    {
        this.host = host;
        // A zigzag over the whole board, one frame per point.
        for (int i = 0; i < PATH_FRAMES; i++)
        {
            int band = i / 30;
            float across = (i % 30) / 29f;
            if (band % 2 == 1) across = 1f - across;
            Vector2 piece = new(-4.5f + 9f * across, -2.95f + 2.6f * band);
            m_Path[i] = piece - new Vector2(0f, 3.5f);
        }
    }

    public HeadlessHost host { get; }

    /// <summary>The game playing a saved match (row 0 one square short of full), with the square held over the board.</summary>
    public static DragWorkload Start()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(Consts.PREFS_SHOWN_TUTORIAL, 1);
        var cells = new System.Text.StringBuilder();
        for (int x = 2; x < 10; x++) cells.Append(cells.Length > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"{{\"coordX\":{x},\"coordY\":0,\"type\":3,\"containStar\":false}}");
        cells.Append(",{\"coordX\":5,\"coordY\":5,\"type\":2,\"containStar\":true}");
        prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, "{\"grid\":[" + cells + "]}");
        prefs.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "{\"blocks\":[{\"numberId\":9,\"type\":1,\"blockAngle\":0},{\"numberId\":1,\"type\":5,\"blockAngle\":0},{\"numberId\":3,\"type\":4,\"blockAngle\":0}],\"spawnedCount\":1}");
        var host = new HeadlessHost(GameScenes.Create(), new HeadlessOptions
        {
            startScene = GameScenes.PRELOAD, prefs = prefs, settings = Tenfold.Tests.Platform.FrameWorkloads.AdsReadySettings(),
        });
        if (!host.RunUntil(() => GameManager.s_InstanceExists && GameManager.Instance.pState == GameState.Playing, 30f))
            throw new InvalidOperationException("The game did not reach play.");
        Tenfold.Tests.Platform.FrameWorkloads.SettleAds(host);
        var workload = new DragWorkload(host);
        host.PressWorld(GameManager.Instance.spawner.GetBlock(0)!.originalPosition.ToVector2());
        host.Step();
        for (int i = 0; i < 2 * PATH_FRAMES; i++) workload.Frame();
        return workload;
    }

    /// <summary>One frame with the finger a step further along the path.</summary>
    public void Frame()
    {
        host.MoveWorld(m_Path[m_Frame]);
        m_Frame = (m_Frame + 1) % PATH_FRAMES;
        host.Step();
    }

    /// <summary>Board cells previewed now: the landing (half-transparent) and the cells of rows it would clear.</summary>
    public (int landing, int lines) Previewed()
    {
        int landing = 0, lines = 0;
        var board = GameManager.Instance.board;
        for (int x = 0; x < 10; x++)
        for (int y = 0; y < 10; y++)
        {
            GridElementState state = board.GetElement(x, y)!.state;
            if (state == GridElementState.EMPTY_HIGHLIGHT) landing++;
            else if (state == GridElementState.FILLED_HIGHLIGHT) lines++;
        }
        return (landing, lines);
    }

    public void Dispose() => host.Dispose();
}
