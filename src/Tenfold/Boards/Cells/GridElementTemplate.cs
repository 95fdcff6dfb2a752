/*
 * Builds a cell as a root object with two child sprite layers, whose renderers go to the
 * GridElement on the root.
 */
using Tenfold.Boards.Effects;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;

namespace Tenfold.Boards.Cells;

/// <summary>The board cell's template: the colour layer and, drawn above it, the grey end-of-match overlay.</summary>
public static class GridElementTemplate
{
    public const string NAME = "Cell";
    public const string FOREGROUND_NAME = "Color";
    public const string GRAY_NAME = "Gray";
    public const int FOREGROUND_ORDER = 0;
    /// <summary>
    /// Must stay above FOREGROUND_ORDER, or the grey that HandleLose fades in would be hidden
    /// behind the colour picture.
    /// </summary>
    public const int GRAY_ORDER = 1;

    public static readonly Prefab Default = new(NAME, Build);

    private static GameObject Build(Engine engine)
    {
        var root = new GameObject(engine, NAME);
        SpriteRenderer foreground = Layer(engine, root, FOREGROUND_NAME, FOREGROUND_ORDER);
        SpriteRenderer gray = Layer(engine, root, GRAY_NAME, GRAY_ORDER);
        // Both arguments have the same type, so swapping them would compile yet draw colours on
        // the grey layer.
        root.AddComponent(new GridElement(foreground, gray, BreakEffectTemplate.Default));
        return root;
    }

    private static SpriteRenderer Layer(Engine engine, GameObject root, string name, int order)
    {
        // Being a child of the root, the layer shrinks with it in AnimateClean.
        var layer = new GameObject(engine, name, root.transform);
        SpriteRenderer renderer = layer.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = order;
        return renderer;
    }
}
