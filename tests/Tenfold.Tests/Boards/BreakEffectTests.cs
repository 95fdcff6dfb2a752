/*
 * These tests follow the effect of a breaking cell: its flight, its shards, its return to the pool
 * and the sound of a shard landing. Spawn takes an effect from the engine's pool, Break or
 * BreakByBomb starts it, and the host's clock carries it on until it deactivates itself. The
 * flights have a random part, so positions are checked as ranges. Pooled objects are used again,
 * so an effect must go back at full scale whatever size it had in flight. The sound test builds
 * its own seeded host in place of a fixture.
 */
using Tenfold.Common;
using System.Numerics;
using Tenfold.Boards;
using Tenfold.Boards.Effects;
using Tenfold.Content.Art;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Services;
using Tenfold.Model;

namespace Tenfold.Tests.Boards;

public class BreakEffectTests
{
    /// <summary>
    /// The effects need the engine and its pool but not a built board, which is why the callers
    /// pass configure: false.
    /// </summary>
    private static BreakBlockAnimation Spawn(BoardFixture f, Vector3 at) =>
        f.engine.Pool.Spawn<BreakBlockAnimation>(BreakEffectTemplate.Default, at);

    private static Sprite Picture => BlockArt.Icon(GridElementType.Red);

    [Fact]
    public void The_straight_break_pops_up_falls_fifteen_units_spinning_and_goes_back_to_the_pool_at_scale_1()
    {
        using var f = new BoardFixture(configure: false);
        var start = new Vector3(1f, 2f, 0f);
        BreakBlockAnimation effect = Spawn(f, start);
        effect.Break(Picture);

        // Checks at 0.4, 1.15 and 1.25 seconds: above the start, then 12 to 15 units below it and
        // still active, then back in the pool.
        f.host.RunSeconds(0.4f);
        Assert.InRange(effect.transform.position.Y - start.Y, 1.9f, 3f);
        f.host.RunSeconds(0.75f);
        Assert.InRange(effect.transform.position.Y - start.Y, -15f, -12f);
        Assert.InRange(effect.transform.position.X - start.X, -4f, 4f);
        Assert.InRange(effect.transform.localAngle, -270f, 270f);
        Assert.True(effect.gameObject.activeSelf);

        f.host.RunSeconds(0.1f);
        Assert.False(effect.gameObject.activeSelf);
        Assert.Equal(1, f.engine.Pool.FreeCount(BreakEffectTemplate.Default));
        Assert.Equal(Vector3.One, effect.transform.localScale);
        // The next spawn hands out the same instance, so any state left on it would show up in the
        // next break.
        Assert.Same(effect, Spawn(f, start));
    }

    [Fact]
    public void A_half_size_break_grows_to_0_55_and_returns_to_the_pool_at_full_scale()
    {
        using var f = new BoardFixture(configure: false);
        BreakBlockAnimation effect = Spawn(f, Vector3.Zero);
        // The size is set after spawning and before Break. The peak of 0.55 is 1.1 times this 0.5,
        // and the return to the pool must still restore 1.
        effect.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        effect.Break(Picture);

        f.host.RunSeconds(0.5f);
        Assert.Equal(0.55f, effect.transform.localScale.X, 4);
        Assert.True(f.host.RunUntil(() => !effect.gameObject.activeSelf, 1f));
        Assert.Equal(Vector3.One, effect.transform.localScale);
    }

    [Fact]
    public void The_blast_throws_cells_away_from_the_explosion_and_one_on_the_explosion_only_rises_and_jitters()
    {
        using var f = new BoardFixture(configure: false);
        var explosion = new Vector3(0f, 0f, 0f);
        BreakBlockAnimation right = Spawn(f, new Vector3(2f, 0f, 0f));
        // This cell sits exactly on the explosion, so the direction away from it has zero length.
        // Normalising that would give NaN, so the effect needs its own answer here: it rises 2 to
        // 3 units and stays within 1 unit sideways.
        BreakBlockAnimation centre = Spawn(f, explosion);
        right.BreakByBomb(explosion, Picture);
        centre.BreakByBomb(explosion, Picture);

        f.host.RunSeconds(1.05f);
        // The cell starts 2 units right of the explosion and is thrown 15 further, so it ends near
        // x = 17.
        Assert.InRange(right.transform.position.X, 2f + 15f - 1f, 2f + 15f + 1f);
        Assert.InRange(right.transform.position.Y, 2f, 3f);
        Vector3 p = centre.transform.position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y));
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Y, 2f, 3f);
    }

    [Fact]
    public void Every_shard_of_a_break_lands_once_within_its_life()
    {
        using var f = new BoardFixture(configure: false);
        BreakBlockAnimation effect = Spawn(f, Vector3.Zero);
        effect.Break(Picture);
        f.host.RunSeconds(BreakParticles.LIFETIME);

        // One collision per shard, no more and no fewer, and the particles have stopped by the end
        // of their lifetime.
        Assert.Equal(BreakParticles.SHARD_COUNT, effect.particles!.collisionCount);
        Assert.False(effect.particles.isPlaying);
        Assert.Same(effect.particles.collisionListener, effect.GetComponentInChildren<BrokenBlockParticle>());
    }

    [Fact]
    public void A_particle_collision_asks_for_its_sound_when_the_shared_draw_is_0_8_or_more()
    {
        using var host = new HeadlessHost(new SceneCatalog(), new HeadlessOptions { seed = 7 });
        var sounds = new GameObject(host.engine, "Sounds").AddComponent(new HeardSounds());
        var particle = new GameObject(host.engine, "Particles").AddComponent<BrokenBlockParticle>();
        // Seeded like the host, so it repeats the host's draws one for one. This holds only while
        // each collision takes exactly one draw and nothing else in the host draws in between.
        var twin = new GameRandom(7);

        int expected = 0;
        for (int i = 0; i < 5000; i++)
        {
            particle.OnParticleCollision();
            if (twin.value >= BrokenBlockParticle.SOUND_CHANCE_THRESHOLD) expected++;
        }

        Assert.Equal(expected, sounds.heard);
        // A draw of 0.8 or more comes up about one time in five, so about 1000 of 5000 are
        // expected, with 150 allowed either way.
        Assert.InRange(sounds.heard, 850, 1150);
    }

    /// <summary>Counts the particle collisions the effect asks to hear.</summary>
    private sealed class HeardSounds : BaseBehaviour, IBoardSounds
    {
        public int heard;

        public void PlaySpin() { }

        public void PlayParticleCollision() => heard++;
    }
}
