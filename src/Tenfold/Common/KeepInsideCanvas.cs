using System.Numerics;
using Tenfold.Platform.Ui;

namespace Tenfold.Common;

/// <summary>
/// Moves a group laid out for the tall canvas just enough to keep its drawing inside a shorter one (a
/// wide window's), and centres it where even that cannot work; where it fits, it stays as laid out.
/// </summary>
public sealed class KeepInsideCanvas : BaseBehaviour
{
    /// <summary>Clear space kept to the canvas's top and bottom edges, in canvas units.</summary>
    public const float EDGE_MARGIN = 16f;

    internal UiRect? m_Group;
    internal Canvas? m_Canvas;
    /// <summary>The top and bottom of what the group draws, up from the canvas's middle as laid out.</summary>
    internal float m_Top, m_Bottom;

    public static KeepInsideCanvas Attach(UiRect group, Canvas canvas, float top, float bottom)
    {
        KeepInsideCanvas keep = group.gameObject.AddComponent<KeepInsideCanvas>();
        keep.m_Group = group;
        keep.m_Canvas = canvas;
        keep.m_Top = top;
        keep.m_Bottom = bottom;
        keep.Fit();
        return keep;
    }

    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        if (m_Group is null || m_Canvas is null) return;
        m_Group.anchoredPosition = new Vector2(m_Group.anchoredPosition.X, ShiftFor(m_Canvas.rect.height / 2f - EDGE_MARGIN, m_Top, m_Bottom));
    }

    /// <summary>How far to move a drawing from <paramref name="top"/> to <paramref name="bottom"/> so it lies within ±<paramref name="half"/>.</summary>
    public static float ShiftFor(float half, float top, float bottom)
    {
        if (top - bottom > 2f * half) return -(top + bottom) / 2f;
        if (top > half) return half - top;
        if (bottom < -half) return -half - bottom;
        return 0f;
    }
}
