using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Common;

namespace Tenfold.Boards;

/// <summary>
/// The 10 by 10 board: it builds its cells, maps world positions to cells, answers whether pieces fit,
/// finds and previews the lines a piece would complete, greys itself at the end of a match, clears itself
/// for the next one and writes and reads the board save record. Which cells are filled, their colours
/// and stars are held in its <see cref="matchGrid"/>, which answers the fit and line tests and writes
/// the record; the cells show it. Cell (x, y) is centred at (x − 4.5, y − 4.5) in the container's space.
/// </summary>
public sealed partial class Board : BaseBehaviour
{
    public const int GRID_NUMBER = 10;
    public const float GRID_SIZE = 10f;
    public const float HALF_GRID_SIZE = 5f;
    public const float BLOCK_SIZE = 1f;
    public const float LOSE_CELL_SECONDS = 0.05f;
    public const float LOSE_END_SECONDS = 0.5f;
    public const float SCRIPTED_BOARD_DELAY = 0.5f;
    public const string VIDEO_1_BOARD = "Board_Video_1";
    public const string VIDEO_2_BOARD = "Board_Video_2";
    public const string VIDEO_3_BOARD = "Board_Video_3";

    private static readonly WaitSeconds s_LoseCellWait = Wait.Seconds(LOSE_CELL_SECONDS);
    private static readonly WaitSeconds s_LoseEndWait = Wait.Seconds(LOSE_END_SECONDS);
    private static readonly WaitSeconds s_ScriptedBoardWait = Wait.Seconds(SCRIPTED_BOARD_DELAY);

    internal readonly Transform m_Container;
    internal readonly Prefab m_CellTemplate;
    internal readonly GridElementTypeConfigures m_TypeConfigures;

    private GridElement[,]? m_Grid;

    public Board(Transform container, Prefab cellTemplate, GridElementTypeConfigures typeConfigures)
    {
        m_Container = container;
        m_CellTemplate = cellTemplate;
        m_TypeConfigures = typeConfigures;
        colourTally = new int[typeConfigures.GetBlockTypeCount() + 1];
    }

    /// <summary>
    /// Cells per colour dealt so far (index 1 to the colour count, 0 unused): the tally the tray's
    /// dealer keeps for its colour balance. It lives as long as the board and restarts when the board is built.
    /// </summary>
    public int[] colourTally { get; }

    /// <summary>The board's content: the cells write their changes here, and every test and record reads it.</summary>
    public MatchGrid matchGrid { get; } = new();

    /// <summary>True once every cell exists.</summary>
    public bool isConfigured { get; private set; }

    public GridElementTypeConfigures typeConfigures => m_TypeConfigures;

    /// <summary>Builds the cells, one column per frame; <paramref name="onComplete"/> runs the frame after the last column.</summary>
    public void Configure(Action? onComplete) => StartRoutine(DoConfigure(onComplete));

    /// <summary>The cell at (x, y), or null off the board.</summary>
    public GridElement? GetElement(int x, int y)
    {
        if (m_Grid is null || (uint)x >= GRID_NUMBER || (uint)y >= GRID_NUMBER) return null;
        return m_Grid[x, y];
    }

    /// <summary>The cell under a world position; false when the position is not over the board.</summary>
    public bool TryGetElementByWorldPosition(Vector3 worldPosition, out GridElement? element)
    {
        element = null;
        if (m_Grid is null) return false;
        Vector3 local = m_Container.InverseTransformPoint(worldPosition);
        // Written so that NaN falls outside too.
        if (!(local.X >= -HALF_GRID_SIZE && local.X <= HALF_GRID_SIZE && local.Y >= -HALF_GRID_SIZE && local.Y <= HALF_GRID_SIZE))
            return false;
        int column = (int)(local.X + HALF_GRID_SIZE);
        int row = (int)(local.Y + HALF_GRID_SIZE);
        if (column > GRID_NUMBER - 1 || row > GRID_NUMBER - 1) return false;
        element = m_Grid[column, row];
        return true;
    }

    /// <summary>True when the shape fits somewhere: some empty anchor with every cell inside the board and empty.</summary>
    public bool CheckIfAvailableForBlock(IReadOnlyList<GridCoordinate> relativeGridCoordinates)
    {
        if (m_Grid is null) return false;
        // The anchor itself must be an empty board cell too: it joins the shape's cells.
        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        for (int i = 0; i < relativeGridCoordinates.Count; i++)
        {
            GridCoordinate c = relativeGridCoordinates[i];
            minX = Math.Min(minX, c.x);
            maxX = Math.Max(maxX, c.x);
            minY = Math.Min(minY, c.y);
            maxY = Math.Max(maxY, c.y);
        }
        if ((long)maxX - minX >= GRID_NUMBER || (long)maxY - minY >= GRID_NUMBER) return false;
        // Placed with its lowest, leftmost corner on cell p, the shape is blocked when some cell p + d is
        // filled: bit p of the grid shifted down by d. Corners that keep the shape inside never wrap.
        UInt128 occupied = matchGrid.Occupied;
        UInt128 blocked = occupied >> GridMask.Index(-minX, -minY);
        for (int i = 0; i < relativeGridCoordinates.Count; i++)
            blocked |= occupied >> GridMask.Index(relativeGridCoordinates[i].x - minX, relativeGridCoordinates[i].y - minY);
        UInt128 columns = UInt128.Zero, rows = UInt128.Zero;
        for (int x = 0; x < GRID_NUMBER - (maxX - minX); x++) columns |= GridMask.Columns[x];
        for (int y = 0; y < GRID_NUMBER - (maxY - minY); y++) rows |= GridMask.Rows[y];
        return (columns & rows & ~blocked) != UInt128.Zero;
    }

    /// <summary>True when the piece fits with its anchor on one of the given cells, tried in order.</summary>
    public bool CheckIfBlockFitSlots(Pieces.Block block, IReadOnlyList<GridElement> slots)
    {
        IReadOnlyList<GridCoordinate> coordinates = block.relativeGridCoordinates;
        if (m_Grid is null || slots.Count == 0 || slots.Count != coordinates.Count) return false;
        for (int i = 0; i < slots.Count; i++)
        {
            GridCoordinate anchor = slots[i].coordinate;
            if (FitsAt(anchor.x, anchor.y, coordinates)) return true;
        }
        return false;
    }

    public void UnhighlightAllElements()
    {
        if (m_Grid is null) return;
        foreach (GridElement element in m_Grid) element.Unhighlight();
    }

    /// <summary>An empty board without overlay.</summary>
    public void ResetAllElements()
    {
        if (m_Grid is null) return;
        foreach (GridElement element in m_Grid)
        {
            element.ClearData();
            element.ResetRender();
        }
        matchGrid.Reset();
    }

    /// <summary>Greys the filled cells one by one in a random order, then forgets the saved board.</summary>
    public void HandleLose(Action? onComplete) => StartRoutine(DoHandleLose(onComplete));

    /// <summary>Clears the board for a new match with a diagonal sweep; a scripted opening then gets its board.</summary>
    public void Replay(PreloadGameType preloadGameType, Action? onComplete) => StartRoutine(DoReplay(preloadGameType, onComplete));

    /// <summary>The resource holding the scripted board of an opening.</summary>
    public static string ScriptedBoardName(PreloadGameType type) => type switch
    {
        PreloadGameType.VIDEO_2 => VIDEO_2_BOARD,
        PreloadGameType.VIDEO_3 => VIDEO_3_BOARD,
        _ => VIDEO_1_BOARD,
    };

    private bool FitsAt(int ax, int ay, IReadOnlyList<GridCoordinate> coordinates) =>
        matchGrid.Fits(PlacementMask(ax, ay, coordinates));

    /// <summary>The cells of a shape with its first cell on (ax, ay); zero when one lies off the board.</summary>
    private static UInt128 PlacementMask(int ax, int ay, IReadOnlyList<GridCoordinate> coordinates)
    {
        UInt128 mask = UInt128.Zero;
        for (int i = 0; i < coordinates.Count; i++)
        {
            int x = ax + coordinates[i].x;
            int y = ay + coordinates[i].y;
            if ((uint)x >= GRID_NUMBER || (uint)y >= GRID_NUMBER) return UInt128.Zero;
            mask |= GridMask.Bit(x, y);
        }
        return mask;
    }

    private IEnumerator DoConfigure(Action? onComplete)
    {
        Array.Clear(colourTally);
        matchGrid.Reset();
        var grid = new GridElement[GRID_NUMBER, GRID_NUMBER];
        m_Grid = grid;
        for (int x = 0; x < GRID_NUMBER; x++)
        {
            for (int y = 0; y < GRID_NUMBER; y++)
            {
                GameObject cell = m_CellTemplate.Instantiate(engine);
                cell.name = $"Cell_{x}_{y}";
                cell.transform.SetParent(m_Container, worldPositionStays: false);
                cell.transform.localPosition = new Vector3(x - 4.5f, y - 4.5f, 0f);
                GridElement element = cell.GetComponent<GridElement>()
                    ?? throw new InvalidOperationException("The cell template has no GridElement.");
                element.Configure(new GridCoordinate(x, y), matchGrid);
                grid[x, y] = element;
            }
            yield return null;
        }
        isConfigured = true;
        onComplete?.Invoke();
    }

    private IEnumerator DoHandleLose(Action? onComplete)
    {
        GridElementTypeData gray = m_TypeConfigures.GetDataByType(GridElementType.Gray);
        int[] columns = RandomOrder(engine.Random);
        int[] rows = RandomOrder(engine.Random);
        if (m_Grid is { } grid)
        {
            foreach (int x in columns)
            foreach (int y in rows)
            {
                if (!matchGrid.IsFilled(x, y)) continue;
                GridElement element = grid[x, y];
                element.HandleLose(gray.icon, gray.iconWithStar);
                yield return s_LoseCellWait;
            }
        }
        yield return s_LoseEndWait;
        // The lost match can no longer be resumed.
        engine.Prefs.SetString(Consts.PREFS_BOARD_SAVED_DATA, "");
        yield return null;
        onComplete?.Invoke();
    }

    private IEnumerator DoReplay(PreloadGameType preloadGameType, Action? onComplete)
    {
        Action? playSpin = engine.Get<BoardHooks>().playSpin;
        if (m_Grid is { } grid)
        {
            for (int diagonal = 0; diagonal <= 2 * (GRID_NUMBER - 1); diagonal++)
            {
                for (int x = Math.Max(0, diagonal - (GRID_NUMBER - 1)); x <= Math.Min(GRID_NUMBER - 1, diagonal); x++)
                    grid[x, diagonal - x].AnimateClean();
                playSpin?.Invoke();
            }
        }
        if (preloadGameType != PreloadGameType.CLASSIC)
        {
            yield return s_ScriptedBoardWait;
            string name = ScriptedBoardName(preloadGameType);
            string? text = engine.Resources.Load(name);
            if (text is not null) LoadBoardDataFromText(text, name);
        }
        yield return null;
        onComplete?.Invoke();
    }

    /// <summary>0 to 9 sorted on fresh random keys.</summary>
    private static int[] RandomOrder(GameRandom random)
    {
        var order = new int[GRID_NUMBER];
        var keys = new float[GRID_NUMBER];
        for (int i = 0; i < GRID_NUMBER; i++)
        {
            order[i] = i;
            keys[i] = random.value;
        }
        Array.Sort(keys, order);
        return order;
    }
}
