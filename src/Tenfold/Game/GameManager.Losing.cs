using System.Collections;
using Tenfold.Services.Ads;
using Tenfold.Services.Leaderboard;
using Tenfold.Ui.EndScreens;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The end of a match and the next one: the continue offer when the tray stalls, the lose sequence
/// with its screens, and the two replays (from the game-over screen and from the pause popup).
/// </summary>
public sealed partial class GameManager
{
    public const int RATING_MATCH = 3;

    // Scene references, set by the scene builder.
    internal GUIGameOver m_GameOver = null!;
    internal GUIContinue m_Continue = null!;
    internal GUIRating m_Rating = null!;
    internal GUIHighscore m_Highscore = null!;
    internal GUIPausePopup m_PausePopup = null!;

    private bool m_ReplayingAfterGameOver;
    // A pause asked for while a turn was under way; it opens when the turn ends.
    private bool m_PauseWaiting;
    // The lost match's score: the score controller is zeroed at the start of the lose sequence, while
    // the header and the end screens go on showing this.
    private int m_LostMatchScore;

    /// <summary>The match's score as the screens show it: during the lose sequence the lost match's.</summary>
    public int matchScore => m_State == GameState.Lose ? m_LostMatchScore : m_Score.currentScore;

    public GUIGameOver guiGameOver => m_GameOver;

    /// <summary>
    /// State Lose with the busy flag Idle; the next frame starts the lose sequence. The match is over from
    /// here: its board, tray and score records go at once (the best is kept) and reach the disk, so a window closed or a process
    /// ended during the lose sequence cannot bring the lost board back.
    /// </summary>
    public void Lose()
    {
        m_State = GameState.Lose;
        m_TaskState = TaskState.Idle;
        m_Input.EnableTouch(false);
        m_LostMatchScore = m_Score.currentScore;
        PrefsUtils.SetString(Consts.PREFS_BOARD_SAVED_DATA, "");
        PrefsUtils.SetString(Consts.PREFS_BLOCK_SAVED_DATA, "");
        PrefsUtils.SetInt(Consts.PREFS_LAST_SCORE, 0);
        PrefsUtils.SetInt(Consts.PREFS_HIGH_SCORE, m_Score.highScore);
        PrefsUtils.Save();
    }

    /// <summary>Starts the lose sequence while the busy flag is Idle.</summary>
    public void LoseGame()
    {
        if (m_TaskState == TaskState.Idle) StartRoutine(DoLoseGame());
    }

    /// <summary>The game-over screen's replay: a new ordinary match. Ignored unless a lost match is waiting for it.</summary>
    public void ReplayAfterGameOver()
    {
        if (m_State != GameState.Lose || m_TaskState != TaskState.Running || m_ReplayingAfterGameOver) return;
        StartRoutine(DoReplayAfterGameOver());
    }

    /// <summary>The pause popup's replay: a new match, or a scripted opening. Ignored while a replay is clearing the board.</summary>
    public void Replay(PreloadGameType preloadGameType)
    {
        if (m_State == GameState.Replaying) return;
        StartRoutine(DoReplay(preloadGameType));
    }

    public void ShowRating(GUIRating.Type type) => m_Rating.Show(type);

    /// <summary>
    /// Shows the pause popup, but only between turns of a match in play: not while a placement or the
    /// continue offer runs (a replay then would cut across it) nor while a finger is on a piece. Asked
    /// for then, it opens as soon as the turn ends, unless the match has ended meanwhile.
    /// </summary>
    public void ShowPausePopup()
    {
        if (m_State != GameState.Playing) return;
        if (m_PlacingBlock || m_Input.currentTouchState != Input.FingerTouchState.RELEASED)
        {
            if (!m_PauseWaiting) Logger.d("The pause popup waits for the turn under way to end.");
            m_PauseWaiting = true;
            return;
        }
        m_PauseWaiting = false;
        m_PausePopup.Show();
    }

    /// <summary>Opens a pause that waited for its turn to end; a match that ended meanwhile drops it.</summary>
    private void OpenWaitingPause()
    {
        if (!m_PauseWaiting) return;
        if (m_State != GameState.Playing) m_PauseWaiting = false;
        else ShowPausePopup();
    }

    private void ConfigureMatchEndScreens()
    {
        m_PausePopup.Configure();
        m_GameOver.Configure();
        m_Continue.Configure();
        m_Rating.Configure();
    }

    private IEnumerator DoContinueCheck()
    {
        LogEventEndMatch();
        if (PrefsUtils.GetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, PrefsDefaults.ENABLE_CONTINUE_POPUP) && AdManager.Instance.IsRewardedVideoLoaded())
        {
            bool showing = true, shouldBeRewarded = false;
            m_Input.EnableTouch(false);
            m_Continue.Show(m_Score.currentScore, rewarded =>
            {
                // The first answer decides; a video that ends after the countdown changes nothing.
                if (!showing) return;
                showing = false;
                shouldBeRewarded = rewarded;
            });
            while (showing) yield return null;
            if (shouldBeRewarded)
            {
                m_Spawner.SpawnAndShow3SingleBlocksWithStar();
                m_PlacingBlock = false;
                m_Input.EnableTouch(true);
                yield break;
            }
        }
        Lose();
    }

    private IEnumerator DoLoseGame()
    {
        m_TaskState = TaskState.Running;
        SoundManager.Instance.PauseBackground();
        SoundManager.Instance.PlayLose();
        int losingScore = m_LostMatchScore;
        int highscore = m_Score.highScore;
        int bestBefore = m_Score.bestBeforeMatch;
        LeaderboardManager.Instance.PostScore(losingScore, null);
        MoveBackAllBlocks();
        m_Score.HandleLose();
        m_Spawner.HandleLose();

        bool loseAnimating = true;
        m_Board.HandleLose(() => loseAnimating = false);
        while (loseAnimating) yield return null;
        // The board has just forgotten the lost match; a crash on the game-over screen must not bring it back.
        PrefsUtils.Save();

        AdManager.Instance.ShowInterstitial();
        if (losingScore == highscore && PrefsUtils.GetBool(Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, PrefsDefaults.ENABLE_HIGHSCORE_SCREEN))
        {
            bool showingHighscore = true;
            m_Highscore.SetScores(losingScore, bestBefore);
            m_Highscore.Show(() => showingHighscore = false);
            while (showingHighscore) yield return null;
        }
        m_GameOver.Show(losingScore, highscore);
        if (losingScore > bestBefore) m_GameOver.MarkNewBest(bestBefore);
    }

    private IEnumerator DoReplayAfterGameOver()
    {
        m_ReplayingAfterGameOver = true;
        m_Board.ResetAllElements();
        CancelBoosterModes();
        m_Spawner.Reset(PreloadGameType.CLASSIC);
        m_Score.Reset(false);
        yield return null;

        SoundManager.Instance.PlayBackground();
        // Touch comes back before the rating popup can take it away again until it closes.
        BeginNewMatch();
        if (PrefsUtils.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0) == RATING_MATCH && !PrefsUtils.GetBool(Consts.PREFS_ASKED_RATING, false))
        {
            ShowRating(GUIRating.Type.Normal);
            PrefsUtils.SetBool(Consts.PREFS_ASKED_RATING, true);
        }
        m_ReplayingAfterGameOver = false;
        m_State = GameState.Playing;
        m_TaskState = TaskState.Idle;
    }

    private IEnumerator DoReplay(PreloadGameType preloadGameType)
    {
        m_State = GameState.Replaying;
        // A best reached in the abandoned match is kept: the reset below reloads the best from the store.
        if (m_Score.highScore > PrefsUtils.GetInt(Consts.PREFS_HIGH_SCORE, 0)) PrefsUtils.SetInt(Consts.PREFS_HIGH_SCORE, m_Score.highScore);
        CancelBoosterModes();
        m_Spawner.Reset(preloadGameType);
        m_Score.Reset(false);
        AdManager.Instance.ShowInterstitial();

        bool animatingReplay = true;
        m_Board.Replay(preloadGameType, () => animatingReplay = false);
        while (animatingReplay) yield return null;

        SoundManager.Instance.PlayBackground();
        SoundManager.Instance.PlayStartGame();
        BeginNewMatch();
        m_State = GameState.Playing;
        m_TaskState = TaskState.Idle;
    }

    /// <summary>What both replays end with: placing allowed again, a fresh tray, a counted match, touch back.</summary>
    private void BeginNewMatch()
    {
        m_CanPlaceBlock = true;
        m_PlacingBlock = false;
        m_PlacedBlockCount = 0;
        m_Spawner.LoadSavedBlocks();
        m_Spawner.ShowBlocks();
        LogEventStartMatch();
        m_Input.EnableTouch(true);
    }
}
