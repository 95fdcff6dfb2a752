using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Pieces;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;

namespace Tenfold.Boards.Shapes;

/// <summary>
/// Builds a piece template: a root with a <see cref="Block"/> and one child sprite per cell, one unit
/// apart. The cells are centred on the root (half units where the shape's extent is even), so a piece
/// sits centred in its tray slot and turns about its middle; their offsets from the first cell stay whole.
/// </summary>
public static class BlockTemplate
{
    public const string CELL_NAME = "Cell";
    public const string SHADOW_NAME = "Shadow";
    public static readonly Vector3 SHADOW_OFFSET = new(0.06f, -0.14f, 0f);

    public static Prefab Create(BlockShape shape) => new(shape.name, engine => Build(engine, shape));

    private static GameObject Build(Engine engine, BlockShape shape)
    {
        var root = new GameObject(engine, shape.name);
        Block block = root.AddComponent<Block>();
        Vector2 middle = Middle(shape.cells);
        foreach (GridCoordinate cell in shape.cells)
        {
            var child = new GameObject(engine, CELL_NAME, root.transform);
            child.transform.localPosition = new Vector3(cell.x - middle.X, cell.y - middle.Y, 0f);
            SpriteRenderer renderer = child.AddComponent<SpriteRenderer>();
            renderer.sortingOrder = Block.NORMAL_SORTING_ORDER;

            // The shadow hangs under the cell rather than beside it, so it is not counted as a cell.
            var shadow = new GameObject(engine, SHADOW_NAME, child.transform);
            shadow.transform.localPosition = SHADOW_OFFSET;
            SpriteRenderer shadowRenderer = shadow.AddComponent<SpriteRenderer>();
            shadowRenderer.sprite = BlockArt.Shadow;
            shadowRenderer.sortingOrder = Block.SHADOW_SORTING_ORDER;
            shadowRenderer.enabled = false;
            block.m_Shadows.Add(shadowRenderer);
        }
        return root;
    }

    private static Vector2 Middle(GridCoordinate[] cells)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (GridCoordinate c in cells)
        {
            minX = Math.Min(minX, c.x);
            maxX = Math.Max(maxX, c.x);
            minY = Math.Min(minY, c.y);
            maxY = Math.Max(maxY, c.y);
        }
        return new Vector2((minX + maxX) / 2f, (minY + maxY) / 2f);
    }
}
