/*
 * Attaches a board to a bare headless host and runs that host until the board reports itself
 * configured, so benchmarks start from a finished board.
 */
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;

namespace Tenfold.Benchmarks;

/// <summary>A headless host with just a built board, for the board and dealing benchmarks.</summary>
internal static class BenchBoard
{
    /// <summary>
    /// The caller owns the returned host and disposes it once done with the board.
    /// </summary>
    public static (HeadlessHost host, Board board) Build()
    {
        var host = new HeadlessHost(new SceneCatalog()) { recordDrawing = false };
        var anchor = new GameObject(host.engine, "Board");
        Board board = anchor.AddComponent(new Board(anchor.transform, GridElementTemplate.Default, GridElementTypeConfigures.Default, new Tenfold.Model.MatchGrid()));
        bool built = false;
        board.Configure(() => built = true);
        // Configuring may finish in a later frame, so the host is run until the callback sets the
        // flag.
        if (!host.RunUntil(() => built, 1f)) throw new InvalidOperationException("The board was not built.");
        return (host, board);
    }
}
