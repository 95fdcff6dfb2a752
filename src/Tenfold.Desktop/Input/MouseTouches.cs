using System.Numerics;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>
/// The mouse as fingers: the left button is finger 0; a right press while the left is held puts a
/// second finger down until the right button comes up, which is how a held piece is let go of on a
/// phone. Fed once a frame with the buttons and the pointer in engine screen space (bottom-left origin),
/// and with the clicks that fell wholly between two frames: each becomes a touch that begins in one
/// frame and ends in the next, one after the other.
/// </summary>
internal sealed class MouseTouches
{
    public const int PRIMARY = 0;
    public const int SECOND = 1;

    private bool m_LeftDown;
    private bool m_SecondDown;
    private bool m_IgnoreUntilUp;
    private int m_QuickLeft;
    private int m_QuickRight;

    public void Feed(TouchInput touches, bool leftDown, bool rightDown, Vector2 position, int quickLeft = 0, int quickRight = 0)
    {
        // A button still held from before a cancel is not a new touch.
        if (m_IgnoreUntilUp)
        {
            if (leftDown || rightDown) return;
            m_IgnoreUntilUp = false;
        }
        m_QuickLeft += quickLeft;
        m_QuickRight += quickRight;
        FeedQuickClicks(touches, leftDown, position);
        // A press right after a quick click waits a frame, until that click's end has been seen.
        if (leftDown && !m_LeftDown && touches.IsDown(PRIMARY)) leftDown = rightDown = false;
        if (leftDown && !m_LeftDown) touches.Press(PRIMARY, position);
        else if (leftDown) touches.Move(PRIMARY, position);

        if (rightDown && !m_SecondDown && leftDown)
        {
            touches.Press(SECOND, position);
            m_SecondDown = true;
        }
        else if (m_SecondDown && rightDown) touches.Move(SECOND, position);
        else if (m_SecondDown)
        {
            touches.Release(SECOND, position);
            m_SecondDown = false;
        }

        if (!leftDown && m_LeftDown) touches.Release(PRIMARY, position);
        m_LeftDown = leftDown;
    }

    // A click that came and went between frames: the touch begins now and ends in the next frame. The
    // next one waits until that end has been seen, so two quick clicks stay two taps. A right click
    // is a second finger only while the left button holds the first.
    private void FeedQuickClicks(TouchInput touches, bool leftDown, Vector2 position)
    {
        if (m_QuickLeft > 0 && !leftDown && !m_LeftDown && !touches.IsDown(PRIMARY))
        {
            touches.Press(PRIMARY, position);
            touches.Release(PRIMARY, position);
            m_QuickLeft--;
        }
        if (!m_LeftDown) m_QuickRight = 0;
        else if (m_QuickRight > 0 && !m_SecondDown && !touches.IsDown(SECOND))
        {
            touches.Press(SECOND, position);
            touches.Release(SECOND, position);
            m_QuickRight--;
        }
    }

    /// <summary>The window lost the pointer (focus went elsewhere): fingers still down are taken away.</summary>
    public void Cancel(TouchInput touches)
    {
        if (m_LeftDown) touches.Cancel(PRIMARY);
        if (m_SecondDown) touches.Cancel(SECOND);
        m_IgnoreUntilUp = m_LeftDown || m_SecondDown;
        m_LeftDown = false;
        m_SecondDown = false;
        m_QuickLeft = 0;
        m_QuickRight = 0;
    }
}
