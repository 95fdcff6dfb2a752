using Tenfold.Common;

namespace Tenfold.Boards.Effects;

/// <summary>Sits on the particle part of a break effect and makes about one collision in five audible.</summary>
public sealed class BrokenBlockParticle : BaseBehaviour
{
    public const float SOUND_CHANCE_THRESHOLD = 0.8f;

    /// <summary>Called for every particle collision of the effect.</summary>
    public void OnParticleCollision()
    {
        if (engine.Random.value >= SOUND_CHANCE_THRESHOLD) engine.Get<BoardHooks>().playParticleCollision?.Invoke();
    }
}
