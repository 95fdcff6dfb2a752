using System.Numerics;
using Tenfold.Boards.Bomb;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Game.Scoring;
using Tenfold.Platform;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>The game manager's booster entry points, reached from the booster buttons, the chest and the bomb.</summary>
public sealed partial class GameManager
{
    public const int BOMB_RADIUS = 2;
    public const float BOMB_SHAKE_DURATION = 0.3f;
    public const float BOMB_SHAKE_STRENGTH = 0.1f;
    public const int BOMB_SHAKE_VIBRATO = 20;
    public const float BOMB_HIT_SHAKE_STRENGTH = 0.13f;
    public const int BOMB_HIT_SHAKE_VIBRATO = 30;

    internal BombHighlightTargetHandler m_BombHighlightTargetHandler = null!;
    private readonly List<Vector3> m_BombStarPositions = new(3);
    private Routine? m_SwitchRoutine;

    public BombHighlightTargetHandler bombHighlightTargetHandler => m_BombHighlightTargetHandler;
    public IReadOnlyList<GridElement> affectedElementsByBomb => m_AffectedElementsByBomb;

    // Booster presses act only in a match being played: a press that lands during the lose sequence,
    // a replay or the start-up does nothing.
    private bool isMatchInPlay => m_State == GameState.Playing;

    /// <summary>"Use Rotate": a turned tray is charged one Rotate when rotate mode goes off, then the mode toggles.</summary>
    public void SelectBoosterRotate()
    {
        if (!isMatchInPlay) return;
        SoundManager.Instance.PlayClick();
        if (m_BoosterController.enabledRotate && m_Spawner.CheckIfUserRotatedBlocks())
        {
            m_BoosterController.HandleJustUsedRotatedBlock();
            m_Spawner.UpdateRotateStateOfAllBlocks();
        }
        m_BoosterController.SelectBoosterRotate();
        if (m_BoosterController.enabledRotate) m_Spawner.EnableRotate();
        else m_Spawner.DisableRotate();
        ReplayTutorialHint();
    }

    /// <summary>"Use Switch": one Switch buys a tray of three one-cell star pieces.</summary>
    public void SelectBoosterSwitch()
    {
        if (!isMatchInPlay) return;
        SoundManager.Instance.PlayClick();
        // While a placement is ending or a switch is under way the tray is changing hands: a switch now
        // would meet a half-dealt tray (and the fit check would see it empty).
        if (m_PlacingBlock || m_SwitchRoutine is { isRunning: true }) return;
        if (!m_BoosterController.IsAvailableSwitchTurn()) return;
        m_BoosterController.UseBoosterSwitch();
        m_SwitchRoutine = m_Spawner.SwitchBlocks();
    }

    /// <summary>"Use Bomb": arms the bomb in the middle slot, or disarms an armed one without charging it.</summary>
    public void SelectBoosterBomb()
    {
        if (!isMatchInPlay) return;
        SoundManager.Instance.PlayClick();
        if (m_BoosterController.enabledBomb)
        {
            m_BoosterController.CancelBoosterBomb();
            m_Spawner.CancelBoosterBomb();
            return;
        }
        // A placement still ending may deal a new tray, which would grow back under the bomb.
        if (m_PlacingBlock || m_SwitchRoutine is { isRunning: true }) return;
        if (!m_BoosterController.IsAvailableBombTurn()) return;
        m_BoosterController.UseBoosterBomb();
        m_Spawner.UseBoosterBomb();
    }

    public void ShowRotateRewardedVideoPopup() => ShowRewardedVideoPopup(BoosterType.ROTATE);
    public void ShowSwitchRewardedVideoPopup() => ShowRewardedVideoPopup(BoosterType.SWITCH);
    public void ShowBombRewardedVideoPopup() => ShowRewardedVideoPopup(BoosterType.BOMB);

    public void RewardRotateByWatchingVideo() => m_BoosterController.RewardRotateByWatchingVideo();
    public void RewardSwitchByWatchingVideo() => m_BoosterController.RewardSwitchByWatchingVideo();
    public void RewardBombByWatchingVideo() => m_BoosterController.RewardBombByWatchingVideo();

    public void OnChestPressed() => m_BoosterController.OnChestPressed();

    public void OnPressedPauseButton() => m_Menu.PressedPause();

    private void ShowRewardedVideoPopup(BoosterType type)
    {
        // While a turn ends the loss may be about to start: the offer would come up over it.
        if (!isMatchInPlay || m_PlacingBlock) return;
        SoundManager.Instance.PlayClick();
        m_BoosterController.ShowRewardedVideoPopup(type);
    }

    private void ConfigureBombTarget() => m_BombHighlightTargetHandler.Init();

    /// <summary>
    /// A new match begins with no booster mode on: the tray leaves rotate mode when it is emptied, so the
    /// Rotate button follows, and an armed bomb goes back unspent. Nothing is charged.
    /// </summary>
    private void CancelBoosterModes()
    {
        if (m_BoosterController.enabledRotate) m_BoosterController.SelectBoosterRotate();
        m_Spawner.DisableRotate();
        if (!m_BoosterController.enabledBomb) return;
        m_BoosterController.CancelBoosterBomb();
        m_Spawner.CancelBoosterBomb();
    }

    private static void HandleSelectedBomb(BlockBomb bomb, Vector3 worldPos) => bomb.HandleSelected(worldPos);

    /// <summary>The bomb follows the finger; the square under the bomb itself (not the finger) is framed.</summary>
    public void HandleMovingBomb(Vector3 worldPos)
    {
        if (m_Spawner.GetBlockBomb() is not { } bomb) return;
        bomb.HandleMoving(worldPos);
        if (m_PlacingBlock) return;
        m_Board.UnhighlightAllElements();
        m_AffectedElementsByBomb.Clear();
        // Off the board the frame stays where it was last shown.
        if (!m_Board.TryGetElementByWorldPosition(bomb.transform.position, out GridElement? center) || center is null) return;
        CollectBombTargets(center);
        m_BombHighlightTargetHandler.Highlight(m_AffectedElementsByBomb, BombTargetRect(center));
    }

    /// <summary>
    /// The bomb is let go. Over the board it explodes: the filled cells of its square break for 400 points
    /// and their stars fly, one Bomb is spent and the tray comes back. Off the board, or when the touch
    /// was cancelled, it goes back to the middle slot and stays armed.
    /// </summary>
    public void HandlePlacedBomb(Vector3 worldPos, bool hasCanceled)
    {
        m_BombHighlightTargetHandler.Hide();
        if (m_Spawner.GetBlockBomb() is not { } bomb)
        {
            Logger.e("Error when placing bomb. Can't find bomb in blockSpawner");
            return;
        }
        bomb.HandleRelease();
        m_Board.UnhighlightAllElements();
        m_AffectedElementsByBomb.Clear();
        Vector3 at = bomb.transform.position;
        if (hasCanceled || !m_Board.TryGetElementByWorldPosition(at, out GridElement? center) || center is null)
        {
            SoundManager.Instance.PlayPlacedFailed();
            bomb.MoveBack();
            return;
        }

        SoundManager.Instance.PlayBomb();
        ShakeCameraAlone(BOMB_SHAKE_DURATION, BOMB_SHAKE_STRENGTH, BOMB_SHAKE_VIBRATO);
        CollectBombTargets(center);
        if (m_AffectedElementsByBomb.Count > 0)
        {
            m_Score.AddScore(ScoreController.BOMB_SCORE);
            ShakeCameraAlone(BOMB_SHAKE_DURATION, BOMB_HIT_SHAKE_STRENGTH, BOMB_HIT_SHAKE_VIBRATO);
            m_BombStarPositions.Clear();
            foreach (GridElement cell in m_AffectedElementsByBomb)
            {
                if (cell.containStar) m_BombStarPositions.Add(cell.transform.position);
                cell.BreakByBomb(at);
            }
            if (m_BombStarPositions.Count > 0) m_BoosterController.CollectStars(new List<Vector3>(m_BombStarPositions));
            m_AffectedElementsByBomb.Clear();
        }
        bomb.Explode();
        if (m_BoosterController.enabledBomb)
        {
            m_BoosterController.ConfirmUsedBomb();
            m_Spawner.CancelBoosterBomb();
        }
        CheckAvailableSpaceForBlocks();
    }

    // The filled cells of the 5 by 5 square around a cell, x then y ascending; cells off the board are skipped.
    private void CollectBombTargets(GridElement center)
    {
        GridCoordinate c = center.coordinate;
        for (int x = c.x - BOMB_RADIUS; x <= c.x + BOMB_RADIUS; x++)
        for (int y = c.y - BOMB_RADIUS; y <= c.y + BOMB_RADIUS; y++)
            if (m_Board.GetElement(x, y) is { isEmpty: false } cell) m_AffectedElementsByBomb.Add(cell);
    }

    private static Rect BombTargetRect(GridElement center)
    {
        Vector3 middle = center.transform.position;
        const float half = BOMB_RADIUS + 0.5f;
        return new Rect(middle.X - half, middle.Y - half, 2f * half, 2f * half);
    }
}
