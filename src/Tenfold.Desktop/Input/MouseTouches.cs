using System.Numerics;
using Tenfold.Platform.Input;

namespace Tenfold.Desktop.Input;

/// <summary>
/// The mouse as fingers: the left button is finger 0; a right press while the left is held puts a
/// second finger down until the right button comes up, which is how a held piece is let go of on a
/// phone. Fed once a frame with the buttons and the pointer in engine screen space (bottom-left origin).
/// </summary>
internal sealed class MouseTouches
{
    public const int PRIMARY = 0;
    public const int SECOND = 1;

    private bool m_LeftDown;
    private bool m_SecondDown;
    private bool m_IgnoreUntilUp;

    public void Feed(TouchInput touches, bool leftDown, bool rightDown, Vector2 position)
    {
        // A button still held from before a cancel is not a new touch.
        if (m_IgnoreUntilUp)
        {
            if (leftDown || rightDown) return;
            m_IgnoreUntilUp = false;
        }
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

    /// <summary>The window lost the pointer (focus went elsewhere): fingers still down are taken away.</summary>
    public void Cancel(TouchInput touches)
    {
        if (m_LeftDown) touches.Cancel(PRIMARY);
        if (m_SecondDown) touches.Cancel(SECOND);
        m_IgnoreUntilUp = m_LeftDown || m_SecondDown;
        m_LeftDown = false;
        m_SecondDown = false;
    }
}
