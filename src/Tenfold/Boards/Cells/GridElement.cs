using System.Numerics;
using Tenfold.Boards.Effects;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;
using Tenfold.Common;

namespace Tenfold.Boards.Cells;

/// <summary>
/// One board cell as it is shown: the colour and star it shows (the match's grid holds what the cell
/// holds; the board tells the cell when to show it), with a highlight over it while a piece is held and a
/// grey overlay at the end of a match. It shows empty exactly when <see cref="typeData"/> is null.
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
    // The colour record the cell shows; null while it shows empty.
    private GridElementTypeData? m_Data;
    private bool m_Star;

    public GridCoordinate coordinate;
    public GridElementState state;
    public BrokenElementState brokenState;

    public GridElement(SpriteRenderer foregroundRenderer, SpriteRenderer grayRenderer, Prefab breakEffectTemplate)
    {
        m_ForegroundRenderer = foregroundRenderer;
        m_GrayRenderer = grayRenderer;
        m_BreakEffectTemplate = breakEffectTemplate;
    }

    /// <summary>The colour the cell shows; null while it shows empty.</summary>
    public GridElementTypeData? typeData => m_Data;

    public bool containStar => m_Star;

    public bool isEmpty => m_Data is null;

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
        m_Data = null;
        m_Star = false;
        state = GridElementState.NORMAL;
        brokenState = BrokenElementState.NONE;
    }

    public void FillWithData(GridElementTypeData data)
    {
        m_Data = data;
        m_ForegroundRenderer.sprite = data.icon;
        m_ForegroundRenderer.color = m_WhiteColor;
        state = GridElementState.FILLED;
    }

    /// <summary>Puts a star on the cell; an empty cell keeps the flag but shows nothing.</summary>
    public void FillStar()
    {
        m_Star = true;
        m_ForegroundRenderer.sprite = typeData?.iconWithStar;
    }

    /// <summary>Shows a filled cell in a colour, with or without its star.</summary>
    public void Show(GridElementTypeData data, bool star)
    {
        FillWithData(data);
        m_Star = star;
        if (star) m_ForegroundRenderer.sprite = data.iconWithStar;
    }

    /// <summary>Shows the cell empty, without overlay.</summary>
    public void ShowEmpty()
    {
        ClearData();
        ResetRender();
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

    private Sprite? OwnSprite() => containStar ? typeData?.iconWithStar : typeData?.icon;

    private BreakBlockAnimation SpawnBreakEffect() =>
        engine.Pool.Spawn<BreakBlockAnimation>(m_BreakEffectTemplate, transform.position);
}
