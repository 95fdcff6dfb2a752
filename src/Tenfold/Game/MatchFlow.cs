using System.Collections;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;

using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The end of a match and the next one: the continue offer when the tray stalls, the lose sequence
/// with its screens, the two replays (from the game-over screen and from the pause popup), and the
/// pause that waits for a turn under way to end.
/// </summary>
internal sealed class MatchFlow
{
    public const int RATING_MATCH = 3;

    private readonly GameManager m_Game;
    private readonly PlayField m_Field;
    private readonly Input.PlayerInput m_Input;
    private readonly Scoring.ScoreController m_Score;
    private readonly MatchEndScreens m_Screens;
    private readonly MatchTiming m_Timing;
    private readonly MatchStatus m_Status;
    private readonly TurnFlow m_Turn;
    private readonly BoosterFlow m_Boosters;

    private bool m_ReplayingAfterGameOver;
    // A pause asked for while a turn was under way; it opens when the turn ends.
    private bool m_PauseWaiting;
    // The lost match's score: the score controller is zeroed at the start of the lose sequence, while
    // the header and the end screens go on showing this.
    private int m_LostMatchScore;
    // From the start of the celebration until the game-over screen is up (its count-up then speaks for itself).
    private bool m_EndScreensComing;

    public MatchFlow(GameManager game, PlayField field, Input.PlayerInput input, Scoring.ScoreController score, MatchEndScreens screens,
        MatchTiming timing, MatchStatus status, TurnFlow turn, BoosterFlow boosters)
    {
        m_Timing = timing;
        m_Game = game;
        m_Field = field;
        m_Input = input;
        m_Score = score;
        m_Screens = screens;
        m_Status = status;
        m_Turn = turn;
        m_Boosters = boosters;
        // The game's server, when one is set, hears the score and the rule in force of each ended match.
        game.engine.Get<ServicesAnalytics>().matchFacts = EndedMatchFacts;
    }

    private MatchFacts? EndedMatchFacts()
    {
        List<Spawning.SpawnByTurnRule>? rules = m_Game.engine.Existing<Spawning.RemoteConfigure>()?.GetCurrentSpawnRules();
        int rule = rules is null || m_Field.spawner.currentSpawnRule is not { } current ? -1 : rules.IndexOf(current);
        return new MatchFacts(matchScore, rule + 1);
    }

    /// <summary>The lose sequence is between its interstitial and the game-over screen: the celebration's time.</summary>
    public bool endScreensComing => m_EndScreensComing;

    /// <summary>The match's score as the screens show it: during the lose sequence the lost match's.</summary>
    public int matchScore => m_Status.state == GameState.Lose ? m_LostMatchScore : m_Score.currentScore;

    /// <summary>
    /// State Lose with the busy flag Idle; the next frame starts the lose sequence. The match is over from
    /// here: it tells its listeners, and the lost match's records go at once (<see cref="LostMatchRecords"/>).
    /// </summary>
    public void Lose()
    {
        m_Status.state = GameState.Lose;
        m_Status.taskState = TaskState.Idle;
        m_Input.EnableTouch(false);
        m_LostMatchScore = m_Score.currentScore;
        m_Field.match.Lose();
    }

    /// <summary>Starts the lose sequence while the busy flag is Idle.</summary>
    public void LoseGame()
    {
        if (m_Status.taskState == TaskState.Idle) m_Game.StartRoutine(DoLoseGame());
    }

    /// <summary>The game-over screen's replay: a new ordinary match. Ignored unless a lost match is waiting for it.</summary>
    public void ReplayAfterGameOver()
    {
        if (m_Status.state != GameState.Lose || m_Status.taskState != TaskState.Running || m_ReplayingAfterGameOver) return;
        m_Game.StartRoutine(DoReplayAfterGameOver());
    }

    /// <summary>The pause popup's replay: a new match, or a scripted opening. Ignored while a replay is clearing the board.</summary>
    public void Replay(PreloadGameType preloadGameType)
    {
        if (m_Status.state == GameState.Replaying) return;
        m_Game.StartRoutine(DoReplay(preloadGameType));
    }

    /// <summary>
    /// Shows the pause popup, but only between turns of a match in play: not while a placement or the
    /// continue offer runs (a replay then would cut across it) nor while a finger is on a piece. Asked
    /// for then, it opens as soon as the turn ends, unless the match has ended meanwhile.
    /// </summary>
    public void ShowPausePopup()
    {
        if (m_Status.state != GameState.Playing) return;
        if (m_Turn.isPlacing || m_Input.currentTouchState != Input.FingerTouchState.RELEASED)
        {
            if (!m_PauseWaiting) Logger.d("The pause popup waits for the turn under way to end.");
            m_PauseWaiting = true;
            return;
        }
        m_PauseWaiting = false;
        m_Screens.pausePopup.Show();
    }

    /// <summary>Opens a pause that waited for its turn to end; a match that ended meanwhile drops it.</summary>
    public void OpenWaitingPause()
    {
        if (!m_PauseWaiting) return;
        if (m_Status.state != GameState.Playing) m_PauseWaiting = false;
        else ShowPausePopup();
    }

    public void ConfigureMatchEndScreens()
    {
        m_Screens.pausePopup.Configure();
        m_Screens.gameOver.Configure();
        m_Screens.continueScreen.Configure();
        m_Screens.rating.Configure();
    }

    public IEnumerator DoContinueCheck()
    {
        m_Timing.LogEventEndMatch();
        // The daily challenge stands on its own: no continue.
        if (m_Game.engine.Prefs.GetBool(Consts.PREFS_ENABLE_CONTINUE_POPUP, PrefsDefaults.ENABLE_CONTINUE_POPUP) && m_Game.engine.Get<AdManager>().IsRewardedVideoLoaded()
            && Replays.DailyChallenge.InPlay(m_Game.engine.Prefs).Length == 0)
        {
            bool showing = true, shouldBeRewarded = false;
            m_Input.EnableTouch(false);
            m_Screens.continueScreen.Show(m_Score.currentScore, rewarded =>
            {
                // The first answer decides; a video that ends after the countdown changes nothing.
                if (!showing) return;
                showing = false;
                shouldBeRewarded = rewarded;
            });
            while (showing) yield return null;
            if (shouldBeRewarded)
            {
                m_Field.match.Rescue();
                m_Game.SaveCommittedMatch();
                m_Field.spawner.ShowGiftTray();
                m_Turn.isPlacing = false;
                m_Input.EnableTouch(true);
                yield break;
            }
        }
        Lose();
    }

    private IEnumerator DoLoseGame()
    {
        m_Status.taskState = TaskState.Running;
        m_Game.engine.Get<SoundManager>().PauseBackground();
        m_Game.engine.Get<SoundManager>().PlayLose();
        Scoring.ScoreController score = m_Score;
        int losingScore = m_LostMatchScore;
        int highscore = score.highScore;
        int bestBefore = score.bestBeforeMatch;
        m_Turn.MoveBackAllBlocks();
        score.HandleLose();
        m_Field.spawner.HandleLose();

        bool loseAnimating = true;
        m_Field.board.HandleLose(() => loseAnimating = false);
        while (loseAnimating) yield return null;
        // The board has just forgotten the lost match; a crash on the game-over screen must not bring it back.
        m_Game.engine.Prefs.Save();

        AdManager ads = m_Game.engine.Get<AdManager>();
        ads.ShowInterstitial();
        // The screens wait for the ad to close, so it covers neither the celebration nor the count-up.
        while (ads.isShowingInterstitial) yield return null;
        m_EndScreensComing = true;
        if (losingScore == highscore && m_Game.engine.Prefs.GetBool(Consts.PREFS_ENABLE_HIGHSCORE_SCREEN, PrefsDefaults.ENABLE_HIGHSCORE_SCREEN))
        {
            bool showingHighscore = true;
            m_Screens.highscore.SetScores(losingScore, bestBefore);
            m_Screens.highscore.Show(() => showingHighscore = false);
            while (showingHighscore) yield return null;
        }
        m_Screens.gameOver.Show(losingScore, highscore);
        m_EndScreensComing = false;
        if (losingScore > bestBefore) m_Screens.gameOver.MarkNewBest(bestBefore);
    }

    private IEnumerator DoReplayAfterGameOver()
    {
        m_ReplayingAfterGameOver = true;
        m_Field.match.Restart();
        m_Field.board.ResetAllElements();
        m_Boosters.CancelBoosterModes();
        m_Field.spawner.Reset(PreloadGameType.CLASSIC);
        m_Score.Reset(false);
        yield return null;

        m_Game.engine.Get<SoundManager>().PlayBackground();
        // Every new match opens with the start sound, this replay as much as the others.
        m_Game.engine.Get<SoundManager>().PlayStartGame();
        // Touch comes back before the rating popup can take it away again until it closes.
        BeginNewMatch();
        if (m_Game.engine.Prefs.GetInt(Consts.PREFS_PLAYED_MATCH_COUNT, 0) == RATING_MATCH && !m_Game.engine.Prefs.GetBool(Consts.PREFS_ASKED_RATING, false))
        {
            m_Screens.rating.Show(GUIRating.Type.Normal);
            m_Game.engine.Prefs.SetBool(Consts.PREFS_ASKED_RATING, true);
        }
        m_ReplayingAfterGameOver = false;
        m_Status.state = GameState.Playing;
        m_Status.taskState = TaskState.Idle;
    }

    private IEnumerator DoReplay(PreloadGameType preloadGameType)
    {
        m_Status.state = GameState.Replaying;
        Scoring.ScoreController score = m_Score;
        // A best reached in the abandoned match is kept: the reset below reloads the best from the store.
        if (score.highScore > m_Game.engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0)) m_Game.engine.Prefs.SetInt(Consts.PREFS_HIGH_SCORE, score.highScore);
        m_Boosters.CancelBoosterModes();
        m_Field.match.Restart();
        m_Field.spawner.Reset(preloadGameType);
        score.Reset(false);
        m_Game.engine.Get<AdManager>().ShowInterstitial();

        bool animatingReplay = true;
        m_Field.board.Replay(preloadGameType, () => animatingReplay = false);
        while (animatingReplay) yield return null;

        m_Game.engine.Get<SoundManager>().PlayBackground();
        m_Game.engine.Get<SoundManager>().PlayStartGame();
        BeginNewMatch();
        m_Status.state = GameState.Playing;
        m_Status.taskState = TaskState.Idle;
    }

    /// <summary>What both replays end with: placing allowed again, a fresh tray, a counted match, touch back.</summary>
    private void BeginNewMatch()
    {
        m_Turn.ResetForNewMatch();
        m_Field.spawner.LoadSavedBlocks();
        m_Field.spawner.ShowBlocks();
        m_Timing.LogEventStartMatch();
        m_Input.EnableTouch(true);
    }
}
