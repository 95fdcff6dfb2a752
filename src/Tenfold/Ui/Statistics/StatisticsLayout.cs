using System.Numerics;
using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Platform.Ui;

namespace Tenfold.Ui.Statistics;

/// <summary>
/// The statistics screen in either arrangement: one tall column on a tall window; side by side, where
/// the window is too short for the column, the figures and the scores' chart on the left and the days'
/// chart, the recent matches and the close button on the right, on a wide panel.
/// </summary>
public sealed class StatisticsLayout : BaseBehaviour
{
    /// <summary>The wide panel's size, and how far each half moves from where the column has it.</summary>
    public static readonly Vector2 WIDE_PANEL = new(1340f, 640f);
    public static readonly Vector2 LEFT_SHIFT = new(-335f, -270f);
    public static readonly Vector2 RIGHT_SHIFT = new(335f, 270f);

    internal UiRect? m_Left, m_Right;
    internal GameObject[] m_TallPanel = Array.Empty<GameObject>();
    internal GameObject? m_WidePanel;

    private Arrangement? m_Shown;

    /// <summary>Moves <paramref name="left"/> and <paramref name="right"/>, and swaps the tall panel's parts for the wide one.</summary>
    public StatisticsLayout(UiRect left, UiRect right, GameObject[] tallPanel, GameObject widePanel)
    {
        m_Left = left;
        m_Right = right;
        m_TallPanel = tallPanel;
        m_WidePanel = widePanel;
    }

    protected internal override void LateUpdate() => Arrange(ScreenArrangement.Of(engine));

    public void Arrange(Arrangement arrangement)
    {
        if (arrangement == m_Shown || m_Left is null || m_Right is null) return;
        m_Shown = arrangement;
        bool wide = arrangement == Arrangement.Landscape;
        m_Left.anchoredPosition = wide ? LEFT_SHIFT : Vector2.Zero;
        m_Right.anchoredPosition = wide ? RIGHT_SHIFT : Vector2.Zero;
        foreach (GameObject part in m_TallPanel) part.SetActive(!wide);
        m_WidePanel?.SetActive(wide);
    }
}
