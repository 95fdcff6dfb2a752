using System.Collections;
using Tenfold.Boards;
using Tenfold.Boosters;
using Tenfold.Game.Input;
using Tenfold.Game.Scoring;
using Tenfold.Platform.Rendering;
using Tenfold.Services.Analytics;
using Tenfold.Services.Leaderboard;
using Tenfold.Services.WorldBoard;
using Tenfold.Model.Replays;
using Tenfold.Spawning;
using Tenfold.Ui.Header;
using Tenfold.Common;

using Tenfold.Game.Replays;

namespace Tenfold.Game;

/// <summary>
/// The spine of the game: it configures the play scene at start-up, holds the match state and the busy
/// flag, saves the match when the window loses focus, and is the entry point for input, screens and
/// services. It is the front of the game: the turn, the placement, the match flow (losing, continuing,
/// replaying), the boosters, the tutorial steps and the match timing are plain classes that own their state, built when the
/// scene builder wires the game manager; the other parts of this class are their entry points.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>, ISpawnerDebugView
{
    public const int TARGET_FRAME_RATE = 60;
    public const int TARGET_WIDTH = 720;

    // Set once by the scene builder through Wire; the flows own the state of the turn, the match and the boosters.
    private PlaySceneParts? m_Parts;
    private TurnFlow? m_Turn;
    private PlacementFlow? m_Placement;
    private BoosterFlow? m_Boosters;
    private MatchFlow? m_Match;
    private StallWait? m_StallWait;
    private CameraShaker? m_Shaker;
    private MatchTiming? m_Timing;
    private TutorialFlow? m_TutorialFlow;
    // Listens to the match for as long as the scene lives.
    private MatchListeners? m_Listeners;
    private LostMatchRecords? m_LostRecords;
    // The window size the layout anchors were last placed for.
    private int m_AnchoredWidth, m_AnchoredHeight;
    private ReplayKeeper? m_Replays;
    private StatisticsKeeper? m_Statistics;

    // Run-time state.
    private ScreenType m_ScreenType = ScreenType.NORMAL;
    private readonly MatchStatus m_Status = new();
    private bool m_FirebaseReadyToUse;
    internal WorldText? m_SpawnedCountText, m_BlockFitDataText;
    internal WorldText?[] m_GroupIdTextInBottomBlocks = new WorldText?[BlockSpawner.SLOT_COUNT];

    /// <summary>The play-scene components this game manager was wired with.</summary>
    internal PlaySceneParts parts => m_Parts ?? throw NotWired();
    internal TurnFlow turn => m_Turn ?? throw NotWired();
    internal PlacementFlow placementFlow => m_Placement ?? throw NotWired();
    internal BoosterFlow boosterFlow => m_Boosters ?? throw NotWired();
    internal MatchFlow matchFlow => m_Match ?? throw NotWired();
    internal StallWait stallWait => m_StallWait ?? throw NotWired();
    private CameraShaker shaker => m_Shaker ?? throw NotWired();
    private MatchTiming matchTiming => m_Timing ?? throw NotWired();
    private TutorialFlow tutorialFlow => m_TutorialFlow ?? throw NotWired();
    /// <summary>The replays of the scene's matches.</summary>
    internal ReplayKeeper replays => m_Replays ?? throw NotWired();
    /// <summary>The player's statistics over every kept match.</summary>
    internal StatisticsKeeper statistics => m_Statistics ?? throw NotWired();

    public BoosterController pBoosterController => parts.boosterController;
    public Board board => parts.board;
    public BlockSpawner spawner => parts.spawner;
    public PlayerInput input => parts.input;
    public GUIMenu header => parts.menu;
    public ScoreController scoreController => parts.score;
    public ScreenType screenType { get => m_ScreenType; set => m_ScreenType = value; }
    public int placedBlockCount => turn.placedBlockCount;
    public GameState pState => m_Status.state;
    public TaskState pTaskState => m_Status.taskState;
    public bool isPlacingBlock => turn.isPlacing;

    /// <summary>Whether the debug read-outs are shown (the program was started with --debug).</summary>
    public bool isDebug => engine.Settings.Get("debug", "false") == "true";

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        m_Status.state = GameState.StartUp;
        m_Status.taskState = TaskState.Idle;
        engine.Screen.targetFrameRate = TARGET_FRAME_RATE;
        float aspect = m_Parts is { } wired ? wired.camera.aspect : engine.Screen.aspect;
        engine.Screen.SetResolution(TARGET_WIDTH, (int)(TARGET_WIDTH / aspect), true);
        StartRoutine(DoWaitForLogQueuedEvents());
        Attribution.SetHost(engine, "", engine.Settings.Get("attribution_host"));
    }

    /// <summary>
    /// Hands the game manager the play scene's components and builds the flows that work with them;
    /// the scene builder calls it once, inside the scene build, so it is in place when the component wakes.
    /// </summary>
    public void Wire(PlaySceneParts parts)
    {
        if (m_Parts is not null) throw new InvalidOperationException("The game manager is wired once.");
        m_Parts = parts;
        m_Timing = new MatchTiming(engine);
        var shaker = m_Shaker = new CameraShaker(engine, parts.camera);
        var field = PlayField.Of(parts);
        m_Turn = new TurnFlow(engine, field, parts.tutorial);
        m_TutorialFlow = new TutorialFlow(engine, field, parts.tutorial, parts.score, parts.camera, parts.bonusGroupTransform, parts.starProgressTransform,
            m_Turn, m_Timing);
        m_Placement = new PlacementFlow(this, field, parts.tutorial, m_TutorialFlow, parts.score, parts.input, parts.gridElementTypeConfigures, m_Turn, shaker);
        m_Boosters = new BoosterFlow(this, field, parts.score, parts.bombHighlightTargetHandler, m_Status, m_Turn, m_TutorialFlow, shaker);
        m_Turn.Wire(m_Placement, m_Boosters, m_TutorialFlow);
        m_Match = new MatchFlow(this, field, parts.input, parts.score, MatchEndScreens.Of(parts), m_Timing, m_Status, m_Turn, m_Boosters);
        m_Listeners = new MatchListeners(engine, parts.match.Events);
        m_StallWait = new StallWait(field, m_Status, m_Turn, m_Boosters);
        m_Placement.Wire(m_StallWait, m_Match, m_Boosters);
        m_Replays = new ReplayKeeper(engine, parts.match, () =>
            m_TutorialFlow.currentTutorialData is null && parts.tutorial.pTutorialQueueCount <= 0 && parts.spawner.preloadGameType == PreloadGameType.CLASSIC);
        m_Statistics = new StatisticsKeeper(engine, m_Replays);
        // After the replay keeper, so the finished replay is written before the lost match's records go.
        m_LostRecords = new LostMatchRecords(engine, parts.score, parts.match.Events);
        m_Replays.finished += replay =>
        {
            if (replay.daily is not null) DailyChallenge.Over(engine.Prefs, replay.score);
            // With a server set, the lost match goes to the world board, where it is played again before it counts.
            engine.Get<WorldBoardService>().Submit(engine, ReplayFolder.NameOf(replay), ReplayReader.Write(replay),
                engine.Existing<LeaderboardManager>()?.platform.localUser?.name);
        };
    }

    private static InvalidOperationException NotWired() =>
        new("The game manager is used before the play scene wired it.");

    protected override void Start()
    {
        LogEventSpecialEvents();
        InitAmazon();
        if (IsPlayServicesAvailable(out _)) InitFirebase();
        // Started after the services library so that a library ready at once fetches now: the start-up's
        // first look at the services, later in this frame, then finds the configuration without a frame's wait.
        StartRoutine(DoWaitFirebaseForFetchingRemote());
        PlaceLayoutAnchors();
    }

    protected internal override void Update()
    {
        // A resized window may take the other arrangement: everything hung on the anchors follows them.
        if (m_Parts is not null && (engine.Screen.width != m_AnchoredWidth || engine.Screen.height != m_AnchoredHeight)) PlaceLayoutAnchors();
        matchFlow.OpenWaitingPause();
        if (m_Status.state == GameState.Lose) LoseGame();
        else if (m_Status.state == GameState.StartUp) StartUp();
        else if (m_Status.state == GameState.Playing) placementFlow.CheckStallBetweenTurns();
    }

    public void StartUp()
    {
        if (m_Status.taskState == TaskState.Idle) StartRoutine(DoStartUp());
    }

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        Logger.d("GameManager OnApplicationFocus " + (hasFocus ? "True" : "False") + " - Current State " + m_Status.state);
        if (m_Status.state != GameState.Playing) return;
        if (hasFocus)
        {
            for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++) MoveBackBlock(i);
            return;
        }
        SaveMatch(accumulatePlayTime: true);
    }

    /// <summary>True on the very first launch of the game.</summary>
    public bool IsFirstTimeOpen() => engine.Prefs.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0) == 1;

    public void ShowLeaderboard()
    {
        m_ScreenType = ScreenType.LEADERBOARD;
        engine.Get<LeaderboardManager>().ShowLeaderboard(engine.Prefs.GetInt(Consts.PREFS_HIGH_SCORE, 0));
    }

    public void ShowWaitingScreen() => parts.waitingScreen.Show();
    public void HideWaitingScreen() => parts.waitingScreen.Hide();

    /// <summary>The desktop always has the services the game needs: the check answers 0 (available).</summary>
    public bool IsPlayServicesAvailable(out int resultCode)
    {
        resultCode = 0;
        Logger.d("Is Play Service Available: " + resultCode);
        return resultCode == 0;
    }

    /// <summary>Starts the services library (analytics, crash reports, remote configuration); ready at once on the desktop.</summary>
    public void InitFirebase()
    {
        m_FirebaseReadyToUse = true;
        AnalyticsHelper.State(engine).firebaseReadyToUse = true;
    }

    /// <summary>Starts the ad bidding service; there is none on the desktop, so this only notes the configuration.</summary>
    public void InitAmazon() =>
        Logger.d(engine.Settings.Get("amazon_app_key").Length > 0 ? "Ad bidding: configured, no bidder on this machine." : "Ad bidding: not configured.");

    private void PlaceLayoutAnchors()
    {
        PlaySceneParts scene = parts;
        m_AnchoredWidth = engine.Screen.width;
        m_AnchoredHeight = engine.Screen.height;
        LayoutAnchors.Layout layout = LayoutAnchors.For(scene.camera.aspect, ScreenArrangement.Of(engine));
        scene.boardTransform.localPosition = layout.board;
        scene.bonusGroupTransform.localPosition = layout.bonusGroup;
        scene.blockGroupTransform.localPosition = layout.blockGroup;
        scene.starProgressTransform.localPosition = layout.starProgress;
        scene.chestTransform.localPosition = layout.chest;
        scene.menu.transform.localPosition = layout.header;
    }

    private IEnumerator DoWaitFirebaseForFetchingRemote()
    {
        Logger.d("Start waiting Firebase for fetching remote!");
        while (!m_FirebaseReadyToUse) yield return null;
        Logger.d("Firebase ready to use");
        engine.Get<RemoteConfigure>().FetchData();
    }

    private IEnumerator DoWaitForLogQueuedEvents()
    {
        while (!m_FirebaseReadyToUse || engine.Clock.realtimeSinceStartup < 10f) yield return null;
        AnalyticsHelper.FirebaseLogQueuedEvents(engine);
    }
}
