using System.Collections;
using Tenfold.Services.Ads;
using Tenfold.Services.Analytics;
using Tenfold.Services.Leaderboard;
using Tenfold.Spawning;
using Tenfold.Ui.Screens;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>The start-up routine: screens, services (waited for at most 8 seconds), board, tray, the saved match, the fade in.</summary>
public sealed partial class GameManager
{
    public const float SERVICES_WAIT_CAP = 8f;
    public const float LOADING_FINISH_DURATION = 1f;
    public const float BEFORE_FADE_DELAY = 0.5f;

    /// <summary>
    /// How fast the loading bar's finish and the pause before the fade run: 1 for players. The window
    /// tests that do not look at the start-up run them at a tenth, so that their many launches do not
    /// each wait the whole animation.
    /// </summary>
    public static float StartUpPace { get; set; } = 1f;

    /// <summary>How early a frame may come and still count as reaching a moment due on the clock (a sum of frame steps rounds).</summary>
    private const float DUE_SLACK = 0.001f;

    private bool HasReached(float due) => engine.Clock.time >= due - DUE_SLACK;

    private IEnumerator DoStartUp()
    {
        m_Status.taskState = TaskState.Running;
        // A daily lost before the program ended gives the ordinary match back before anything reads it.
        if (Replays.DailyChallenge.IsOver(engine.Prefs)) Replays.DailyChallenge.End(engine.Prefs);
        PlaySceneParts scene = parts;
        if (IsFirstTimeOpen()) AnalyticsHelper.LogEvent(engine, "first_start_loading");

        scene.menu.Configure();
        scene.transition.Configure();
        matchFlow.ConfigureMatchEndScreens();
        scene.waitingScreen.Configure();
        scene.boosterController.Init();

        scene.loading.Show();
        scene.loading.UpdateProgress(100f, SERVICES_WAIT_CAP, null);

        engine.Get<LeaderboardManager>().Initialize();
        engine.Get<AdManager>().Init();

        bool enableAOA = engine.Prefs.GetBool(Consts.PREFS_ENABLE_APP_OPEN_AD, PrefsDefaults.ENABLE_APP_OPEN_AD);
        float initialStartTime = engine.Clock.time;
        // An app-open ad is waited for only while one is being requested: a launch that asked for none
        // (a first launch, before the tutorial) must not wait the whole cap for it.
        AdManager ads = engine.Get<AdManager>();
        while (!(engine.Get<RemoteConfigure>().m_HasFetched && ads.m_HasInitialized
                 && (ads.IsAppOpenAdLoaded() || !enableAOA || !ads.isRequestingAppOpenAd))
               && engine.Clock.time - initialStartTime < SERVICES_WAIT_CAP)
            yield return null;

        ReadSpawningData();
        turn.ResetPlacedCount();

        // The bar's last second, the pause and the fade run on one clock from the moment the bar restarts:
        // each phase ends when it is due, not a frame after the frame that noticed the one before it ended.
        // Board and tray are built while the bar fills.
        float barDue = engine.Clock.time + LOADING_FINISH_DURATION * StartUpPace;
        scene.loading.UpdateProgress(100f, LOADING_FINISH_DURATION * StartUpPace, null);

        bool boardConfigured = false, spawnerConfigured = false;
        scene.board.Configure(() => boardConfigured = true);
        scene.spawner.Configure(() => spawnerConfigured = true);
        while (!boardConfigured || !spawnerConfigured) yield return null;

        scene.spawner.ShowBlocks();
        scene.bombHighlightTargetHandler.Init();
        scene.input.Configure();
        scene.input.EnableTouch(false);
        turn.ResetForStartUp();
        scene.score.LoadSavedData();
        scene.tutorial.Configure();
        HandleTutorial();

        if (currentTutorialData is not null) scene.boosterController.DisableAllRotate();
        else
        {
            RestoreSavedMatch();
            replays.Resume();
            scene.spawner.ShowBlocks();
        }
        // The restored tray greys where it fits nowhere; whether the match goes on is decided once play starts.
        CheckAvailableSpaceForBlocks();

        yield return null;

        // Only a board slower than the bar (the quick start of tests) makes the bar end later than due.
        float barEnded = Math.Max(barDue, engine.Clock.time);
        while (!HasReached(barEnded)) yield return null;
        scene.loading.CompleteProgress();

        if (engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0) > 1
            || engine.Prefs.GetBool(Consts.PREFS_ENABLE_APP_OPEN_AD_FIRST_OPEN, PrefsDefaults.ENABLE_APP_OPEN_AD_FIRST_OPEN))
            engine.Get<AdManager>().ShowAppOpenAd();

        float fadeDue = barEnded + BEFORE_FADE_DELAY * StartUpPace;
        while (!HasReached(fadeDue)) yield return null;

        bool showing = true;
        scene.transition.Show(() => showing = false, engine.Clock.time - fadeDue);
        float shownDue = fadeDue + GUITransition.FADE_DURATION;
        while (showing && !HasReached(shownDue)) yield return null;
        scene.transition.CompleteFade();

        scene.loading.Hide();
        engine.Get<SoundManager>().PlayBackground();
        engine.Get<SoundManager>().PlayStartGame();
        scene.transition.Hide();

        if (IsFirstTimeOpen()) AnalyticsHelper.LogEvent(engine, "first_loading_complete");
        LoadCurrentMatchPlayedDuration();
        scene.input.EnableTouch(true);
        m_Status.state = GameState.Playing;
        m_Status.taskState = TaskState.Idle;

        // A match saved between the drop that stalled its tray and the loss (or during the continue
        // offer) comes back with a tray that fits nowhere: it ends the way a turn does.
        if (currentTutorialData is null && scene.spawner.AnyBlockLeft()) yield return placementFlow.DoEndOfTurnCheck();
    }
}
