using Tenfold.Platform.Tweening;

namespace Tenfold.Platform.Animation;

/// <summary>
/// An animation player with named states. Each state is a recipe that starts a tween (usually a
/// sequence) on the object's parts; playing a state stops the one that was playing.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Func<Tween?>> m_States = new(StringComparer.Ordinal);
    private Tween? m_Playing;

    /// <summary>The state last played, or null.</summary>
    public string? currentState { get; private set; }

    public Animator AddState(string stateName, Func<Tween?> play)
    {
        m_States[stateName] = play;
        return this;
    }

    /// <summary>Plays a state from its start; an unknown name is ignored and returns false.</summary>
    public bool Play(string stateName)
    {
        if (!m_States.TryGetValue(stateName, out Func<Tween?>? play)) return false;
        if (m_Playing is { isActive: true }) engine.Tweens.Kill(m_Playing, complete: false);
        currentState = stateName;
        m_Playing = play();
        return true;
    }

    protected override void OnDisable()
    {
        if (m_Playing is { isActive: true }) engine.Tweens.Kill(m_Playing, complete: false);
        m_Playing = null;
    }
}
