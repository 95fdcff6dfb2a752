/*
 * Gives the prefab a build function that assembles the effect's object tree: the picture at the
 * root, and under it a particles object holding the collision listener and the shards. Parts are
 * made before whatever refers to them, because the references are handed over at construction.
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
    public const int SORTING_ORDER = 20;

    public static readonly Prefab Default = new(NAME, Build);

    private static GameObject Build(Engine engine)
    {
        var root = new GameObject(engine, NAME);
        SpriteRenderer renderer = root.AddComponent<SpriteRenderer>();
        renderer.sortingOrder = SORTING_ORDER;
        var particlesObject = new GameObject(engine, "Particles", root.transform);
        BrokenBlockParticle listener = particlesObject.AddComponent<BrokenBlockParticle>();
        // BreakParticles loops over this array's length but indexes position, velocity and bounce
        // arrays of SHARD_COUNT, so a longer one would run out of range.
        var shards = new SpriteRenderer[BreakParticles.SHARD_COUNT];
        for (int i = 0; i < shards.Length; i++)
        {
            var shard = new GameObject(engine, "Shard", particlesObject.transform);
            shards[i] = shard.AddComponent<SpriteRenderer>();
            shards[i].sprite = BlockArt.Shard;
            shards[i].sortingOrder = SORTING_ORDER + 1;
            // Shards stay hidden until Play enables them.
            shards[i].enabled = false;
        }
        BreakParticles particles = particlesObject.AddComponent(new BreakParticles { shards = shards, collisionListener = listener });
        root.AddComponent(new BreakBlockAnimation(renderer) { particles = particles });
        return root;
    }
}
