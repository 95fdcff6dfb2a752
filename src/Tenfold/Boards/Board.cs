using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Common;

namespace Tenfold.Boards;

/// <summary>
/// The 10 by 10 board as it is shown: it builds its cells, maps world positions to cells, shows the
/// match's grid, a landing, a preview and the cells a clear breaks, greys itself at the end of a match,
/// clears itself for the next one and writes and reads the board save record. Which cells are filled,
/// their colours and stars are the match's <see cref="matchGrid"/>; the rules read it there. Cell (x, y)
/// is centred at (x − 4.5, y − 4.5) in the container's space.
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

    public Board(Transform container, Prefab cellTemplate, GridElementTypeConfigures typeConfigures, MatchGrid grid)
    {
        matchGrid = grid;
        m_Container = container;
        m_CellTemplate = cellTemplate;
        m_TypeConfigures = typeConfigures;
    }

    /// <summary>The match's grid, which the cells show; the board writes it only when it reads a record in.</summary>
    public MatchGrid matchGrid { get; }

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

    /// <summary>Shows every cell as the match's grid holds it (after a record was read in, or a board laid out).</summary>
    public void ShowGrid()
    {
        if (m_Grid is null) return;
        for (int x = 0; x < GRID_NUMBER; x++)
        for (int y = 0; y < GRID_NUMBER; y++)
        {
            GridElement cell = m_Grid[x, y];
            if (!matchGrid.IsFilled(x, y)) cell.ShowEmpty();
            else cell.Show(m_TypeConfigures.GetDataByType((GridElementType)matchGrid.Colour(x, y)), matchGrid.HasStar(x, y));
        }
    }

    /// <summary>Shows the cells of a mask filled in a colour, a star on those of the star mask (a piece landing).</summary>
    public void ShowFilled(UInt128 mask, GridElementTypeData data, UInt128 stars)
    {
        if (m_Grid is null) return;
        for (int i = 0; i < GridMask.CELLS; i++)
            if ((mask & (UInt128.One << i)) != UInt128.Zero)
                m_Grid[i % GRID_NUMBER, i / GRID_NUMBER].Show(data, (stars & (UInt128.One << i)) != UInt128.Zero);
    }

    /// <summary>Highlights the cells of a mask in a colour (the landing and the lines it would complete).</summary>
    public void Highlight(UInt128 mask, GridElementTypeData data)
    {
        if (m_Grid is null) return;
        for (int i = 0; i < GridMask.CELLS; i++)
            if ((mask & (UInt128.One << i)) != UInt128.Zero) m_Grid[i % GRID_NUMBER, i / GRID_NUMBER].Highlight(data);
    }

    /// <summary>The cells of a mask, x then y ascending, into a list of the caller's (cleared first).</summary>
    public void CellsOf(UInt128 mask, List<GridElement> into)
    {
        into.Clear();
        if (m_Grid is null) return;
        for (int x = 0; x < GRID_NUMBER; x++)
        for (int y = 0; y < GRID_NUMBER; y++)
            if (GridMask.Has(mask, x, y)) into.Add(m_Grid[x, y]);
    }

    public void UnhighlightAllElements()
    {
        if (m_Grid is null) return;
        foreach (GridElement element in m_Grid) element.Unhighlight();
    }

    /// <summary>Shows an empty board without overlay (the match has emptied its grid).</summary>
    public void ResetAllElements()
    {
        if (m_Grid is null) return;
        foreach (GridElement element in m_Grid) element.ShowEmpty();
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

    private IEnumerator DoConfigure(Action? onComplete)
    {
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
                element.Configure(new GridCoordinate(x, y));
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
        IBoardSounds? sounds = engine.FindObjectOfType<IBoardSounds>();
        if (m_Grid is { } grid)
        {
            for (int diagonal = 0; diagonal <= 2 * (GRID_NUMBER - 1); diagonal++)
            {
                for (int x = Math.Max(0, diagonal - (GRID_NUMBER - 1)); x <= Math.Min(GRID_NUMBER - 1, diagonal); x++)
                    grid[x, diagonal - x].AnimateClean();
                sounds?.PlaySpin();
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
