using System.Numerics;
using Tenfold.Boards.Cells;
using Tenfold.Boards.Effects;
using Tenfold.Boards.Shapes;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boards.Pieces;

/// <summary>
/// A piece: one shape at one angle in one colour, some cells carrying a star. It rests in a tray slot at
/// half size, follows the finger at full size, returns or glides onto the board when told, and turns on
/// a tap in rotate mode. It never decides whether it may be placed.
/// </summary>
public sealed partial class Block : BaseBehaviour
{
    public const int NORMAL_SORTING_ORDER = 15;
    public const int HELD_SORTING_ORDER = 36;
    public const int SHADOW_SORTING_ORDER = HELD_SORTING_ORDER - 1;
    public static readonly Color DEACTIVATED_COLOR = new(0.7f, 0.7f, 0.7f, 1f);
    public const float TINT_DURATION = 0.5f;
    public const float SWING_DURATION = 0.2f;

    private readonly List<SpriteRenderer> m_ElementRenderers = new();
    /// <summary>The cells' transforms in child order; the first is the anchor cell.</summary>
    public readonly List<Transform> elementTransforms = new();
    private int m_Id = -1;
    private BlockAngle m_Angle;
    private readonly List<GridCoordinate> m_RelativeGridCoordinates = new();
    private GridElementTypeData? m_TypeData;
    // The resting place in the tray container: the tray moves with the arrangement, so the world place is worked out when asked.
    private Vector3 m_OriginalLocal;
    private readonly DragMotion m_Motion = new();
    private bool m_IsRotateMode;
    private readonly List<GridCoordinate> m_StarCoordinates = new();
    private readonly List<Vector3> m_OriginalChildrenLocalPositions = new();

    internal readonly List<SpriteRenderer> m_Shadows = new();
    private readonly List<bool> m_StarFlags = new();
    private readonly List<Vector3> m_StarWorldPositions = new();
    // Scale tweens of the piece and its cells share this id, so a new scale request replaces the old one.
    private readonly object m_ScaleTweenId = new();
    private Action? m_PendingScaleComplete;

    public int Id => m_Id;
    public BlockAngle blockAngle => m_Angle;
    /// <summary>One offset per cell at the current angle, relative to the first cell (0, 0).</summary>
    public IReadOnlyList<GridCoordinate> relativeGridCoordinates => m_RelativeGridCoordinates;
    public GridElementTypeData? typeData => m_TypeData;
    /// <summary>The offsets (same frame as <see cref="relativeGridCoordinates"/>) of the cells carrying a star.</summary>
    public IReadOnlyList<GridCoordinate> starCoordinates => m_StarCoordinates;
    /// <summary>The resting place in world space: the piece's position in its tray slot.</summary>
    public Vector3 originalPosition => transform.parent is { } tray ? tray.TransformPoint(m_OriginalLocal) : m_OriginalLocal;
    public bool isRotateMode => m_IsRotateMode;
    public IReadOnlyList<SpriteRenderer> elementRenderers => m_ElementRenderers;

    /// <summary>
    /// The world centre of every star cell at the piece's current place and scale. The list is the
    /// piece's own and is refilled on each read.
    /// </summary>
    public IReadOnlyList<Vector3> starWorldPositions
    {
        get
        {
            m_StarWorldPositions.Clear();
            if (elementTransforms.Count == 0) return m_StarWorldPositions;
            Vector3 first = elementTransforms[0].localPosition;
            foreach (GridCoordinate star in m_StarCoordinates)
                m_StarWorldPositions.Add(transform.TransformPoint(first + new Vector3(star.x, star.y, 0f)));
            return m_StarWorldPositions;
        }
    }

    /// <summary>Sets shape, angle and stars, and lays the cells out from the authored angle-0 layout.</summary>
    public void Configure(int id, BlockAngle targetAngle, IReadOnlyList<GridCoordinate> starCoords)
    {
        m_Id = id;
        KillTweens();
        m_ElementRenderers.Clear();
        elementTransforms.Clear();
        m_RelativeGridCoordinates.Clear();
        m_StarCoordinates.Clear();
        for (int i = 0; i < starCoords.Count; i++) m_StarCoordinates.Add(starCoords[i]);
        transform.localAngle = 0f;

        Transform root = transform;
        if (m_OriginalChildrenLocalPositions.Count == 0)
        {
            for (int i = 0; i < root.childCount; i++)
            {
                Transform child = root.GetChild(i);
                if (child.gameObject.GetComponent<SpriteRenderer>() is not null)
                    m_OriginalChildrenLocalPositions.Add(child.localPosition);
            }
        }

        int cell = 0;
        for (int i = 0; i < root.childCount; i++)
        {
            Transform child = root.GetChild(i);
            SpriteRenderer? renderer = child.gameObject.GetComponent<SpriteRenderer>();
            if (renderer is null) continue;
            child.localScale = Vector3.One;
            child.localPosition = BlockRotation.Turn(m_OriginalChildrenLocalPositions[cell], targetAngle);
            elementTransforms.Add(child);
            m_ElementRenderers.Add(renderer);
            renderer.sortingOrder = NORMAL_SORTING_ORDER;
            m_RelativeGridCoordinates.Add(Measure(child.localPosition, elementTransforms[0].localPosition));
            cell++;
        }
        ShowShadows(false);
        m_Angle = targetAngle;
    }

    /// <summary>Sets the colour: each cell shows the colour's picture, with a star where it carries one.</summary>
    public void ConfigureType(GridElementTypeData data)
    {
        m_TypeData = data;
        RefreshSprites();
        m_RestColor = Color.white;
        m_KeyHeld = false;
        for (int i = 0; i < m_ElementRenderers.Count; i++) m_ElementRenderers[i].color = Color.white;
    }

    /// <summary>Places the piece in the tray container and remembers the world place as its resting place.</summary>
    public void ConfigureOriginalPosition(Vector3 localPos)
    {
        transform.localPosition = localPos;
        m_OriginalLocal = localPos;
    }

    /// <summary>Every cell back to the piece's own picture.</summary>
    public void UnhighlightAllElements() => RefreshSprites();

    /// <summary>The piece fits somewhere: its cells tint back to white.</summary>
    public void Activate() => TintCells(Color.white);

    /// <summary>The piece fits nowhere: its cells tint grey.</summary>
    public void Deactivate() => TintCells(DEACTIVATED_COLOR);

    public void TurnRotateMode(bool enable) => m_IsRotateMode = enable;

    public void Reset()
    {
        m_Motion.Stop();
        m_IsRotateMode = false;
        EndKeyHold();
    }

    /// <summary>Breaks every cell into a half-size straight break effect in the piece's colour.</summary>
    public void Break()
    {
        if (m_TypeData is null) return;
        Platform.Pooling.Prefab template = BreakEffectTemplate.Default;
        foreach (Transform cell in elementTransforms)
        {
            BreakBlockAnimation effect = engine.Pool.Spawn<BreakBlockAnimation>(template, cell.position);
            effect.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            effect.Break(m_TypeData.icon);
        }
    }

    /// <summary>
    /// Tweens the piece's scale and every cell's scale over the same time (no easing set); calls back when
    /// the piece's own tween completes. A newer request replaces a running one, whose callback then runs at once.
    /// </summary>
    public void ScaleWithChildren(float blockScale, float childScale, float duration, Action? onComplete = null)
    {
        Action? superseded = m_PendingScaleComplete;
        m_PendingScaleComplete = null;
        engine.Tweens.Kill(m_ScaleTweenId);
        superseded?.Invoke();

        m_PendingScaleComplete = onComplete;
        transform.TweenScale(blockScale, duration).SetId(m_ScaleTweenId).OnComplete(() =>
        {
            Action? done = m_PendingScaleComplete;
            m_PendingScaleComplete = null;
            done?.Invoke();
        });
        for (int i = 0; i < elementTransforms.Count; i++)
            elementTransforms[i].TweenScale(childScale, duration).SetId(m_ScaleTweenId);
    }

    private static GridCoordinate Measure(Vector3 position, Vector3 first) =>
        new((int)(position.X - first.X), (int)(position.Y - first.Y));

    /// <summary>Whether the piece's cell at this index (the order of <see cref="elementTransforms"/>) carries a star.</summary>
    public bool IsStarCell(int index) => m_StarCoordinates.Contains(m_RelativeGridCoordinates[index]);

    private void RefreshSprites()
    {
        if (m_TypeData is null) return;
        for (int i = 0; i < m_ElementRenderers.Count; i++)
            m_ElementRenderers[i].sprite = IsStarCell(i) ? m_TypeData.iconWithStar : m_TypeData.icon;
    }

    private void SetSortingOrder(int order)
    {
        for (int i = 0; i < m_ElementRenderers.Count; i++) m_ElementRenderers[i].sortingOrder = order;
    }

    private void ShowShadows(bool show)
    {
        for (int i = 0; i < m_Shadows.Count; i++) m_Shadows[i].enabled = show;
    }

    private void TintCells(Color color)
    {
        m_RestColor = color;
        for (int i = 0; i < m_ElementRenderers.Count; i++)
        {
            SpriteRenderer renderer = m_ElementRenderers[i];
            engine.Tweens.Kill(renderer);
            renderer.TweenColor(color, TINT_DURATION);
        }
    }

    private void KillTweens()
    {
        m_PendingScaleComplete = null;
        engine.Tweens.Kill(m_ScaleTweenId);
        for (int i = 0; i < m_ElementRenderers.Count; i++) engine.Tweens.Kill(m_ElementRenderers[i]);
    }
}
