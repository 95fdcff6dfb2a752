using Tenfold.Game.Scoring;
using System.Numerics;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Ui.Sound;

using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The boosters in play: Rotate mode on and off, a Switch of the tray, the bomb armed, held and let go,
/// the rewarded-video offers, and a new match that leaves every booster mode.
/// </summary>
internal sealed class BoosterFlow
{
    public const int BOMB_RADIUS = Match.BOMB_RADIUS;
    public const float BOMB_SHAKE_DURATION = 0.3f;
    public const float BOMB_SHAKE_STRENGTH = 0.1f;
    public const int BOMB_SHAKE_VIBRATO = 20;
    public const float BOMB_HIT_SHAKE_STRENGTH = 0.13f;
    public const int BOMB_HIT_SHAKE_VIBRATO = 30;

    private readonly GameManager m_Game;
    private readonly TutorialFlow m_Steps;
    private readonly PlayField m_Field;
    private readonly ScoreController m_Score;
    private readonly BombHighlightTargetHandler m_BombTarget;
    private readonly MatchStatus m_Status;
    private readonly TurnFlow m_Turn;
    private readonly CameraShaker m_Shaker;

    private readonly Match m_Match;
    private readonly List<GridElement> m_AffectedElementsByBomb = new(25);
    private readonly List<Vector3> m_BombStarPositions = new(3);
    private Routine? m_SwitchRoutine;

    public BoosterFlow(GameManager game, PlayField field, ScoreController score, BombHighlightTargetHandler bombTarget,
        MatchStatus status, TurnFlow turn, TutorialFlow steps, CameraShaker shaker)
    {
        m_Game = game;
        m_Steps = steps;
        m_Field = field;
        m_Score = score;
        m_BombTarget = bombTarget;
        m_Status = status;
        m_Turn = turn;
        m_Shaker = shaker;
        m_Match = field.match;
    }

    public IReadOnlyList<GridElement> affectedElementsByBomb => m_AffectedElementsByBomb;

    /// <summary>A Switch is dealing its tray.</summary>
    public bool isSwitching => m_SwitchRoutine is { isRunning: true };

    // Booster presses act only in a match being played: a press that lands during the lose sequence,
    // a replay or the start-up does nothing.
    private bool isMatchInPlay => m_Status.state == GameState.Playing;

    private BoosterController controller => m_Field.boosters;

    /// <summary>"Use Rotate": a turned tray is charged one Rotate when rotate mode goes off, then the mode toggles.</summary>
    public void SelectBoosterRotate()
    {
        if (!isMatchInPlay) return;
        m_Game.engine.Get<SoundManager>().PlayClick();
        if (controller.enabledRotate && m_Match.ChargeTurns(out _))
        {
            controller.HandleJustUsedRotatedBlock();
            m_Game.SaveCommittedMatch();
        }
        controller.SelectBoosterRotate();
        if (controller.enabledRotate) m_Field.spawner.EnableRotate();
        else m_Field.spawner.DisableRotate();
        m_Steps.ReplayTutorialHint();
    }

    /// <summary>"Use Switch": one Switch buys a tray of three one-cell star pieces.</summary>
    public void SelectBoosterSwitch()
    {
        if (!isMatchInPlay) return;
        m_Game.engine.Get<SoundManager>().PlayClick();
        // While a placement is ending or a switch is under way the tray is changing hands: a switch now
        // would meet a half-dealt tray (and the fit check would see it empty).
        if (m_Turn.isPlacing || isSwitching) return;
        if (!m_Match.UseSwitch(out _)) return;
        controller.UseBoosterSwitch();
        m_Game.SaveCommittedMatch();
        m_SwitchRoutine = m_Field.spawner.SwitchBlocks();
    }

    /// <summary>"Use Bomb": arms the bomb in the middle slot, or disarms an armed one without charging it.</summary>
    public void SelectBoosterBomb()
    {
        if (!isMatchInPlay) return;
        m_Game.engine.Get<SoundManager>().PlayClick();
        if (controller.enabledBomb)
        {
            controller.CancelBoosterBomb();
            m_Field.spawner.CancelBoosterBomb();
            return;
        }
        // A placement still ending may deal a new tray, which would grow back under the bomb.
        if (m_Turn.isPlacing || isSwitching) return;
        if (!controller.IsAvailableBombTurn()) return;
        controller.UseBoosterBomb();
        m_Field.spawner.UseBoosterBomb();
    }

    public void ShowRewardedVideoPopup(BoosterType type)
    {
        // While a turn ends the loss may be about to start: the offer would come up over it.
        if (!isMatchInPlay || m_Turn.isPlacing) return;
        // The daily challenge stands on its own: no booster from a video.
        if (Replays.DailyChallenge.InPlay(m_Game.engine.Prefs).Length > 0) return;
        m_Game.engine.Get<SoundManager>().PlayClick();
        controller.ShowRewardedVideoPopup(type);
    }

    /// <summary>
    /// A new match begins with no booster mode on: the tray leaves rotate mode when it is emptied, so the
    /// Rotate button follows, and an armed bomb goes back unspent. Nothing is charged.
    /// </summary>
    public void CancelBoosterModes()
    {
        if (controller.enabledRotate) controller.SelectBoosterRotate();
        m_Field.spawner.DisableRotate();
        if (!controller.enabledBomb) return;
        controller.CancelBoosterBomb();
        m_Field.spawner.CancelBoosterBomb();
    }

    public void HandleSelectedBomb(BlockBomb bomb, Vector3 worldPos) => bomb.HandleSelected(worldPos);

    /// <summary>The bomb follows the finger; the square under the bomb itself (not the finger) is framed.</summary>
    public void HandleMovingBomb(Vector3 worldPos)
    {
        if (m_Field.spawner.GetBlockBomb() is not { } bomb) return;
        bomb.HandleMoving(worldPos);
        if (m_Turn.isPlacing) return;
        m_Field.board.UnhighlightAllElements();
        m_AffectedElementsByBomb.Clear();
        // Off the board the frame stays where it was last shown.
        if (!m_Field.board.TryGetElementByWorldPosition(bomb.transform.position, out GridElement? center) || center is null) return;
        CollectBombTargets(center);
        m_BombTarget.Highlight(m_AffectedElementsByBomb, BombTargetRect(center));
    }

    /// <summary>
    /// The bomb is let go. Over the board it explodes: the filled cells of its square break for 400 points
    /// and their stars fly, one Bomb is spent and the tray comes back. Off the board, or when the touch
    /// was cancelled, it goes back to the middle slot and stays armed.
    /// </summary>
    public void HandlePlacedBomb(Vector3 worldPos, bool hasCanceled)
    {
        m_BombTarget.Hide();
        if (m_Field.spawner.GetBlockBomb() is not { } bomb)
        {
            Logger.e("Error when placing bomb. Can't find bomb in blockSpawner");
            return;
        }
        bomb.HandleRelease();
        m_Field.board.UnhighlightAllElements();
        m_AffectedElementsByBomb.Clear();
        Vector3 at = bomb.transform.position;
        if (hasCanceled || !m_Field.board.TryGetElementByWorldPosition(at, out GridElement? center) || center is null)
        {
            m_Game.engine.Get<SoundManager>().PlayPlacedFailed();
            bomb.MoveBack();
            return;
        }

        m_Game.engine.Get<SoundManager>().PlayBomb();
        m_Shaker.Shake(BOMB_SHAKE_DURATION, BOMB_SHAKE_STRENGTH, BOMB_SHAKE_VIBRATO);
        if (!m_Match.Blast(center.coordinate.x, center.coordinate.y, out BoosterOutcome outcome))
        {
            bomb.MoveBack();
            return;
        }
        m_Score.Commit();
        m_Game.SaveCommittedMatch();
        if (outcome.cleared != UInt128.Zero)
        {
            m_Shaker.Shake(BOMB_SHAKE_DURATION, BOMB_HIT_SHAKE_STRENGTH, BOMB_HIT_SHAKE_VIBRATO);
            m_BombStarPositions.Clear();
            m_Field.board.CellsOf(outcome.cleared, m_AffectedElementsByBomb);
            foreach (GridElement cell in m_AffectedElementsByBomb)
            {
                if (GridMask.Has(outcome.starsTaken, cell.coordinate.x, cell.coordinate.y)) m_BombStarPositions.Add(cell.transform.position);
                cell.BreakByBomb(at);
            }
            if (m_BombStarPositions.Count > 0) controller.CollectStars(new List<Vector3>(m_BombStarPositions), outcome.chests);
            m_AffectedElementsByBomb.Clear();
        }
        bomb.Explode();
        if (controller.enabledBomb)
        {
            controller.ConfirmUsedBomb();
            m_Field.spawner.CancelBoosterBomb();
        }
        m_Turn.CheckAvailableSpaceForBlocks();
    }

    // The filled cells of the square a bomb over the cell reaches, x then y ascending, as the match's grid holds them.
    private void CollectBombTargets(GridElement center) =>
        m_Field.board.CellsOf(m_Match.Grid.Occupied & Match.BlastArea(center.coordinate.x, center.coordinate.y), m_AffectedElementsByBomb);

    private static Rect BombTargetRect(GridElement center)
    {
        Vector3 middle = center.transform.position;
        const float half = BOMB_RADIUS + 0.5f;
        return new Rect(middle.X - half, middle.Y - half, 2f * half, 2f * half);
    }
}
