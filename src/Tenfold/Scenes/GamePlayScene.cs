/*
 * Assembles the play scene in one straight run: world objects and the match first, then the
 * interface and the managers, and last the calls that join them. Later builders take what earlier
 * ones return, so most steps cannot move above the ones that feed them. One match is shared: the
 * board gets its grid, while the tray, the score and the game manager get the match itself.
 * Objects that need each other are created first and connected afterwards through their Wire
 * methods. The class keeps only constants; what it builds lives in the engine passed in.
 */
using Tenfold.Common;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Effects;
using Tenfold.Boards.Shapes;
using Tenfold.Boosters;
using Tenfold.Content.Art;
using Tenfold.Game.Input;
using Tenfold.Game.Scoring;
using Tenfold.Game.Tutorial;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Spawning;
using Tenfold.Ui;
using Tenfold.Ui.Header;
using Tenfold.Ui.Leaderboard;
using Tenfold.Ui.Screens;
using Tenfold.Ui.Sound;
using Tenfold.Game;
using Tenfold.Model;

namespace Tenfold.Scenes;

/// <summary>
/// Builds the play scene: the camera, the background, the layout anchors with what hangs on them, and
/// the interface canvas. The objects are found again by the names given here.
/// </summary>
public static class GamePlayScene
{
    public const string CAMERA = "Main Camera";
    public const string BACKGROUND = "Background";
    /// <summary>
    /// Some names here only repeat a constant of another class, so the builder and the code that
    /// looks the object up cannot drift apart. Change such a name at its source.
    /// </summary>
    public const string BOARD_ANCHOR = SceneNames.BOARD_ANCHOR;
    public const string BOARD_PANEL = "BoardPanel";
    public const string UI_CANVAS = "Canvas";
    public const string SOUND_MANAGER = SoundBuilder.SOUND_MANAGER;
    public const string BONUS_ANCHOR = "BonusGroup";
    public const string TRAY_ANCHOR = SceneNames.TRAY_ANCHOR;
    public const string STAR_PROGRESS_ANCHOR = "StarProgress";
    public const string CHEST_ANCHOR = "Chest";
    public const string REMOTE_CONFIGURE = "RemoteConfigure";
    public const string SCORE = "Score";
    public const string INPUT = "Input";
    public const string GAME_MANAGER = "GameManager";
    public const string TUTORIAL = TutorialBuilder.NAME;
    public const string BOOSTERS = BoostersBuilder.CONTROLLER;

    /// <summary>
    /// The three orders rise from back to front: background -100, panel -10, slots -5. BoardScene
    /// applies the last two, and the slots must stay above the panel they are set into.
    /// </summary>
    public const int BACKGROUND_ORDER = -100;
    public const int BOARD_PANEL_ORDER = -10;
    public const int EMPTY_SLOT_ORDER = -5;

    /// <summary>
    /// Every call creates new objects without looking for existing ones, so a second call on the
    /// same engine would leave two objects under each name.
    /// </summary>
    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, CAMERA) { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.BackgroundBottom;
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<MultipleResolutionCamera>();

        var background = new GameObject(engine, BACKGROUND);
        SpriteRenderer backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.sprite = SceneArt.Background;
        backgroundRenderer.sortingOrder = BACKGROUND_ORDER;
        // The camera goes in through the initializer, so the component already has it when it is
        // attached.
        background.AddComponent(new StretchSpriteRenderer { fitCamera = camera });

        // Anchors start where the layout puts them; the game manager places them again on its first frame.
        LayoutAnchors.Layout layout = LayoutAnchors.For(camera.aspect, ScreenArrangement.Of(engine));
        Transform boardAnchor = Anchor(engine, BOARD_ANCHOR, layout.board);
        Transform bonusAnchor = Anchor(engine, BONUS_ANCHOR, layout.bonusGroup);
        Transform trayAnchor = Anchor(engine, TRAY_ANCHOR, layout.blockGroup);
        Transform starAnchor = Anchor(engine, STAR_PROGRESS_ANCHOR, layout.starProgress);
        Transform chestAnchor = Anchor(engine, CHEST_ANCHOR, layout.chest);

        Match match = NewMatch(engine);
        Board board = BoardScene.Build(engine, boardAnchor, match.Grid);
        RemoteConfigure remote = new GameObject(engine, REMOTE_CONFIGURE).AddComponent<RemoteConfigure>();
        // The tray and the game manager share this reference, but BoardScene reads the Default
        // property itself; choosing another set here alone would not reach the board.
        GridElementTypeConfigures colours = GridElementTypeConfigures.Default;
        BlockSpawner spawner = TrayBuilder.Build(engine, trayAnchor, BlockConfigures.CreateDefault(engine), colours, remote, BoosterTemplates.Bomb, match);

        GUIMenu menu = HeaderBuilder.Build(engine);
        menu.transform.localPosition = layout.header;
        SoundManager sound = SoundBuilder.Build(engine);
        sound.gameObject.AddComponent<BoardSounds>();
        sound.gameObject.AddComponent<BackgroundMute>();

        ScoreController score = new GameObject(engine, SCORE).AddComponent(ScoringTemplates.Controller(engine, match, camera, menu));
        // With no badge the whole chain after the question mark is skipped, and Follow receives
        // null as its renderer.
        PraiseWords.Follow(score, score.newBestBadge?.gameObject.GetComponent<SpriteRenderer>());

        PlayerInput input = new GameObject(engine, INPUT).AddComponent(new PlayerInput(camera));
        ScreenSet screens = ScreensBuilder.Build(engine);
        BuildCanvas(engine);

        GameManager game = new GameObject(engine, GAME_MANAGER).AddComponent<GameManager>();
        // Input and game manager refer to each other, so both exist before either is joined: the
        // input gets the game here, and the game gets the input among its parts below.
        input.Wire(game);
        // Takes the block configurations the spawner holds instead of calling CreateDefault again,
        // so tutorial and tray work from the same object.
        TutorialController tutorial = TutorialBuilder.Build(engine, camera, spawner.m_BlockConfigures);
        BoosterSet boosters = BoostersBuilder.Build(engine, bonusAnchor, starAnchor, chestAnchor, board, spawner, input);
        spawner.ShowDebugIn(game);
        MatchScreenSet matchScreens = MatchScreensBuilder.Build(engine, game);
        // Comes after the match screens because they are among the parts, though their builder
        // needs the game too. Until this call the game manager lacks these parts, so the steps
        // above may pass it on but not rely on them.
        game.Wire(new PlaySceneParts
        {
            match = match, board = board, spawner = spawner, input = input, loading = screens.loading, tutorial = tutorial,
            score = score, menu = menu, waitingScreen = screens.waiting, camera = camera, transition = screens.transition,
            boardTransform = boardAnchor, bonusGroupTransform = bonusAnchor, blockGroupTransform = trayAnchor,
            starProgressTransform = starAnchor, chestTransform = chestAnchor,
            boosterController = boosters.controller, bombHighlightTargetHandler = boosters.bombTarget,
            gridElementTypeConfigures = colours, breakingEffectPrefab = BreakEffectTemplate.Default,
            continueScreen = matchScreens.continueScreen, gameOver = matchScreens.gameOver, highscore = matchScreens.highscore,
            pausePopup = matchScreens.pause, rating = matchScreens.rating,
        });
        // Index 0 puts the video popup ahead of the popups already listed.
        matchScreens.backKey.m_Popups.Insert(0, boosters.controller.rewardedVideoPopup);
        LeaderboardScreensBuilder.Build(engine, matchScreens.backKey);
        Ui.Statistics.StatisticsScreenBuilder.Build(engine, matchScreens.backKey);
        KeyboardScene.Build(engine, input, game, matchScreens.backKey);
        // The header was built early because the score needs it; its callbacks wait until here,
        // since they bind to the sound and game objects.
        menu.Wire(sound.PlayClick, game.ShowPausePopup);
        // The comparison is exact: "True" or a missing setting builds no labels.
        if (engine.Settings.Get("debug", "false") == "true") DebugLabels.Build(engine, game, trayAnchor);
        ColourSymbols.Apply(engine);
    }

    /// <summary>
    /// The scene's match, on a generator of its own seeded as the engine was (the command line's seed),
    /// so a seed and the moves play the same match whatever the effects draw. Its dealer is made again
    /// from the dealing data once that is read at start-up.
    /// </summary>
    public static Match NewMatch(Engine engine) => NewMatch(engine.Seed);

    /// <summary>A match on a generator of this seed (none: a fresh one), dealing by the built-in dealing data.</summary>
    public static Match NewMatch(int? seed)
    {
        ShapeCatalogue catalogue = MatchModelSource.Catalogue;
        (List<int> fit, List<int> unique) = MatchModelSource.DefaultIdLists();
        // Match and dealer get the same catalogue, while the dealer and the generator are new on
        // each call.
        return new Match(catalogue, new Dealer(catalogue, null, fit, unique), new GameRandom(seed), launches: 0);
    }

    /// <summary>
    /// The object has no parent, so the local position set here is also its world position.
    /// </summary>
    private static Transform Anchor(Engine engine, string name, Vector3 at)
    {
        var anchor = new GameObject(engine, name);
        anchor.transform.localPosition = at;
        return anchor.transform;
    }

    private static void BuildCanvas(Engine engine)
    {
        var canvasObject = new GameObject(engine, UI_CANVAS);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        // With the scaler's defaults (720 by 1280, match 0) the scale follows the width: a 1080 by
        // 2400 screen gives 1080 / 720 = 1.5, so the canvas measures 720 by 1600 units.
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        // UiEventSystem skips a canvas without an enabled raycaster, so no button on this one
        // could be pressed without it.
        canvasObject.AddComponent<GraphicRaycaster>();
        var safeArea = new GameObject(engine, CanvasResize.SAFE_AREA_NAME, canvasObject.transform);
        // Anchors at 0 and 1 with no added size make the safe area start as the full canvas
        // rectangle.
        UiRect safeRect = safeArea.AddComponent<UiRect>().Stretch();
        // It finds the canvas, its scaler and the safe area as it wakes.
        canvasObject.AddComponent<CanvasResize>();
    }
}
