using System.Numerics;

namespace Tenfold.Platform.Input;

/// <summary>
/// Turns the host's raw finger events into each frame's touches with phases. A finger pressed and
/// lifted within one frame is seen as Began in that frame and Ended in the next, so no tap is lost.
/// </summary>
public sealed class TouchInput
{
    private readonly List<Finger> m_Fingers = new();
    private readonly List<Touch> m_Touches = new();

    public int touchCount => m_Touches.Count;

    /// <summary>The fingers are a mouse pointer, which hides nothing under it (the desktop host says so).</summary>
    public bool fromMouse { get; set; }
    public Touch GetTouch(int index) => m_Touches[index];

    /// <summary>Whether a finger is down (pressed and not yet reported as ended).</summary>
    public bool IsDown(int fingerId) => Find(fingerId) is { } f && !f.reportedEnd;

    public void Press(int fingerId, Vector2 position)
    {
        Finger? finger = Find(fingerId);
        if (finger is not null && !finger.reportedEnd && !finger.pendingEnd) { finger.position = position; return; }
        if (finger is not null) m_Fingers.Remove(finger);
        m_Fingers.Add(new Finger(fingerId, position));
    }

    public void Move(int fingerId, Vector2 position)
    {
        if (Find(fingerId) is { pendingEnd: false } finger) finger.position = position;
    }

    public void Release(int fingerId, Vector2? position = null)
    {
        if (Find(fingerId) is not { pendingEnd: false } finger) return;
        if (position is { } p) finger.position = p;
        finger.pendingEnd = true;
    }

    /// <summary>The platform took the finger away (a system gesture, a lost window).</summary>
    public void Cancel(int fingerId)
    {
        if (Find(fingerId) is not { pendingEnd: false } finger) return;
        finger.pendingEnd = true;
        finger.cancelled = true;
    }

    internal void BeginFrame()
    {
        m_Touches.Clear();
        for (int i = m_Fingers.Count - 1; i >= 0; i--)
            if (m_Fingers[i].reportedEnd) m_Fingers.RemoveAt(i);

        foreach (Finger finger in m_Fingers)
        {
            Vector2 delta = finger.position - finger.lastPosition;
            TouchPhase phase;
            if (!finger.reportedBegin)
            {
                phase = TouchPhase.Began;
                finger.reportedBegin = true;
                delta = Vector2.Zero;
            }
            else if (finger.pendingEnd)
            {
                phase = finger.cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
                finger.reportedEnd = true;
            }
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            finger.lastPosition = finger.position;
            m_Touches.Add(new Touch(finger.id, finger.position, delta, phase));
        }
    }

    private Finger? Find(int fingerId)
    {
        foreach (Finger f in m_Fingers)
            if (f.id == fingerId) return f;
        return null;
    }

    private sealed class Finger
    {
        public Finger(int id, Vector2 position)
        {
            this.id = id;
            this.position = position;
            lastPosition = position;
        }

        public readonly int id;
        public Vector2 position;
        public Vector2 lastPosition;
        public bool reportedBegin;
        public bool pendingEnd;
        public bool cancelled;
        public bool reportedEnd;
    }
}
