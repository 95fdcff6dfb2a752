using System.Numerics;
using Tenfold.Boards.Effects;
using Tenfold.Model;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boards.Cells;

/// <summary>
/// One board cell. Whether it is filled, its colour number and its star are the board's match grid's;
/// the cell writes its changes there and shows them: its picture follows its colour, star and display
/// state, with a grey overlay above it at the end of a match. It is empty exactly when
/// <see cref="typeData"/> is null.
/// </summary>
public sealed class GridElement : BaseBehaviour
{
    private static readonly Color m_WhiteColor = new(1f, 1f, 1f, 1f);
    private static readonly Color m_TransparentColor = new(1f, 1f, 1f, 0f);
    private static readonly Color m_HalfTransparentColor = new(1f, 1f, 1f, 0.5f);

    internal readonly SpriteRenderer m_ForegroundRenderer;
    internal readonly SpriteRenderer m_GrayRenderer;
    internal readonly Prefab m_BreakEffectTemplate;

    private Transform? m_ForegroundTransform;
    private Action? m_OnCleaned;
    // A cell not yet on a board keeps a grid of its own.
    private MatchGrid m_Grid = new();
    // The colour record the cell shows while the grid says it is filled.
    private GridElementTypeData? m_Data;

    public GridCoordinate coordinate;
    public GridElementState state;
    public BrokenElementState brokenState;

    public GridElement(SpriteRenderer foregroundRenderer, SpriteRenderer grayRenderer, Prefab breakEffectTemplate)
    {
        m_ForegroundRenderer = foregroundRenderer;
        m_GrayRenderer = grayRenderer;
        m_BreakEffectTemplate = breakEffectTemplate;
    }

    /// <summary>The cell's colour; null while the cell is empty.</summary>
    public GridElementTypeData? typeData => m_Grid.IsFilled(coordinate.x, coordinate.y) ? m_Data : null;

    public bool containStar => m_Grid.HasStar(coordinate.x, coordinate.y);

    public bool isEmpty => !m_Grid.IsFilled(coordinate.x, coordinate.y);

    /// <summary>Puts the cell on a board: its content is (x, y) of that board's grid; the cell starts empty.</summary>
    public void Configure(GridCoordinate newCoordinate, MatchGrid grid)
    {
        m_Grid = grid;
        Configure(newCoordinate);
    }

    public void Configure(GridCoordinate newCoordinate)
    {
        coordinate = newCoordinate;
        m_ForegroundTransform = m_ForegroundRenderer.transform;
        ClearData();
        ResetRender();
    }

    /// <summary>Clears both pictures: no sprite, white, the colour layer at full size.</summary>
    public void ResetRender()
    {
        m_ForegroundRenderer.sprite = null;
        m_ForegroundRenderer.color = m_WhiteColor;
        (m_ForegroundTransform ?? m_ForegroundRenderer.transform).localScale = Vector3.One;
        engine.Tweens.Kill(m_GrayRenderer);
        m_GrayRenderer.sprite = null;
        m_GrayRenderer.color = m_WhiteColor;
    }

    /// <summary>Empties the cell's data; the picture stays as it is.</summary>
    public void ClearData()
    {
        m_Grid.Clear(Bit);
        m_Data = null;
        state = GridElementState.NORMAL;
        brokenState = BrokenElementState.NONE;
    }

    public void FillWithData(GridElementTypeData data)
    {
        m_Grid.Fill(Bit, (int)data.type, UInt128.Zero);
        m_Data = data;
        m_ForegroundRenderer.sprite = data.icon;
        m_ForegroundRenderer.color = m_WhiteColor;
        state = GridElementState.FILLED;
    }

    /// <summary>Puts a star on the cell; an empty cell keeps the flag but shows nothing.</summary>
    public void FillStar()
    {
        m_Grid.MarkStar(Bit);
        m_ForegroundRenderer.sprite = typeData?.iconWithStar;
    }

    /// <summary>Shows the cell in another colour: at full strength when filled, half transparent when empty.</summary>
    public void Highlight(GridElementTypeData data)
    {
        m_ForegroundRenderer.sprite = containStar ? data.iconWithStar : data.icon;
        if (typeData is not null)
        {
            state = GridElementState.FILLED_HIGHLIGHT;
            m_ForegroundRenderer.color = m_WhiteColor;
        }
        else
        {
            state = GridElementState.EMPTY_HIGHLIGHT;
            m_ForegroundRenderer.color = m_HalfTransparentColor;
        }
    }

    public void Unhighlight()
    {
        if (state == GridElementState.NORMAL) return;
        if (state == GridElementState.EMPTY_HIGHLIGHT) m_ForegroundRenderer.sprite = null;
        else if (state == GridElementState.FILLED_HIGHLIGHT) m_ForegroundRenderer.sprite = OwnSprite();
        m_ForegroundRenderer.color = m_WhiteColor;
        state = GridElementState.NORMAL;
    }

    /// <summary>Clears the cell with the straight break effect, which flies away in the given colour.</summary>
    public void Break(GridElementTypeData data)
    {
        SpawnBreakEffect().Break(data.icon);
        ClearData();
        ResetRender();
    }

    /// <summary>Clears the cell with the blast effect, thrown away from the explosion in the cell's own colour.</summary>
    public void BreakByBomb(Vector3 explodingPoint)
    {
        if (typeData is { } own) SpawnBreakEffect().BreakByBomb(explodingPoint, own.icon);
        ClearData();
        ResetRender();
    }

    /// <summary>Fades the grey overlay in over the cell, each cell to its own strength and speed.</summary>
    public void HandleLose(Sprite icon, Sprite iconWithStar)
    {
        m_GrayRenderer.sprite = containStar ? iconWithStar : icon;
        m_GrayRenderer.color = m_TransparentColor;
        GameRandom random = engine.Random;
        float alpha = random.Range(0.6f, 0.8f);
        float duration = random.Range(0.2f, 0.4f);
        engine.Tweens.Kill(m_GrayRenderer);
        m_GrayRenderer.TweenAlpha(alpha, duration);
    }

    /// <summary>Shrinks the cell away, empties it, and grows the empty cell back (0.3 s each way).</summary>
    public void AnimateClean()
    {
        m_OnCleaned ??= () =>
        {
            ClearData();
            ResetRender();
        };
        engine.Tweens.Sequence()
            .Append(transform.TweenScale(0f, 0.3f))
            .AppendCallback(m_OnCleaned)
            .Append(transform.TweenScale(1f, 0.3f));
    }

    private UInt128 Bit => GridMask.Bit(coordinate.x, coordinate.y);

    private Sprite? OwnSprite() => containStar ? typeData?.iconWithStar : typeData?.icon;

    private BreakBlockAnimation SpawnBreakEffect() =>
        engine.Pool.Spawn<BreakBlockAnimation>(m_BreakEffectTemplate, transform.position);
}
