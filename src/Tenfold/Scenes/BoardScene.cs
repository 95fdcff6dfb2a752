using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Cells;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;

namespace Tenfold.Scenes;

/// <summary>
/// The board part of the play scene, hung on the board anchor: the dark panel with its inset empty
/// slots, and the <see cref="Board"/> whose cells are built over the slots at start-up.
/// </summary>
public static class BoardScene
{
    public static Board Build(Engine engine, Transform anchor, Model.MatchGrid grid)
    {
        BuildPanel(engine, anchor);
        return anchor.gameObject.AddComponent(new Board(anchor, GridElementTemplate.Default, GridElementTypeConfigures.Default, grid));
    }

    private static void BuildPanel(Engine engine, Transform anchor)
    {
        var panel = new GameObject(engine, GamePlayScene.BOARD_PANEL, anchor);
        SpriteRenderer panelRenderer = panel.AddComponent<SpriteRenderer>();
        panelRenderer.sprite = SceneArt.BoardPanel;
        panelRenderer.sortingOrder = GamePlayScene.BOARD_PANEL_ORDER;
        for (int y = 0; y < Board.GRID_NUMBER; y++)
        for (int x = 0; x < Board.GRID_NUMBER; x++)
        {
            var slot = new GameObject(engine, $"Slot_{x}_{y}", panel.transform);
            slot.transform.localPosition = new Vector3(x - 4.5f, y - 4.5f, 0f);
            SpriteRenderer r = slot.AddComponent<SpriteRenderer>();
            r.sprite = SceneArt.EmptySlot;
            r.sortingOrder = GamePlayScene.EMPTY_SLOT_ORDER;
        }
    }
}
