/*
 * Builds the object tree for one break effect: a root with the picture and its animation, and a
 * child holding the particles and their shards. Build also links the parts, so the animation can
 * start the burst and the particles can report bounces to their listener.
 */
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;

namespace Tenfold.Boards.Effects;

/// <summary>The break effect's template: the flying picture above the board, with its sparkles.</summary>
public static class BreakEffectTemplate
{
    public const string NAME = "BreakBlockAnimation";
    /// <summary>
    /// Above a resting piece's cells (15) and below a held piece's shadow (35) and cells (36).
    /// </summary>
    public const int SORTING_ORDER = 20;

    public static readonly Prefab Default = new(NAME, Build);

    private static GameObject Build(Engine engine)
    {
        var root = new GameObject(engine, NAME);
        SpriteRenderer renderer = root.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = SORTING_ORDER;
        BreakBlockAnimation animation = root.AddComponent(new BreakBlockAnimation(renderer));

        var particlesObject = new GameObject(engine, "Particles", root.transform);
        BreakParticles particles = particlesObject.AddComponent<BreakParticles>();
        particles.m_CollisionListener = particlesObject.AddComponent<BrokenBlockParticle>();
        // Sized by the same constant as the position, velocity and bounce arrays that
        // BreakParticles indexes alongside it.
        var shards = new SpriteRenderer[BreakParticles.SHARD_COUNT];
        for (int i = 0; i < shards.Length; i++)
        {
            var shard = new GameObject(engine, "Shard", particlesObject.transform);
            shards[i] = shard.AddComponent<SpriteRenderer>();
            shards[i].sprite = BlockArt.Shard;
            shards[i].sortingOrder = SORTING_ORDER + 1;
            // Hidden until BreakParticles.Play enables it.
            shards[i].enabled = false;
        }
        particles.m_Shards = shards;
        animation.m_Particles = particles;
        return root;
    }
}
