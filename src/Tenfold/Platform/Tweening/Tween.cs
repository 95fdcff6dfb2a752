namespace Tenfold.Platform.Tweening;

/// <summary>
/// An animation over time. A tween starts on the next frame step after it is made, waits its delay,
/// captures its start value, then plays its loops and calls back. Made by the extension methods in
/// <see cref="TweenExtensions"/>, by <see cref="Tweener"/>, or nested in a <see cref="Sequence"/>.
/// </summary>
public abstract class Tween
{
    private float m_Position;
    private bool m_Started;
    private bool m_CompleteFired;

    public object? id { get; internal set; }
    public object? target { get; internal set; }
    public float duration { get; internal set; }
    public float delay { get; internal set; }
    public Ease ease { get; internal set; } = Ease.OutQuad;
    /// <summary>Number of plays; -1 repeats forever.</summary>
    public int loops { get; internal set; } = 1;
    public bool isActive { get; internal set; } = true;
    /// <summary>An endless loop that goes on while the player is away; see <see cref="TweenSettings.SetPlaysWhileAway{T}"/>.</summary>
    public bool playsWhileAway { get; internal set; }
    internal bool isNested { get; set; }
    /// <summary>The frame the tween was made in; its time counts from the end of that frame.</summary>
    internal int addedFrame { get; set; }

    internal Action? onComplete;
    internal Action? onKill;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public bool isComplete => m_CompleteFired;

    /// <summary>Advances a top-level tween; true when it has played to its end.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        m_Position += dt;
        if (m_Position >= fullDuration) m_Position = fullDuration;
        Render(m_Position);
        return m_Position >= fullDuration;
    }

    /// <summary>Shows the tween as it is at <paramref name="position"/> seconds after it began, delay included.</summary>
    internal void Render(float position)
    {
        m_Position = position;
        if (position < delay && !(position >= fullDuration)) return;
        if (!m_Started)
        {
            m_Started = true;
            CaptureStart();
        }

        float t = position - delay;
        int loop;
        float fraction;
        bool finished = loops >= 0 && t >= duration * loops;
        if (finished || duration <= 0f)
        {
            loop = Math.Max(0, loops - 1);
            fraction = 1f;
            finished = loops >= 0;
        }
        else
        {
            loop = (int)(t / duration);
            fraction = (t - loop * duration) / duration;
        }
        OnLoopReached(loop);
        Apply(fraction);

        if (finished && isNested && !m_CompleteFired)
        {
            m_CompleteFired = true;
            onComplete?.Invoke();
        }
    }

    /// <summary>Puts a nested tween back before its start, as when its sequence restarts a loop.</summary>
    internal virtual void Rewind()
    {
        if (m_Started) Apply(0f);
        m_Position = 0f;
        m_CompleteFired = false;
    }

    internal void FireComplete()
    {
        if (m_CompleteFired) return;
        m_CompleteFired = true;
        onComplete?.Invoke();
    }

    internal void FireKill() => onKill?.Invoke();

    /// <summary>Whether the tween has begun playing (its delay is over and its start values are read).</summary>
    protected bool hasStarted => m_Started;

    /// <summary>Called when the tween is killed before its end without being completed.</summary>
    internal virtual void OnKilledEarly() { }

    /// <summary>Reads the values the tween starts from, at the moment it begins playing.</summary>
    protected abstract void CaptureStart();

    /// <summary>Shows the tween at a raw (not yet eased) fraction of one loop.</summary>
    protected abstract void Apply(float fraction);

    /// <summary>Called before each render with the loop being shown.</summary>
    protected virtual void OnLoopReached(int loop) { }

    protected float Eased(float fraction) => Easing.Evaluate(ease, fraction);
}
