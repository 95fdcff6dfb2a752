namespace Tenfold.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Parts are appended after the current end, inserted at a time,
/// or joined to the start of the last appended part; the sequence plays, loops and is killed as one tween.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_Entries = new();
    private float m_LastAppendStart;
    private float m_LastTime = -1f;
    private int m_LastLoop;

    internal Sequence(TweenManager manager)
    {
        this.manager = manager;
        ease = Ease.Linear;
    }

    internal TweenManager manager { get; }

    public Sequence Append(Tween tween)
    {
        m_LastAppendStart = duration;
        return Insert(duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(m_LastAppendStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        manager.Adopt(tween);
        AddEntry(new Entry(atTime, tween, null));
        float end = atTime + (float.IsPositiveInfinity(tween.fullDuration) ? tween.duration : tween.fullDuration);
        if (end > duration) duration = end;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        m_LastAppendStart = duration;
        duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        AddEntry(new Entry(atTime, null, callback));
        if (atTime > duration) duration = atTime;
        return this;
    }

    protected override void CaptureStart() { }

    protected override void OnLoopReached(int loop)
    {
        if (loop == m_LastLoop) return;
        // Finish the loop that ended: callbacks still ahead in it fire, then every part rewinds.
        FireCallbacks(m_LastTime, duration);
        for (int i = m_Entries.Count - 1; i >= 0; i--) m_Entries[i].tween?.Rewind();
        m_LastLoop = loop;
        m_LastTime = -1f;
    }

    protected override void Apply(float fraction)
    {
        float time = Eased(fraction) * duration;
        for (int i = 0; i < m_Entries.Count && isActive; i++)
        {
            Entry entry = m_Entries[i];
            if (entry.tween is null) continue;
            float local = time - entry.at;
            if (local < 0f) continue;
            float length = entry.tween.fullDuration;
            // A part that has played to its end leaves its values alone until the sequence rewinds it.
            if (entry.tween.isComplete && local >= length) continue;
            entry.tween.Render(float.IsPositiveInfinity(length) ? local : Math.Min(local, length));
        }
        if (time > m_LastTime) FireCallbacks(m_LastTime, time);
        m_LastTime = time;
    }

    internal override void Rewind()
    {
        for (int i = m_Entries.Count - 1; i >= 0; i--) m_Entries[i].tween?.Rewind();
        m_LastTime = -1f;
        m_LastLoop = 0;
        base.Rewind();
    }

    /// <summary>Whether a part, at any depth, animates the object's transform or one of its components.</summary>
    internal bool HoldsTargetOf(GameObject gameObject)
    {
        foreach (Entry entry in m_Entries)
        {
            if (entry.tween is null) continue;
            if (TweenManager.IsTargetOf(entry.tween.target, gameObject)) return true;
            if (entry.tween is Sequence nested && nested.HoldsTargetOf(gameObject)) return true;
        }
        return false;
    }

    // Entries stay in time order (ties in the order added), so callbacks passed in one frame fire in
    // time order and a later part is applied after an earlier one on the same value.
    private void AddEntry(Entry entry)
    {
        int index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].at > entry.at) index--;
        m_Entries.Insert(index, entry);
    }

    private void FireCallbacks(float after, float upTo)
    {
        for (int i = 0; i < m_Entries.Count && isActive; i++)
        {
            Entry entry = m_Entries[i];
            if (entry.callback is not null && entry.at > after && entry.at <= upTo) entry.callback();
        }
    }

    private readonly record struct Entry(float at, Tween? tween, Action? callback);
}
