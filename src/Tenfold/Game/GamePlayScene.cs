/*
 * Assembles the fixed objects of the play scene in code, in one pass through Build. The camera
 * comes first because the background's stretcher holds a reference to it and the anchor layout is
 * computed from its aspect. The board anchor is then placed and handed to BoardScene as the parent
 * to build under, and the canvas and the sound manager follow. Nothing is kept in static state:
 * each call creates a new set of objects in the engine it is given.
 */
using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Content.Sound;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Ui;
using Tenfold.Ui.Sound;

namespace Tenfold.Game;

/// <summary>
/// Builds the play scene: the camera, the background, the layout anchors with what hangs on them, and
/// the interface canvas. The objects are found again by the names given here.
/// </summary>
public static class GamePlayScene
{
    public const string CAMERA = "Main Camera";
    public const string BACKGROUND = "Background";
    public const string BOARD_ANCHOR = "Board";
    public const string BOARD_PANEL = "BoardPanel";
    public const string UI_CANVAS = "Canvas";
    public const string SOUND_MANAGER = "SoundManager";

    /// <summary>
    /// Sorting orders run from back to front, lower drawn first: -100 for the background, -10 for
    /// the board panel, -5 for the empty slots. Keep that order when changing a value, or a nearer
    /// layer disappears behind a farther one.
    /// </summary>
    public const int BACKGROUND_ORDER = -100;
    public const int BOARD_PANEL_ORDER = -10;
    public const int EMPTY_SLOT_ORDER = -5;

    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, CAMERA) { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.BackgroundBottom;
        // Set back ten units on Z, so that the play field at Z = 0 lies in front of the camera
        // rather than in its plane.
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<MultipleResolutionCamera>().m_Camera = camera;

        var background = new GameObject(engine, BACKGROUND);
        SpriteRenderer backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.sprite = SceneArt.Background;
        backgroundRenderer.sortingOrder = BACKGROUND_ORDER;
        StretchSpriteRenderer stretch = background.AddComponent<StretchSpriteRenderer>();
        stretch.m_Camera = camera;
        stretch.m_Renderer = backgroundRenderer;

        // GameManager.PlaceLayoutAnchors takes its positions from the same function, so a change
        // to the layout belongs in LayoutAnchors, not here.
        LayoutAnchors.Layout layout = LayoutAnchors.For(camera.aspect);
        var boardAnchor = new GameObject(engine, BOARD_ANCHOR);
        boardAnchor.transform.localPosition = layout.board;
        BoardScene.Build(engine, boardAnchor.transform);

        BuildCanvas(engine);
        BuildSound(engine);
    }

    /// <summary>The sound manager with every effect clip in place.</summary>
    internal static SoundManager BuildSound(Engine engine)
    {
        // Build ignores the returned component; it is there for callers that need the manager
        // itself.
        SoundManager sound = new GameObject(engine, SOUND_MANAGER).AddComponent<SoundManager>();
        sound.m_ClickClip = SoundLibrary.Click;
        sound.m_PlacedBlockClip = SoundLibrary.PlacedBlock;
        sound.m_PlacedFailedClip = SoundLibrary.PlacedFailed;
        sound.m_BreakBlockClip = SoundLibrary.BreakBlock;
        sound.m_HighscoreClip = SoundLibrary.Highscore;
        sound.m_LoseClip = SoundLibrary.Lose;
        sound.m_BrokenBlockCollisionClip = SoundLibrary.BrokenBlockCollision;
        sound.m_SpinClip = SoundLibrary.Spin;
        sound.m_FireworkClip = SoundLibrary.Firework;
        sound.m_TickTimerClip = SoundLibrary.TickTimer;
        sound.m_GotSpinClip = SoundLibrary.GotSpin;
        sound.m_BombClip = SoundLibrary.Bomb;
        sound.m_BoxOpeningClip = SoundLibrary.BoxOpening;
        sound.m_BoosterIconFlyingClip = SoundLibrary.BoosterIconFlying;
        sound.m_StartGameClip = SoundLibrary.StartGame;
        sound.m_GoodClip = SoundLibrary.Good;
        sound.m_GreatClip = SoundLibrary.Great;
        sound.m_PerfectClip = SoundLibrary.Perfect;
        // ToArray gives the component an array of its own, so replacing an entry there leaves the
        // library's collection as it was.
        sound.m_AddStarClips = SoundLibrary.AddStars.ToArray();
        return sound;
    }

    private static void BuildCanvas(Engine engine)
    {
        var canvasObject = new GameObject(engine, UI_CANVAS);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        // Created as a child of the canvas object and stretched, then handed to CanvasResize below
        // together with the canvas and its scaler.
        var safeArea = new GameObject(engine, CanvasResize.SAFE_AREA_NAME, canvasObject.transform);
        UiRect safeRect = safeArea.AddComponent<UiRect>().Stretch();
        CanvasResize resize = canvasObject.AddComponent<CanvasResize>();
        resize.m_Canvas = canvas;
        resize.m_CanvasScaler = scaler;
        resize.m_SafeArea = safeRect;
    }
}
