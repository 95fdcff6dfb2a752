using Tenfold.Common;

namespace Tenfold.Boards.Effects;

/// <summary>Sits on the particle part of a break effect and makes about one collision in five audible.</summary>
public sealed class BrokenBlockParticle : BaseBehaviour
{
    public const float SOUND_CHANCE_THRESHOLD = 0.8f;

    private IBoardSounds? m_Sounds;

    /// <summary>Called for every particle collision of the effect.</summary>
    public void OnParticleCollision()
    {
        if (engine.Random.value < SOUND_CHANCE_THRESHOLD) return;
        m_Sounds ??= engine.FindObjectOfType<IBoardSounds>();
        m_Sounds?.PlayParticleCollision();
    }
}
