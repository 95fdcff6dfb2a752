namespace Tenfold.Desktop.Input;

/// <summary>
/// Finds the clicks of one mouse button that polling missed. The window library reports a button's
/// state once a frame, so a press and release that both arrive between two frames (a touchpad tap, a
/// quick click) leave the state unchanged and vanish. A second source that sees every press and
/// release as it happens is laid beside the polled state: a press it saw that polling never showed
/// as down, once released, is a click to make up for. Its presses may arrive up to a frame before
/// polling shows them, so a click is only given up on polling after one frame of grace.
/// </summary>
internal sealed class QuickClicks
{
    // A press whose release never came (it went to another window) is forgotten after this many frames.
    private const int FORGET_AFTER_FRAMES = 30;

    private readonly List<Press> m_Presses = new();
    private bool m_WasDown;
    // A polled press whose event has not come yet (kept for a frame), so that event is not a click of its own.
    private int m_PolledAheadFrames;

    /// <summary>
    /// One frame: the button as polled now, and the presses (true) and releases (false) the other
    /// source saw since the previous frame, in order. Returns how many missed clicks are due now.
    /// </summary>
    public int Update(bool polledDown, ReadOnlySpan<bool> events)
    {
        bool polledPress = polledDown && !m_WasDown;
        m_WasDown = polledDown;

        foreach (bool pressed in events)
        {
            if (pressed)
            {
                m_Presses.Add(new Press { matched = m_PolledAheadFrames > 0 });
                m_PolledAheadFrames = 0;
            }
            else if (m_Presses.FindLast(p => !p.released) is { } press) press.released = true;
        }
        if (polledPress)
        {
            // The press polling shows is the one still held, or else one whose release came ahead of polling.
            if ((Find(released: false) ?? Find(released: true)) is { } press) press.matched = true;
            else m_PolledAheadFrames = 2;
        }
        else if (m_PolledAheadFrames > 0) m_PolledAheadFrames--;

        int missed = 0;
        for (int i = m_Presses.Count - 1; i >= 0; i--)
        {
            Press press = m_Presses[i];
            bool missedClick = press.released && !press.matched && press.age >= 1;
            if (missedClick) missed++;
            if (missedClick || (press.released && press.matched) || press.age >= FORGET_AFTER_FRAMES) m_Presses.RemoveAt(i);
            else press.age++;
        }
        return missed;
    }

    /// <summary>Everything waiting is dropped (the window lost focus).</summary>
    public void Reset()
    {
        m_Presses.Clear();
        m_WasDown = false;
        m_PolledAheadFrames = 0;
    }

    // The newest unmatched press still held, or the oldest unmatched one already released.
    private Press? Find(bool released)
    {
        if (!released)
        {
            for (int i = m_Presses.Count - 1; i >= 0; i--)
                if (!m_Presses[i].released && !m_Presses[i].matched) return m_Presses[i];
            return null;
        }
        foreach (Press press in m_Presses)
            if (press.released && !press.matched) return press;
        return null;
    }

    private sealed class Press
    {
        public int age;
        public bool released;
        public bool matched;
    }
}
