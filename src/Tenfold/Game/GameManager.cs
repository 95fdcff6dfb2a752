using System.Collections;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boosters;
using Tenfold.Game.Input;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Services.Analytics;
using Tenfold.Services.Leaderboard;
using Tenfold.Spawning;
using Tenfold.Ui.Header;
using Tenfold.Ui.Screens;
using Tenfold.Ui.Sound;
using Tenfold.Common;

namespace Tenfold.Game;

/// <summary>
/// The spine of the game: it configures the play scene at start-up, holds the match state and the busy
/// flag, saves the match when the window loses focus, and is the entry point for input, screens and
/// services. The turn of play, losing and replaying, match events and the booster entry points live in
/// the other parts of this class.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>, ISpawnerDebugView
{
    public const int TARGET_FRAME_RATE = 60;
    public const int TARGET_WIDTH = 720;

    // Scene references, set by the scene builder.
    internal Board m_Board = null!;
    internal BlockSpawner m_Spawner = null!;
    internal PlayerInput m_Input = null!;
    internal GUILoading m_Loading = null!;
    internal TutorialController m_Tutorial = null!;
    internal ScoreController m_Score = null!;
    internal GUIMenu m_Menu = null!;
    internal GUIWaitingScreen m_WaitingScreen = null!;
    internal Camera m_Camera = null!;
    internal GUITransition m_Transition = null!;
    internal Transform m_StarProgressTransform = null!, m_ChestTransform = null!, m_BoardTransform = null!,
        m_BonusGroupTransform = null!, m_BlockGroupTransform = null!;
    internal BoosterController m_BoosterController = null!;
    internal GridElementTypeConfigures m_GridElementTypeConfigures = null!;
    internal Prefab m_BreakingEffectPrefab = null!;

    // Run-time state.
    private ScreenType m_ScreenType = ScreenType.NORMAL;
    private List<GridElement> m_CheckingElements = new();
    private HashSet<GridCoordinate> m_WillBreakElementCoordinates = new();
    private int m_BrokenLines;
    private bool m_CanPlaceBlock;
    private bool m_PlacingBlock;
    private int m_PlacedBlockCount;
    private GameState m_State = GameState.StartUp;
    private TaskState m_TaskState = TaskState.Idle;
    private bool m_FirebaseReadyToUse;
    private readonly List<GridElement> m_AffectedElementsByBomb = new(25);
    internal WorldText? m_SpawnedCountText, m_BlockFitDataText;
    internal WorldText?[] m_GroupIdTextInBottomBlocks = new WorldText?[BlockSpawner.SLOT_COUNT];

    public BoosterController pBoosterController => m_BoosterController;
    public Prefab breakingEffectPrefab => m_BreakingEffectPrefab;
    public Board board => m_Board;
    public BlockSpawner spawner => m_Spawner;
    public PlayerInput input => m_Input;
    public GUIMenu header => m_Menu;
    public GridElementTypeConfigures gridElementTypeConfigures => m_GridElementTypeConfigures;
    public ScoreController scoreController => m_Score;
    public int blockTypeCount => m_GridElementTypeConfigures.GetBlockTypeCount();
    public ScreenType screenType { get => m_ScreenType; set => m_ScreenType = value; }
    public int placedBlockCount => m_PlacedBlockCount;
    public GameState pState => m_State;
    public TaskState pTaskState => m_TaskState;
    public bool isPlacingBlock => m_PlacingBlock;
    public bool firebaseReadyToUse => m_FirebaseReadyToUse;

    /// <summary>Whether the debug read-outs are shown (the program was started with --debug).</summary>
    public bool isDebug => engine.Settings.Get("debug", "false") == "true";

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        m_State = GameState.StartUp;
        m_TaskState = TaskState.Idle;
        engine.Screen.targetFrameRate = TARGET_FRAME_RATE;
        float aspect = m_Camera is not null ? m_Camera.aspect : engine.Screen.aspect;
        engine.Screen.SetResolution(TARGET_WIDTH, (int)(TARGET_WIDTH / aspect), true);
        StartRoutine(DoWaitForLogQueuedEvents());
        StartRoutine(DoWaitFirebaseForFetchingRemote());
        Attribution.SetHost("", engine.Settings.Get("attribution_host"));
        InstallBoardHooks();
    }

    protected override void Start()
    {
        LogEventSpecialEvents();
        InitAmazon();
        if (IsPlayServicesAvailable(out _)) InitFirebase();
        PlaceLayoutAnchors();
    }

    protected internal override void Update()
    {
        OpenWaitingPause();
        if (m_State == GameState.Lose) LoseGame();
        else if (m_State == GameState.StartUp) StartUp();
    }

    public void StartUp()
    {
        if (m_TaskState == TaskState.Idle) StartRoutine(DoStartUp());
    }

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        Logger.d("GameManager OnApplicationFocus " + (hasFocus ? "True" : "False") + " - Current State " + m_State);
        if (m_State != GameState.Playing) return;
        if (hasFocus)
        {
            for (int i = 0; i < BlockSpawner.SLOT_COUNT; i++) MoveBackBlock(i);
            return;
        }
        LandBlock();
        SaveMatch(accumulatePlayTime: true);
    }

    /// <summary>True on the very first launch of the game.</summary>
    public bool IsFirstTimeOpen() => PrefsUtils.GetInt(Consts.PREFS_OPENED_GAME_TIME, 0) == 1;

    public void ShowLeaderboard()
    {
        m_ScreenType = ScreenType.LEADERBOARD;
        LeaderboardManager.Instance.ShowLeaderboard(PrefsUtils.GetInt(Consts.PREFS_HIGH_SCORE, 0));
    }

    public void ShowWaitingScreen() => m_WaitingScreen.Show();
    public void HideWaitingScreen() => m_WaitingScreen.Hide();

    /// <summary>Empties every board cell.</summary>
    public void CleanBoard() => m_Board.ResetAllElements();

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
        AnalyticsHelper.firebaseReadyToUse = true;
    }

    /// <summary>Starts the ad bidding service; there is none on the desktop, so this only notes the configuration.</summary>
    public void InitAmazon() =>
        Logger.d(engine.Settings.Get("amazon_app_key").Length > 0 ? "Ad bidding: configured, no bidder on this machine." : "Ad bidding: not configured.");

    private void PlaceLayoutAnchors()
    {
        LayoutAnchors.Layout layout = LayoutAnchors.For(m_Camera.aspect);
        m_BoardTransform.localPosition = layout.board;
        m_BonusGroupTransform.localPosition = layout.bonusGroup;
        m_BlockGroupTransform.localPosition = layout.blockGroup;
        m_StarProgressTransform.localPosition = layout.starProgress;
        m_ChestTransform.localPosition = layout.chest;
        m_Menu.transform.localPosition = layout.header;
    }

    private void InstallBoardHooks()
    {
        BoardHooks hooks = engine.Service<BoardHooks>();
        hooks.checkAvailableSpaceForBlocks = CheckAvailableSpaceForBlocks;
        hooks.breakEffectTemplate = m_BreakingEffectPrefab;
        hooks.playSpin = () => SoundManager.Instance.PlaySpin();
        hooks.playParticleCollision = () => SoundManager.Instance.PlayParticleCollision();
    }

    private IEnumerator DoWaitFirebaseForFetchingRemote()
    {
        Logger.d("Start waiting Firebase for fetching remote!");
        while (!m_FirebaseReadyToUse) yield return null;
        Logger.d("Firebase ready to use");
        RemoteConfigure.Instance.FetchData();
    }

    private IEnumerator DoWaitForLogQueuedEvents()
    {
        while (!m_FirebaseReadyToUse || engine.Clock.realtimeSinceStartup < 10f) yield return null;
        AnalyticsHelper.FirebaseLogQueuedEvents();
    }
}
