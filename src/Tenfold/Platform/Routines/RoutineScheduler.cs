using System.Collections;
using Tenfold.Platform.Timing;

namespace Tenfold.Platform;

/// <summary>Resumes frame routines once per frame after the components' updates. Steps allocate nothing.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock m_Clock;
    private readonly Action<Exception> m_OnFailure;
    private readonly List<Routine> m_Running = new();

    /// <param name="clock">The clock the waits of the routines count on.</param>
    /// <param name="onFailure">Told of an exception that ended a routine; the other routines go on.</param>
    public RoutineScheduler(Clock clock, Action<Exception> onFailure)
    {
        m_Clock = clock;
        m_OnFailure = onFailure;
    }

    public int runningCount => m_Running.Count;

    /// <summary>Starts a routine and runs it at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        // Handles are never reused, so a stale handle can never stop someone else's routine.
        var routine = new Routine();
        routine.owner = owner;
        routine.isRunning = true;
        routine.m_Stack.Push(body);
        m_Running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine) => routine.isRunning = false;

    public void StopAllOwnedBy(Component owner)
    {
        for (int i = 0; i < m_Running.Count; i++)
            if (m_Running[i].owner == owner) m_Running[i].isRunning = false;
    }

    internal void Step()
    {
        // Routines started during this step are stepped from the next frame on.
        int count = m_Running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = m_Running[i];
            if (routine.isRunning && IsReady(routine)) Advance(routine);
        }
        RecycleEnded();
    }

    private bool IsReady(Routine routine)
    {
        // Every wait lasts into a later frame, also for a routine started earlier in this one.
        if (m_Clock.frameCount < routine.resumeFrame) return false;
        if (routine.timedWait is { } timed)
        {
            float now = timed.realtime ? m_Clock.realtimeSinceStartup : m_Clock.time;
            if (now < routine.wakeAt) return false;
            routine.timedWait = null;
            return true;
        }
        if (routine.conditionWait is { } condition)
        {
            if (!condition.IsSatisfied()) return false;
            routine.conditionWait = null;
            return true;
        }
        if (routine.awaitedRoutine is { } awaited)
        {
            if (awaited.isRunning) return false;
            routine.awaitedRoutine = null;
        }
        return true;
    }

    private void Advance(Routine routine)
    {
        while (routine.isRunning && routine.m_Stack.Count > 0)
        {
            IEnumerator top = routine.m_Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // A failing routine ends alone; the frame and the other routines go on.
                routine.isRunning = false;
                m_OnFailure(ex);
                return;
            }
            if (!more)
            {
                routine.m_Stack.Pop();
                continue;
            }
            routine.resumeFrame = m_Clock.frameCount + 1;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds timed:
                    routine.timedWait = timed;
                    routine.wakeAt = (timed.realtime ? m_Clock.realtimeSinceStartup : m_Clock.time) + timed.seconds;
                    return;
                case WaitUntil condition:
                    if (condition.IsSatisfied()) continue; // satisfied already: no frame passes, as with a check before waiting
                    routine.conditionWait = condition;
                    return;
                case Routine other:
                    if (!other.isRunning) continue;
                    routine.awaitedRoutine = other;
                    return;
                case IEnumerator nested:
                    routine.m_Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        routine.isRunning = false;
    }

    private void RecycleEnded()
    {
        int write = 0;
        for (int read = 0; read < m_Running.Count; read++)
        {
            Routine routine = m_Running[read];
            if (routine.isRunning) m_Running[write++] = routine;
            else routine.Reset();
        }
        m_Running.RemoveRange(write, m_Running.Count - write);
    }
}
