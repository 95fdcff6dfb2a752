using System.Numerics;
using Tenfold.Boards;
using Tenfold.Common;
using Tenfold.Content.Art;
using Tenfold.Game;
using Tenfold.Game.Replays;
using Tenfold.Model.Replays;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;
using Tenfold.Ui;

namespace Tenfold.Scenes;

/// <summary>
/// The scene of <c>tenfold replay FILE</c>: the board and tray of the replayed match with the game's
/// own art, the move and the score above them, and the buttons Pause, Faster, Step and Quit below.
/// It keeps nothing: the player's saved match and records are not touched.
/// </summary>
public static class ReplayScene
{
    public const string NAME = ReplayToWatch.SCENE;
    public const int CANVAS_ORDER = 100;
    public static readonly Vector2 PAUSE_BUTTON = new(-240f, -585f);
    public static readonly Vector2 FASTER_BUTTON = new(-80f, -585f);
    public static readonly Vector2 STEP_BUTTON = new(80f, -585f);
    public static readonly Vector2 QUIT_BUTTON = new(240f, -585f);
    private static readonly Vector2 s_ButtonSize = new(148f, 84f);

    /// <param name="engine">The engine the scene is built in.</param>
    /// <param name="replay">The replay to play, at its start.</param>
    /// <param name="backScene">The scene BACK returns to (the play scene, when watched from the game); none: QUIT ends the program.</param>
    public static void Build(Engine engine, ReplayPlayer replay, string? backScene = null)
    {
        var cameraObject = new GameObject(engine, GamePlayScene.CAMERA) { tag = Camera.MAIN_CAMERA_TAG };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Palette.BackgroundBottom;
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        // The replay's buttons and read-outs are laid out for the one column: it keeps it on any window.
        MultipleResolutionCamera fit = cameraObject.AddComponent<MultipleResolutionCamera>();
        fit.fixedArrangement = Arrangement.Portrait;
        fit.Fit();
        var background = new GameObject(engine, GamePlayScene.BACKGROUND);
        SpriteRenderer backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.sprite = SceneArt.Background;
        backgroundRenderer.sortingOrder = GamePlayScene.BACKGROUND_ORDER;
        background.AddComponent(new StretchSpriteRenderer { fitCamera = camera });

        LayoutAnchors.Layout layout = LayoutAnchors.For(camera.aspect);
        var boardAnchor = new GameObject(engine, GamePlayScene.BOARD_ANCHOR);
        boardAnchor.transform.localPosition = layout.board;
        Board board = BoardScene.Build(engine, boardAnchor.transform, replay.Match.Grid);
        board.Configure(null);

        var tray = new SpriteRenderer[Model.Dealer.SLOT_COUNT][];
        for (int slot = 0; slot < tray.Length; slot++)
        {
            var anchor = new GameObject(engine, $"Replay Tray {slot}");
            anchor.transform.localPosition = layout.blockGroup + new Vector3((slot - 1) * 3.3f, 0.7f, 0f);
            tray[slot] = new SpriteRenderer[ReplayViewer.TRAY_CELLS * ReplayViewer.TRAY_CELLS];
            for (int i = 0; i < tray[slot].Length; i++)
            {
                var cell = new GameObject(engine, $"Replay Tray {slot} Cell {i}", anchor.transform);
                cell.transform.localScale = new Vector3(ReplayViewer.TRAY_CELL);
                SpriteRenderer r = cell.AddComponent<SpriteRenderer>();
                r.sortingOrder = ReplayViewer.TRAY_ORDER;
                cell.SetActive(false);
                tray[slot][i] = r;
            }
        }

        GameObject canvas = UiFactory.Canvas(engine, "Replay Canvas", CANVAS_ORDER, takesInput: true);
        CanvasResize canvasFit = canvas.GetComponent<CanvasResize>()!;
        canvasFit.fixedArrangement = Arrangement.Portrait;
        canvasFit.Fit();
        Transform root = canvas.transform;
        UiText header = ScreenWidgets.Label(root, "Replay Header", new Vector2(0f, 560f), new Vector2(680f, 60f), "", 40f, Palette.Gold);
        UiText status = ScreenWidgets.Label(root, "Replay Status", new Vector2(0f, 500f), new Vector2(680f, 44f), "", 26f, EndScreenArt.SoftText, bold: false);

        // On the canvas, so tools find its buttons under it.
        ReplayViewer viewer = canvas.AddComponent<ReplayViewer>();
        viewer.Wire(replay, board, tray, header, status);
        viewer.backScene = backScene;
        Button(root, "Replay Pause", PAUSE_BUTTON, EndScreenArt.Blue, new Say("replay.pause"), "ReplayViewer.TogglePause", viewer.TogglePause);
        Button(root, "Replay Faster", FASTER_BUTTON, EndScreenArt.Purple, new Say("replay.faster"), "ReplayViewer.Faster", viewer.Faster);
        Button(root, "Replay Step", STEP_BUTTON, EndScreenArt.Green, new Say("replay.step"), "ReplayViewer.Step", viewer.Step);
        Button(root, "Replay Quit", QUIT_BUTTON, EndScreenArt.Red, new Say(backScene is null ? "replay.quit" : "replay.back"), "ReplayViewer.Quit", viewer.Quit);
    }

    private static void Button(Transform root, string name, Vector2 offset, Color face, Say label, string toolName, Action onClick) =>
        UiFactory.Button(root, name, new Vector2(0.5f, 0.5f), offset, s_ButtonSize,
            UiArt.Button((int)s_ButtonSize.X, (int)s_ButtonSize.Y, face), label, 28f, toolName, onClick);
}
