using Tenfold.Common;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Boards.Shapes;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Tests.Platform;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

/// <summary>
/// A built board in an empty headless host, with helpers to draw board contents as text: rows from the
/// top (y = 9) down, '.' empty, a colour letter (B Y R P G C U O, X for gray) filled, '*' a blue star cell.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly Board board;
    /// <summary>The grid the board shows, as a match would hold it.</summary>
    public readonly MatchGrid grid = new();
    public int spinRequests;

    public BoardFixture(bool configure = true, Vector3? anchorPosition = null, TextResources? resources = null)
    {
        host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { frameSeconds = TestHosts.FRAME, resources = resources });
        var anchor = new GameObject(engine, "Board");
        anchor.transform.localPosition = anchorPosition ?? new Vector3(0f, 1.05f, 0f);
        board = anchor.AddComponent(new Board(anchor.transform, GridElementTemplate.Default, GridElementTypeConfigures.Default, grid));
        anchor.AddComponent(new CountedSounds(this));
        if (!configure) return;
        bool built = false;
        board.Configure(() => built = true);
        Assert.True(host.RunUntil(() => built, 1f));
    }

    public Engine engine => host.engine;

    public static GridElementTypeData Colour(GridElementType type) => GridElementTypeConfigures.Default.GetDataByType(type);

    public GridElement Cell(int x, int y) => board.GetElement(x, y)!;

    public IEnumerable<GridElement> AllCells()
    {
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        for (int y = 0; y < Board.GRID_NUMBER; y++)
            yield return Cell(x, y);
    }

    /// <summary>Fills the board from text rows, top row first; the rows given are the top ones.</summary>
    public void Draw(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            int y = Board.GRID_NUMBER - 1 - r;
            for (int x = 0; x < rows[r].Length; x++)
            {
                char c = rows[r][x];
                if (c == '.') continue;
                grid.FillCell(x, y, (int)(c == '*' ? GridElementType.Blue : Letter(c)), c == '*');
            }
        }
        board.ShowGrid();
    }

    /// <summary>Every cell filled except the given ones.</summary>
    public void FillAllBut(params (int x, int y)[] holes)
    {
        foreach (GridElement cell in AllCells())
            if (!holes.Contains((cell.coordinate.x, cell.coordinate.y))) grid.FillCell(cell.coordinate.x, cell.coordinate.y, (int)GridElementType.Red, false);
        board.ShowGrid();
    }

    public List<GridElement> Cells(params (int x, int y)[] coordinates) => coordinates.Select(c => Cell(c.x, c.y)).ToList();

    /// <summary>A piece of a catalogue shape, out of the pool, configured and coloured.</summary>
    public Block Piece(string template, BlockAngle angle = BlockAngle.ANGLE_0, GridElementType colour = GridElementType.Green, params GridCoordinate[] stars)
    {
        Block block = engine.Pool.Spawn<Block>(BlockShapes.Template(template), Vector3.Zero);
        block.Configure(1, angle, stars);
        block.ConfigureType(Colour(colour));
        return block;
    }

    public static GridElementType Letter(char c) => c switch
    {
        'B' => GridElementType.Blue,
        'Y' => GridElementType.Yellow,
        'R' => GridElementType.Red,
        'P' => GridElementType.Pink,
        'G' => GridElementType.Green,
        'C' => GridElementType.Cyan,
        'U' => GridElementType.Purple,
        'O' => GridElementType.Orange,
        'X' => GridElementType.Gray,
        _ => throw new ArgumentException($"no colour letter {c}"),
    };

    public void Dispose() => host.Dispose();

    /// <summary>Counts the spins the board asks for.</summary>
    private sealed class CountedSounds(BoardFixture fixture) : BaseBehaviour, IBoardSounds
    {
        public void PlaySpin() => fixture.spinRequests++;

        public void PlayParticleCollision() { }
    }
}
