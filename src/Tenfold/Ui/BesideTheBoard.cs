using System.Numerics;
using Tenfold.Common;
using Tenfold.Platform;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Ui;

namespace Tenfold.Ui;

/// <summary>
/// Keeps an end screen's content over the board when the board sits beside the rest: there the screen
/// belongs to the finished board and leaves the header's score in sight, and its content is centred
/// on its own middle so it fits a wide window's height. In the tall column it stays where it was built.
/// </summary>
public sealed class BesideTheBoard : BaseBehaviour
{
    internal UiRect? m_Content;
    internal Canvas? m_Canvas;
    /// <summary>Where the content was built, in the tall column.</summary>
    internal Vector2 m_Built;
    /// <summary>The middle of what the content draws, up from the canvas's middle when built, in canvas units.</summary>
    internal float m_ContentMiddle;

    private Transform? m_Board;

    /// <summary>Follows the board with this content, whose drawing has its middle at <paramref name="contentMiddle"/> as built.</summary>
    public static BesideTheBoard Attach(UiRect content, Canvas canvas, float contentMiddle)
    {
        BesideTheBoard follow = content.gameObject.AddComponent<BesideTheBoard>();
        follow.m_Content = content;
        follow.m_Canvas = canvas;
        follow.m_Built = content.anchoredPosition;
        follow.m_ContentMiddle = contentMiddle;
        return follow;
    }

    protected internal override void LateUpdate() => Place();

    /// <summary>Moves the content for the arrangement in force; every frame, so a resized window takes it along.</summary>
    public void Place()
    {
        if (m_Content is null || m_Canvas is null) return;
        m_Board ??= engine.FindObject(SceneNames.BOARD_ANCHOR)?.transform;
        Camera? camera = engine.mainCamera;
        if (camera is null || m_Board is null || ScreenArrangement.Of(engine) != Arrangement.Landscape)
        {
            m_Content.anchoredPosition = m_Built;
            return;
        }
        Vector3 board = camera.WorldToScreenPoint(m_Board.position);
        float scale = m_Canvas.scaleFactor;
        var boardMiddle = new Vector2((board.X - engine.Screen.width / 2f) / scale, (board.Y - engine.Screen.height / 2f) / scale);
        m_Content.anchoredPosition = m_Built + boardMiddle - new Vector2(0f, m_ContentMiddle);
    }
}
