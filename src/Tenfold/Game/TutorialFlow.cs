using System.Collections;
using System.Globalization;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Effects;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;

using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The guided first placements as play sees them: it enters each step (its board, its tray, the window
/// and the hand), points the hand for the guided piece, and ends the tutorial into the first counted match.
/// </summary>
internal sealed class TutorialFlow
{
    /// <summary>The keys of what each step asks, in order; a step past the list gets the first.</summary>
    public static readonly IReadOnlyList<string> STEP_CAPTIONS = new[] { "tutorial.step_1", "tutorial.step_2", "tutorial.step_3" };
    public const string ROTATE_BUTTON_CAPTION = "tutorial.rotate_button";
    public const string ROTATE_PIECE_CAPTION = "tutorial.rotate_piece";
    private string Said(string key) => m_Engine.Get<GameTexts>()[key];

    /// <summary>The longest the next step waits for the last clear's pieces and points to go.</summary>
    public const float MAX_WAIT_FOR_EFFECTS = 3f;

    private readonly Engine m_Engine;
    private readonly PlayField m_Field;
    private readonly TutorialController m_Tutorial;
    private readonly ScoreController m_Score;
    private readonly Camera m_Camera;
    private readonly Transform m_BoosterRow;
    private readonly TurnFlow m_Turn;
    private readonly MatchTiming m_Timing;

    private TutorialData? m_CurrentTutorialData;
    private int m_TutorialStep;
    private bool m_EnteringStep;

    /// <param name="engine">The scene's engine.</param>
    /// <param name="field">The match and its board, tray and boosters.</param>
    /// <param name="tutorial">The tutorial's own view: the shade, the window, the hand and the words.</param>
    /// <param name="score">The score, reset for show at the first step and at the end.</param>
    /// <param name="camera">The camera, for the window's size on the screen.</param>
    /// <param name="boosterRow">The booster row, where the step's words sit.</param>
    /// <param name="starBar">The star bar, under which the first-sight words sit.</param>
    /// <param name="turn">The turn of play, whose placements the steps wait for.</param>
    /// <param name="timing">The match timing, which counts the first match once the tutorial ends.</param>
    public TutorialFlow(Engine engine, PlayField field, TutorialController tutorial, ScoreController score, Camera camera,
        Transform boosterRow, Transform starBar, TurnFlow turn, MatchTiming timing)
    {
        m_Engine = engine;
        m_Field = field;
        m_Tutorial = tutorial;
        m_Score = score;
        m_Camera = camera;
        m_BoosterRow = boosterRow;
        m_Turn = turn;
        m_Timing = timing;
        tutorial.gameObject.AddComponent(new FirstSightHints(this, field, tutorial, starBar));
        field.match.Events.placed += Placed;
    }

    /// <summary>
    /// A guided step was placed and the next step (or the end of the tutorial) is not in place yet: the
    /// turn's end waits for it.
    /// </summary>
    public bool isEnteringStep => m_EnteringStep;

    // The match placed a piece: during a step that is the step done, and the next one follows once the
    // placement has been shown.
    private void Placed(Model.PlacementOutcome outcome)
    {
        if (m_CurrentTutorialData is null || m_EnteringStep) return;
        m_EnteringStep = true;
        m_Tutorial.StartRoutine(DoEnterNextStep());
    }

    private IEnumerator DoEnterNextStep()
    {
        do yield return null;
        while (m_Turn.showingPlacements > 0);
        try
        {
            yield return DoHandleTutorial();
        }
        finally
        {
            m_EnteringStep = false;
        }
    }

    /// <summary>The step in progress; none outside the tutorial.</summary>
    public TutorialData? currentTutorialData => m_CurrentTutorialData;

    /// <summary>Steps entered so far, counting the last call that found none.</summary>
    public int tutorialStep => m_TutorialStep;

    /// <summary>
    /// The end of a placement: between two steps the next board waits until the last clear has played
    /// out (its broken cells, its points and praise), so the new step never lands in the debris.
    /// </summary>
    public IEnumerator DoHandleTutorial()
    {
        if (m_CurrentTutorialData is not null && m_Tutorial.pTutorialQueueCount > 0)
        {
            float waited = 0f;
            while (ClearStillPlays() && waited < MAX_WAIT_FOR_EFFECTS)
            {
                yield return null;
                waited += m_Engine.Clock.deltaTime;
            }
        }
        HandleTutorial();
    }

    private bool ClearStillPlays() =>
        m_Engine.FindObjectOfType<BreakBlockAnimation>() is not null || m_Engine.FindObjectOfType<FloatingScore>() is not null
        || m_Engine.FindObjectOfType<HighlightText>() is not null;

    /// <summary>Enters the next step (its board on top of this one, its tray, the window and the hand), or ends the tutorial.</summary>
    public void HandleTutorial()
    {
        if (m_Engine.Prefs.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false)) return;
        if (m_TutorialStep == 0) m_Score.Reset(true);
        m_CurrentTutorialData = m_Tutorial.GetTutorial();
        m_TutorialStep++;
        if (m_CurrentTutorialData is not { } step)
        {
            FinishTutorial();
            return;
        }

        m_Field.board.LoadBoardDataByJsonNode(step.boardData);
        m_Field.spawner.LoadBlocksByJsonNode(step.blockData);
        m_Field.spawner.ShowBlocks();
        m_Turn.ClearPreview();

        Rect box = GetTutorialTargetUnitRect();
        m_Tutorial.Show(box.center, UnitToPixel(box.width), UnitToPixel(box.height));
        ReplayTutorialHint();

        if (m_TutorialStep > 1) AnalyticsHelper.LogEvent(m_Engine, string.Format(CultureInfo.InvariantCulture, "comple_tut_{0}", m_TutorialStep - 1));
        AnalyticsHelper.LogEvent(m_Engine, string.Format(CultureInfo.InvariantCulture, "start_tut_{0}", m_TutorialStep));
    }

    /// <summary>
    /// Points the hand for the guided piece: from the piece to the window when it fits the targets as it
    /// is turned, else at what turns it (the piece itself in rotate mode, the Rotate button otherwise).
    /// </summary>
    public void ShowTutorialAnimation(Block block)
    {
        if (m_CurrentTutorialData is not { } step) return;
        // The guided piece fits when the match can place it with its first cell on one of the targets.
        bool fits = false;
        if (block.relativeGridCoordinates.Count == step.targetPositions.Count)
            foreach (GridCoordinate c in step.targetPositions)
                fits |= m_Field.match.CanPlace(TutorialStepReader.GUIDED_SLOT, c.x, c.y);
        if (fits) block.Activate();
        else block.Deactivate();

        // The words sit on the booster row, which is shut during the steps, clear of the board's cells;
        // when the hand points at a booster button they go over the board instead.
        Vector3 row = m_BoosterRow.position with { X = BoardTopCentre().X };
        if (fits)
        {
            m_Tutorial.AnimateMovingHand(m_Field.spawner.GetTutorialBlockWorldPosition());
            m_Tutorial.ShowStepCaption(Said(STEP_CAPTIONS[m_TutorialStep >= 1 && m_TutorialStep <= STEP_CAPTIONS.Count ? m_TutorialStep - 1 : 0]), row);
        }
        else if (m_Field.boosters.enabledRotate)
        {
            m_Tutorial.AnimatePressingHand(m_Field.spawner.GetTutorialBlockWorldPosition());
            m_Tutorial.ShowStepCaption(Said(ROTATE_PIECE_CAPTION), row);
        }
        else
        {
            m_Tutorial.AnimatePressingHand(m_Field.boosters.GetButtonRotatePosition().ToVector2());
            m_Tutorial.ShowStepCaption(Said(ROTATE_BUTTON_CAPTION), m_Tutorial.AboveWindow(BoardTopCentre()));
        }
    }

    /// <summary>The middle of the board's top edge in the world.</summary>
    internal Vector2 BoardTopCentre()
    {
        int top = Boards.Board.GRID_NUMBER - 1;
        Vector3 left = m_Field.board.GetElement(0, top)!.transform.position, right = m_Field.board.GetElement(top, top)!.transform.position;
        float cell = (right.X - left.X) / top;
        return new Vector2((left.X + right.X) / 2f, left.Y + cell / 2f);
    }

    /// <summary>Starts the hand again for the guided piece, when a step is in progress and the piece is in its slot.</summary>
    public void ReplayTutorialHint()
    {
        if (m_CurrentTutorialData is not null && m_Field.spawner.GetBlock(TutorialStepReader.GUIDED_SLOT) is { } guided) ShowTutorialAnimation(guided);
    }

    /// <summary>The box round the step's target cells in world units (each cell one unit wide); empty with no step.</summary>
    public Rect GetTutorialTargetUnitRect()
    {
        if (m_CurrentTutorialData is not { targetPositions.Count: > 0 } step) return default;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (GridCoordinate c in step.targetPositions)
        {
            if (m_Field.board.GetElement(c.x, c.y) is not { } cell) continue;
            Vector2 centre = cell.transform.position.ToVector2();
            min = Vector2.Min(min, centre - new Vector2(Boards.Board.BLOCK_SIZE / 2f));
            max = Vector2.Max(max, centre + new Vector2(Boards.Board.BLOCK_SIZE / 2f));
        }
        return min.X > max.X ? default : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>World units to pixels of the 720-wide screen.</summary>
    public float UnitToPixel(float unit) => unit * (GameManager.TARGET_WIDTH / m_Camera.aspect) * 0.5f / m_Camera.orthographicSize;

    private void FinishTutorial()
    {
        AnalyticsHelper.LogEvent(m_Engine, "comple_tut_3");
        m_Tutorial.Hide();
        m_Engine.Prefs.SetBool(Consts.PREFS_SHOWN_TUTORIAL, true);
        m_Engine.Prefs.Save();
        m_Field.boosters.EnableAllRotate();
        // The guided drops score for show only: a best kept from them would be the player's first record,
        // and the first counted match would greet it with the new-best badge at its first placement.
        m_Score.Reset(true);
        m_Timing.LogEventStartMatch();
        m_Engine.Get<AdManager>().pAllowingBanner = true;
    }
}
