using System.Numerics;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Ui;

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

    public const int BACKGROUND_ORDER = -100;
    public const int BOARD_PANEL_ORDER = -10;
    public const int EMPTY_SLOT_ORDER = -5;

    public static void Build(Engine engine)
    {
        var cameraObject = new GameObject(engine, CAMERA) { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.BackgroundBottom;
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<MultipleResolutionCamera>().m_Camera = camera;

        var background = new GameObject(engine, BACKGROUND);
        SpriteRenderer backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.sprite = SceneArt.Background;
        backgroundRenderer.sortingOrder = BACKGROUND_ORDER;
        StretchSpriteRenderer stretch = background.AddComponent<StretchSpriteRenderer>();
        stretch.m_Camera = camera;
        stretch.m_Renderer = backgroundRenderer;

        LayoutAnchors.Layout layout = LayoutAnchors.For(camera.aspect);
        var boardAnchor = new GameObject(engine, BOARD_ANCHOR);
        boardAnchor.transform.localPosition = layout.board;
        BoardScene.Build(engine, boardAnchor.transform);

        BuildCanvas(engine);
    }

    private static void BuildCanvas(Engine engine)
    {
        var canvasObject = new GameObject(engine, UI_CANVAS);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var safeArea = new GameObject(engine, CanvasResize.SAFE_AREA_NAME, canvasObject.transform);
        UiRect safeRect = safeArea.AddComponent<UiRect>().Stretch();
        CanvasResize resize = canvasObject.AddComponent<CanvasResize>();
        resize.m_Canvas = canvas;
        resize.m_CanvasScaler = scaler;
        resize.m_SafeArea = safeRect;
    }
}
