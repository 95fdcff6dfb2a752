using Tenfold.Game.Tutorial;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Spawning;
using Tenfold.Ui.Sound;


namespace Tenfold.Game;

/// <summary>
/// The turn of play up to the drop: holding a tray piece, previewing its landing on the board with the
/// lines it would complete (both asked of the match), turning it in rotate mode, and sending it back or
/// handing an accepted drop to the placement.
/// </summary>
internal sealed class TurnFlow
{
    private readonly Engine m_Engine;
    private readonly PlayField m_Field;
    private readonly TutorialController m_Tutorial;
    private readonly Match m_Match;

    private readonly List<GridElement> m_CheckingElements = new();
    // The landing under the held piece: its first cell and the cells of the lines it would complete.
    private int m_LandingX = -1, m_LandingY = -1;
    private UInt128 m_LandingLines;
    private bool m_CanPlaceBlock;
    private bool m_PlacingBlock;
    private int m_PlacedBlockCount;

    // The flows the turn hands over to, made after it: the placement takes an accepted drop, the
    // boosters take the armed bomb, and the tutorial's step guides and gates the drop.
    private PlacementFlow? m_Placement;
    private BoosterFlow? m_Boosters;
    private TutorialFlow? m_Steps;

    public TurnFlow(Engine engine, PlayField field, TutorialController tutorial)
    {
        m_Engine = engine;
        m_Field = field;
        m_Tutorial = tutorial;
        m_Match = field.match;
    }

    /// <summary>Hands the turn the flows made after it, once.</summary>
    public void Wire(PlacementFlow placement, BoosterFlow boosters, TutorialFlow steps)
    {
        if (m_Placement is not null) throw new InvalidOperationException("The turn is wired once.");
        m_Placement = placement;
        m_Boosters = boosters;
        m_Steps = steps;
    }

    private PlacementFlow placement => m_Placement ?? throw NotWired();
    private BoosterFlow boosters => m_Boosters ?? throw NotWired();
    private TutorialFlow steps => m_Steps ?? throw NotWired();
    private TutorialData? currentStep => steps.currentTutorialData;

    private static InvalidOperationException NotWired() => new("The turn is used before the game manager wired it.");

    /// <summary>A placement turn is running, from an accepted drop to the end of its fit check.</summary>
    public bool isPlacing { get => m_PlacingBlock; set => m_PlacingBlock = value; }

    /// <summary>
    /// Placed pieces still being shown (their glide, landing, clears and the next tray), from the drop the
    /// match accepted until the show is over; the placement keeps the count.
    /// </summary>
    public int showingPlacements { get; set; }
    public int placedBlockCount => m_PlacedBlockCount;

    /// <summary>The held piece is over a landing it may be dropped on.</summary>
    public bool canLand => m_CanPlaceBlock && m_CheckingElements.Count > 0;

    /// <summary>No piece has been placed yet and no preview is kept.</summary>
    public void ResetForStartUp() => ClearPreview();

    public void ResetPlacedCount() => m_PlacedBlockCount = 0;

    /// <summary>A new match: placing allowed again, no placement running, nothing placed yet.</summary>
    public void ResetForNewMatch()
    {
        m_CanPlaceBlock = true;
        m_PlacingBlock = false;
        m_PlacedBlockCount = 0;
    }

    /// <summary>Forgets the landing preview (a tutorial step lays a board of its own).</summary>
    public void ClearPreview()
    {
        m_CheckingElements.Clear();
        m_LandingX = m_LandingY = -1;
        m_LandingLines = UInt128.Zero;
    }

    public void SelectBlock(int index, Vector3 worldPos)
    {
        BlockSpawner spawner = m_Field.spawner;
        if (m_Field.boosters.enabledBomb)
        {
            if (index == 1 && spawner.GetBlockBomb() is { } bomb)
            {
                m_Engine.Get<SoundManager>().PlayChooseBlock();
                boosters.HandleSelectedBomb(bomb, worldPos);
            }
            return;
        }
        if (spawner.GetBlock(index) is not { } block) return;
        m_Engine.Get<SoundManager>().PlayChooseBlock();
        spawner.HandleSelectedBlock();
        block.HandleSelected(worldPos);
        if (currentStep is not null) m_Tutorial.HideHand();
    }

    public void MoveBlock(int index, Vector3 worldPos)
    {
        if (m_Field.boosters.enabledBomb)
        {
            if (index == 1) boosters.HandleMovingBomb(worldPos);
            return;
        }
        if (m_Field.spawner.GetBlock(index) is not { } block) return;
        block.HandleMoving(worldPos);
        if (m_PlacingBlock) return;

        Boards.Board board = m_Field.board;
        board.UnhighlightAllElements();
        ClearPreview();
        m_CanPlaceBlock = false;
        // The landing is found where the piece's first cell is now, before this frame's movement.
        if (block.typeData is null || block.elementTransforms.Count == 0
            || !board.TryGetElementByWorldPosition(block.elementTransforms[0].position, out GridElement? anchor) || anchor is null)
            return;
        int x = anchor.coordinate.x, y = anchor.coordinate.y;
        int lines = m_Match.Preview(index, x, y, out UInt128 lineCells);
        if (lines < 0 || !CellsOverLanding(board, block, x, y)) return;
        board.CellsOf(m_Match.MaskOf(index, x, y), m_CheckingElements);
        HighlightCheckingElements(block.typeData);
        if (currentStep is { } step && !step.Matches(m_CheckingElements)) return;

        board.Highlight(lineCells, block.typeData);
        m_LandingX = x;
        m_LandingY = y;
        m_LandingLines = lineCells;
        m_CanPlaceBlock = true;
    }

    /// <summary>Whether each of the piece's cells is over its own landing cell (not so while the piece is still growing).</summary>
    private static bool CellsOverLanding(Boards.Board board, Boards.Pieces.Block block, int x, int y)
    {
        IReadOnlyList<GridCoordinate> offsets = block.relativeGridCoordinates;
        for (int i = 0; i < block.elementTransforms.Count && i < offsets.Count; i++)
        {
            if (!board.TryGetElementByWorldPosition(block.elementTransforms[i].position, out GridElement? cell) || cell is null
                || cell.coordinate.x != x + offsets[i].x || cell.coordinate.y != y + offsets[i].y)
                return false;
        }
        return true;
    }

    public void UnselectBlock(int index, Vector3 worldPos, bool hasCanceled)
    {
        if (m_Field.boosters.enabledBomb)
        {
            if (index == 1) boosters.HandlePlacedBomb(worldPos, hasCanceled);
            return;
        }
        if (m_Field.spawner.GetBlock(index) is not { } block) return;
        // A tap in rotate mode turns the piece: the match turns its piece, the tray shows it.
        bool turned = false;
        if (block.HandleRelease() && m_Match.Turn(index) && m_Match.Tray[index] is { } turnedPiece)
        {
            block.Rotate(turnedPiece.angle, true);
            CheckAvailableSpaceForBlocks();
            turned = true;
        }
        if (!m_CanPlaceBlock || m_PlacingBlock || hasCanceled || m_CheckingElements.Count == 0)
        {
            // A tap in rotate mode turned the piece: that has a light sound of its own, not the refusal's buzz.
            if (turned) m_Engine.Get<SoundManager>().PlayTurnBlock();
            else m_Engine.Get<SoundManager>().PlayPlacedFailed();
            UnhighlightCheckingElements();
            // The lines a landing would have cleared are previewed too; none may stay lit after a return.
            // While a piece is landing, the lit lines are its own and stay until they break.
            if (!m_PlacingBlock) m_Field.board.UnhighlightAllElements();
            block.MoveBack();
            ClearPreview();
            steps.ReplayTutorialHint();
            return;
        }
        int x = m_LandingX, y = m_LandingY;
        UnhighlightCheckingElements();
        ClearPreview();
        m_CanPlaceBlock = false;
        if (!placement.Commit(index, x, y))
        {
            block.MoveBack();
            return;
        }
        m_PlacedBlockCount++;
        m_PlacingBlock = true;
        if (currentStep is not null) m_Tutorial.Hide();
    }

    public void MoveBackBlock(int index)
    {
        if (m_Field.spawner.GetBlock(index) is not { } block) return;
        UnhighlightCheckingElements();
        // The lines a landing would have cleared are previewed too; none may stay lit after a return.
        if (!m_PlacingBlock) m_Field.board.UnhighlightAllElements();
        block.MoveBack();
        ClearPreview();
    }

    public void MoveBackAllBlocks()
    {
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++) MoveBackBlock(i);
    }

    /// <summary>Greys the tray pieces that fit nowhere at their current angle; true when one fits.</summary>
    public bool CheckAvailableSpaceForBlocks()
    {
        bool any = false;
        for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++)
        {
            if (m_Field.spawner.GetBlock(i) is not { } block) continue;
            if (m_Match.PieceFits(i))
            {
                block.Activate();
                any = true;
            }
            else block.Deactivate();
        }
        return any;
    }

    public void HighlightCheckingElements(GridElementTypeData typeData)
    {
        foreach (GridElement cell in m_CheckingElements) cell.Highlight(typeData);
    }

    public void UnhighlightCheckingElements()
    {
        foreach (GridElement cell in m_CheckingElements) cell.Unhighlight();
    }
}
