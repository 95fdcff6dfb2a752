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

    // What the scheduler keeps of the routine between frames: its owner, and what it waits for.
    internal Component? owner { get; set; }
    internal WaitSeconds? timedWait { get; set; }
    internal float wakeAt { get; set; }
    internal WaitUntil? conditionWait { get; set; }
    internal Routine? awaitedRoutine { get; set; }
    internal int resumeFrame { get; set; }

    internal Routine() { }

    /// <summary>False once the routine has ended or was stopped.</summary>
    public bool isRunning { get; internal set; }

    internal void Reset()
    {
        m_Stack.Clear();
        owner = null;
        timedWait = null;
        conditionWait = null;
        awaitedRoutine = null;
        resumeFrame = 0;
        isRunning = false;
    }
}
