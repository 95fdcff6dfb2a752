using System.Globalization;
using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>The game manager's side of the tutorial: it enters each guided step, and ends the tutorial into the first counted match.</summary>
public sealed partial class GameManager
{
    private TutorialData? m_CurrentTutorialData;
    private int m_TutorialStep;
    private readonly List<GridElement> m_TutorialTargets = new(10);

    public TutorialData? currentTutorialData => m_CurrentTutorialData;
    public TutorialController tutorial => m_Tutorial;

    /// <summary>Steps entered so far, counting the last call that found none.</summary>
    public int tutorialStep => m_TutorialStep;

    public bool DidShowTutorial() => m_Tutorial.DidShowTutorial();

    /// <summary>Enters the next step (its board on top of this one, its tray, the window and the hand), or ends the tutorial.</summary>
    public void HandleTutorial()
    {
        if (PrefsUtils.GetBool(Consts.PREFS_SHOWN_TUTORIAL, false)) return;
        // Only the first step zeroes the scores: points won in the steps carry into the first match.
        if (m_TutorialStep == 0) m_Score.Reset(true);
        m_CurrentTutorialData = m_Tutorial.GetTutorial();
        m_TutorialStep++;
        if (m_CurrentTutorialData is not { } step)
        {
            FinishTutorial();
            return;
        }

        m_Board.LoadBoardDataByJsonNode(step.boardData);
        m_Spawner.LoadBlocksByJsonNode(step.blockData);
        m_Spawner.ShowBlocks();
        m_CheckingElements.Clear();
        m_WillBreakElementCoordinates.Clear();

        Rect box = GetTutorialTargetUnitRect();
        m_Tutorial.Show(box.center, UnitToPixel(box.width), UnitToPixel(box.height));
        ReplayTutorialHint();

        if (m_TutorialStep > 1) AnalyticsHelper.LogEvent(string.Format(CultureInfo.InvariantCulture, "comple_tut_{0}", m_TutorialStep - 1));
        AnalyticsHelper.LogEvent(string.Format(CultureInfo.InvariantCulture, "start_tut_{0}", m_TutorialStep));
    }

    /// <summary>
    /// Points the hand for the guided piece: from the piece to the window when it fits the targets as it
    /// is turned, else at what turns it (the piece itself in rotate mode, the Rotate button otherwise).
    /// </summary>
    public void ShowTutorialAnimation(Block block)
    {
        if (m_CurrentTutorialData is not { } step) return;
        m_TutorialTargets.Clear();
        foreach (GridCoordinate c in step.targetPositions)
            if (m_Board.GetElement(c.x, c.y) is { } cell) m_TutorialTargets.Add(cell);
        bool fits = m_Board.CheckIfBlockFitSlots(block, m_TutorialTargets);
        if (fits) block.Activate();
        else block.Deactivate();

        if (fits) m_Tutorial.AnimateMovingHand(m_Spawner.GetTutorialBlockWorldPosition());
        else if (m_BoosterController.enabledRotate) m_Tutorial.AnimatePressingHand(m_Spawner.GetTutorialBlockWorldPosition());
        else m_Tutorial.AnimatePressingHand(m_BoosterController.GetButtonRotatePosition().ToVector2());
    }

    /// <summary>Starts the hand again for the guided piece, when a step is in progress and the piece is in its slot.</summary>
    private void ReplayTutorialHint()
    {
        if (m_CurrentTutorialData is not null && m_Spawner.GetBlock(TutorialStepReader.GUIDED_SLOT) is { } guided) ShowTutorialAnimation(guided);
    }

    /// <summary>The box round the step's target cells in world units (each cell one unit wide); empty with no step.</summary>
    public Rect GetTutorialTargetUnitRect()
    {
        if (m_CurrentTutorialData is not { targetPositions.Count: > 0 } step) return default;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (GridCoordinate c in step.targetPositions)
        {
            if (m_Board.GetElement(c.x, c.y) is not { } cell) continue;
            Vector2 centre = cell.transform.position.ToVector2();
            min = Vector2.Min(min, centre - new Vector2(Boards.Board.BLOCK_SIZE / 2f));
            max = Vector2.Max(max, centre + new Vector2(Boards.Board.BLOCK_SIZE / 2f));
        }
        return min.X > max.X ? default : new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>World units to pixels of the 720-wide screen.</summary>
    public float UnitToPixel(float unit) => unit * (TARGET_WIDTH / m_Camera.aspect) * 0.5f / m_Camera.orthographicSize;

    private void FinishTutorial()
    {
        AnalyticsHelper.LogEvent("comple_tut_3");
        m_Tutorial.Hide();
        PrefsUtils.SetBool(Consts.PREFS_SHOWN_TUTORIAL, true);
        PrefsUtils.Save();
        m_BoosterController.EnableAllRotate();
        LogEventStartMatch();
        AdManager.Instance.pAllowingBanner = true;
    }
}
