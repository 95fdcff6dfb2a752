namespace Tenfold.Platform.Timing;

/// <summary>
/// Scene time (scaled by <see cref="timeScale"/>) and real time, advanced once per frame by the host.
/// Game code reads time only from here.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame step, so a stall (a dragged window, a debugger) does not jump the game.</summary>
    public const float MAX_DELTA = 1f / 3f;

    private readonly DateTime m_StartUtc;

    public Clock(DateTime startUtc) => m_StartUtc = startUtc;

    /// <summary>Multiplies scene time; 0 freezes scaled waits and tweens while real-time ones go on.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float realtimeSinceStartup { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int frameCount { get; private set; }

    /// <summary>Wall-clock time: the host's start time plus the real time run since.</summary>
    public DateTime utcNow => m_StartUtc.AddSeconds(realtimeSinceStartup);

    /// <summary>The local calendar date, for day-based limits.</summary>
    public DateTime localNow => utcNow.ToLocalTime();

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        float step = MathF.Min(realDelta, MAX_DELTA);
        unscaledDeltaTime = step;
        deltaTime = step * timeScale;
        realtimeSinceStartup += step;
        time += deltaTime;
        frameCount++;
    }
}
