using System.Runtime.InteropServices;

namespace Tenfold.Desktop.Input;

/// <summary>
/// The left and right clicks that the once-a-frame button state missed, found from a source that sees
/// every press and release (the X display's own button events, the window's messages on Windows);
/// without one it finds none.
/// </summary>
internal sealed class MissedClicks : IDisposable
{
    private const int LEFT_BUTTON = 1;
    private const int RIGHT_BUTTON = 3;

    private readonly IButtonEvents? m_Events;
    private readonly List<(int button, bool pressed)> m_Read = new();
    private readonly List<bool> m_LeftEvents = new();
    private readonly List<bool> m_RightEvents = new();
    private readonly QuickClicks m_Left = new();
    private readonly QuickClicks m_Right = new();

    /// <param name="events">Every press and release as it happens, or null where the system offers none; disposed with this.</param>
    public MissedClicks(IButtonEvents? events) => m_Events = events;

    public bool available => m_Events is not null;

    /// <summary>
    /// One frame, after the window library has polled: the polled buttons, and whether the pointer is
    /// over the game window now. Clicks made anywhere else belong to other windows; they are told
    /// apart when they fall due, a frame late, by which time the window has seen the pointer come in.
    /// </summary>
    public (int left, int right) Update(bool leftDown, bool rightDown, bool pointerOverWindow)
    {
        m_Read.Clear();
        m_Events?.Read(m_Read);
        m_LeftEvents.Clear();
        m_RightEvents.Clear();
        foreach ((int button, bool pressed) in m_Read)
        {
            if (button == LEFT_BUTTON) m_LeftEvents.Add(pressed);
            else if (button == RIGHT_BUTTON) m_RightEvents.Add(pressed);
        }
        int left = m_Left.Update(leftDown, CollectionsMarshal.AsSpan(m_LeftEvents));
        int right = m_Right.Update(rightDown, CollectionsMarshal.AsSpan(m_RightEvents));
        return pointerOverWindow ? (left, right) : (0, 0);
    }

    /// <summary>The window lost focus: nothing half-seen carries over.</summary>
    public void Reset()
    {
        m_Left.Reset();
        m_Right.Reset();
    }

    public void Dispose() => (m_Events as IDisposable)?.Dispose();
}
