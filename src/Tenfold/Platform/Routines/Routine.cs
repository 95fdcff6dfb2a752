using System.Collections;

namespace Tenfold.Platform;

/// <summary>
/// A running frame routine. Yield <c>null</c> to wait one frame, a <see cref="Wait"/> to wait for time
/// or a condition, another <see cref="IEnumerator"/> to run it to its end first, or a <see cref="Routine"/>
/// to wait until it finishes.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> m_Stack = new(4);
    internal Component? m_Owner;
    internal WaitSeconds? m_TimedWait;
    internal float m_WakeAt;
    internal WaitUntil? m_ConditionWait;
    internal Routine? m_AwaitedRoutine;
    internal int m_ResumeFrame;

    internal Routine() { }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool isRunning { get; internal set; }

    internal void Reset()
    {
        m_Stack.Clear();
        m_Owner = null;
        m_TimedWait = null;
        m_ConditionWait = null;
        m_AwaitedRoutine = null;
        m_ResumeFrame = 0;
        isRunning = false;
    }
}
