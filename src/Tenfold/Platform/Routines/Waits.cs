namespace Tenfold.Platform;

/// <summary>Something a frame routine can yield to wait on. Instances hold no per-run state and may be cached.</summary>
public abstract class Wait
{
    private protected Wait() { }

    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);
    public static WaitUntil Until(Func<bool> condition) => new(condition, expected: true);
}

/// <summary>Waits a number of seconds of scene time, or of real time.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realtime)
    {
        this.seconds = seconds;
        this.realtime = realtime;
    }

    public float seconds { get; }
    public bool realtime { get; }
}

/// <summary>Waits until a condition reads as expected, tested once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> m_Condition;
    private readonly bool m_Expected;

    public WaitUntil(Func<bool> condition, bool expected)
    {
        m_Condition = condition;
        m_Expected = expected;
    }

    internal bool IsSatisfied() => m_Condition() == m_Expected;
}
