using Tenfold.Game.Input;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using System.Collections;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The placement of an accepted drop: the match places the piece and the match is saved at once, then
/// the outcome is shown (the glide, the landing with its lines and stars, the next tray) and the fit
/// check ends the turn.
/// </summary>
internal sealed class PlacementFlow
{
    public const float CELL_GROW_DURATION = 0.1f;
    public const float AFTER_PLACE_DELAY = 0.1f;
    public const float AFTER_BREAK_DELAY = 0.2f;

    private readonly GameManager m_Game;
    private readonly PlayField m_Field;
    private readonly TutorialController m_Tutorial;
    private readonly TutorialFlow m_Steps;
    private readonly ScoreController m_Score;
    private readonly PlayerInput m_Input;
    private readonly GridElementTypeConfigures m_Colours;
    private readonly TurnFlow m_Turn;
    private readonly CameraShaker m_Shaker;
    private readonly Match m_Match;

    // The flows the end of a turn hands over to, made after the placement: the stall wait, the continue
    // offer and the loss, and the switch whose tray is still being dealt.
    private StallWait? m_StallWait;
    private MatchFlow? m_MatchFlow;
    private BoosterFlow? m_Boosters;

    private readonly List<Vector3> m_StarPositions = new(3);
    private readonly List<GridElement> m_Cells = new(GridMask.CELLS);
    private int m_Landing;

    public PlacementFlow(GameManager game, PlayField field, TutorialController tutorial, TutorialFlow steps, ScoreController score,
        PlayerInput input, GridElementTypeConfigures colours, TurnFlow turn, CameraShaker shaker)
    {
        m_Game = game;
        m_Field = field;
        m_Tutorial = tutorial;
        m_Steps = steps;
        m_Score = score;
        m_Input = input;
        m_Colours = colours;
        m_Turn = turn;
        m_Shaker = shaker;
        m_Match = field.match;
    }

    /// <summary>Hands the placement the flows made after it, once.</summary>
    public void Wire(StallWait stallWait, MatchFlow matchFlow, BoosterFlow boosters)
    {
        if (m_StallWait is not null) throw new InvalidOperationException("The placement is wired once.");
        m_StallWait = stallWait;
        m_MatchFlow = matchFlow;
        m_Boosters = boosters;
    }

    private StallWait stallWait => m_StallWait ?? throw NotWired();
    private static InvalidOperationException NotWired() => new("The placement is used before the game manager wired it.");

    /// <summary>A dropped piece is still gliding or growing onto its cells.</summary>
    public bool isLanding => m_Landing > 0;

    /// <summary>
    /// The drop of a slot's piece with its first cell on (x, y): the match places it (the whole placement
    /// at once: cells, lines, stars, chests, the next deal) and the match is saved before anything is
    /// shown; then the outcome plays. False, with nothing changed, when the match refuses the placement.
    /// </summary>
    public bool Commit(int slot, int x, int y)
    {
        if (m_Field.spawner.GetBlock(slot) is not { } block) return false;
        // While a guided step is on, the next step brings its tray; the last step's placement deals the first turn.
        m_Match.DealsTurns = m_Tutorial.pTutorialQueueCount <= 0;
        m_Match.Launches = m_Game.engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0);
        if (!m_Match.Place(slot, x, y, out PlacementOutcome outcome)) return false;
        m_Turn.showingPlacements++;
        m_Field.spawner.RemoveBlock(slot);
        m_Score.Commit(outcome.linePoints);
        m_Game.SaveCommittedMatch();
        m_Game.StartRoutine(DoPlay(block, outcome));
        return true;
    }

    private IEnumerator DoPlay(Block block, PlacementOutcome outcome)
    {
        GridElementTypeData typeData = block.typeData ?? m_Colours.GetDataByType((GridElementType)outcome.piece.colour);
        m_Input.EnableTouch(false);
        bool clears = outcome.lines > 0;

        Vector3 target = block.transform.position;
        if (m_Field.board.GetElement(outcome.x, outcome.y) is { } anchor && block.elementTransforms.Count > 0)
            target += anchor.transform.position - block.elementTransforms[0].position;
        m_Landing++;
        bool arrived = false;
        block.PlaceBlock(target, () => arrived = true);
        while (!arrived) yield return null;
        bool grown = false;
        block.ScaleWithChildren(1f, 1f, CELL_GROW_DURATION, () => grown = true);
        while (!grown) yield return null;
        Land(block, typeData, target, outcome);
        m_Landing--;

        if (!clears) yield return Wait.Seconds(AFTER_PLACE_DELAY);
        else
        {
            yield return Wait.Seconds(AFTER_BREAK_DELAY);
            yield return Wait.Seconds(AFTER_PLACE_DELAY);
        }

        if (outcome.dealt)
        {
            m_Field.spawner.ShowTray();
            m_Field.spawner.ShowBlocks();
        }
        m_Turn.showingPlacements--;
        yield return DoEndOfTurnCheck();
    }

    /// <summary>
    /// The end of a turn: when a tray piece fits somewhere the turn is over; else, while a held booster
    /// could still save the match, the match waits for it (or for "Give up"); then the continue offer or
    /// the loss. Runs with the placement flag set, so no booster or pause cuts across it, but the wait.
    /// A guided step's placement ends its turn once the tutorial has laid the next step (or ended).
    /// </summary>
    public IEnumerator DoEndOfTurnCheck()
    {
        m_Turn.isPlacing = true;
        while (m_Steps.isEnteringStep) yield return null;
        if (m_Turn.CheckAvailableSpaceForBlocks())
        {
            m_Turn.isPlacing = false;
            yield break;
        }
        m_Match.CheckStalled();
        StallWait wait = stallWait;
        yield return wait.DoWait();
        if (!wait.matchOver) yield break;
        yield return (m_MatchFlow ?? throw NotWired()).DoContinueCheck();
    }

    /// <summary>
    /// A stall that comes between turns (a piece turned to where it fits nowhere, rotate mode ended) is
    /// met as at a turn's end, once the hand is off the tray.
    /// </summary>
    public void CheckStallBetweenTurns()
    {
        if (!m_Match.IsStalled || m_Turn.isPlacing || stallWait.isWaiting || m_Steps.currentTutorialData is not null
            || (m_Boosters ?? throw NotWired()).isSwitching || m_Input.currentTouchState != Input.FingerTouchState.RELEASED) return;
        m_Game.StartRoutine(DoEndOfTurnCheck());
    }

    /// <summary>The piece is on its cells: they show it, then the lines it completed break with their points and stars.</summary>
    private void Land(Block block, GridElementTypeData typeData, Vector3 at, PlacementOutcome outcome)
    {
        UInt128 stars = outcome.piece.StarMask(m_Match.Catalogue, outcome.x, outcome.y);
        m_Field.board.ShowFilled(outcome.placed, typeData, stars);
        m_Input.EnableTouch(true);
        m_Field.boosters.ConfirmPlacedRotatedBlock(outcome.rotateCharged);
        block.Reset();
        m_Game.engine.Pool.Despawn(block.gameObject);
        if (outcome.lines == 0) return;

        m_Score.ShowLinePoints();
        m_Score.AddScoreText(outcome.lines, at, typeData.type);
        m_Score.AddHighlightText(outcome.lines, at);
        m_Shaker.ShakeForLines(outcome.lines);
        m_StarPositions.Clear();
        m_Field.board.CellsOf(outcome.cleared, m_Cells);
        foreach (GridElement cell in m_Cells)
        {
            if (GridMask.Has(outcome.starsTaken, cell.coordinate.x, cell.coordinate.y)) m_StarPositions.Add(cell.transform.position);
            cell.Break(typeData);
        }
        if (m_StarPositions.Count > 0)
        {
            Logger.d("Stars collected: " + m_StarPositions.Count);
            m_Field.boosters.CollectStars(new List<Vector3>(m_StarPositions), outcome.chests);
        }
    }
}
