/*
 * Checks how the object pool hands out, takes back and reuses objects built from prefabs. Spawn
 * builds an object or reactivates a free one of the same prefab, and Despawn switches it off and
 * keeps it. The tests follow object identity, the free and spawned counts, and the lifecycle log
 * to tell reuse from new construction. They also cover what must not carry over between uses:
 * parent, position and running tweens.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Pooling;
using Tenfold.Platform.Rendering;
using Tenfold.Platform.Tweening;

namespace Tenfold.Tests.Platform;

public class PoolTests
{
    /// <summary>
    /// The factory names its object "root", yet spawned objects carry the prefab's name, which is
    /// what the log entries show. Only the root has a Probe, so the child "part" adds no entries.
    /// </summary>
    private static Prefab Template(string name) => new(name, engine =>
    {
        var root = new GameObject(engine, "root");
        root.AddComponent<Probe>();
        root.AddComponent<SpriteRenderer>();
        _ = new GameObject(engine, "part", root.transform);
        return root;
    });

    [Fact]
    public void A_despawned_object_is_kept_inactive_and_handed_back_by_the_next_spawn()
    {
        using HeadlessHost host = TestHosts.Empty();
        ObjectPool pool = host.engine.Pool;
        Prefab star = Template("Star");
        var parent = new GameObject("parent").transform;
        // The offset separates world from local placement: a spawn position taken as local would
        // end up at (11, 2, 0).
        parent.localPosition = new Vector3(10f, 0f, 0f);

        GameObject first = pool.Spawn(star, new Vector3(1f, 2f, 0f), parent);
        Assert.Equal("Star", first.name);
        Assert.True(first.activeInHierarchy);
        Assert.Same(parent, first.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.transform.position);

        pool.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.False(first.isDestroyed);
        Assert.NotSame(parent, first.transform.parent);
        Assert.Equal(1, pool.FreeCount(star));
        Assert.Equal(0, pool.spawnedCount);

        // Spawned without a parent this time, so a parent left over from the first use would show.
        GameObject again = pool.Spawn(star, new Vector3(-3f, 0f, 0f));
        // The only free object was just taken, so this one has to be built: the spawned count goes
        // to 2 and the free count stays 0.
        GameObject fresh = pool.Spawn(star, Vector3.Zero);

        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.True(again.activeInHierarchy);
        Assert.Null(again.transform.parent);
        Assert.Equal(new Vector3(-3f, 0f, 0f), again.transform.position);
        Assert.Equal(2, pool.spawnedCount);
        Assert.Equal(0, pool.FreeCount(star));
    }

    [Fact]
    public void Templates_are_kept_apart()
    {
        using HeadlessHost host = TestHosts.Empty();
        ObjectPool pool = host.engine.Pool;
        Prefab star = Template("Star"), text = Template("Text");
        GameObject aStar = pool.Spawn(star, Vector3.Zero);
        pool.Despawn(aStar);

        // A free Star is waiting, but it must not serve a request for another prefab.
        GameObject aText = pool.Spawn(text, Vector3.Zero);

        Assert.NotSame(aStar, aText);
        Assert.Equal("Text", aText.name);
        Assert.Equal(1, pool.FreeCount(star));
        Assert.Same(aStar, pool.Spawn(star, Vector3.Zero));
    }

    [Fact]
    public void A_pooled_component_wakes_once_is_enabled_once_per_spawn_and_disabled_per_despawn()
    {
        using HeadlessHost host = TestHosts.Empty();
        LifecycleLog log = host.engine.Get<LifecycleLog>();
        ObjectPool pool = host.engine.Pool;
        Prefab star = Template("Star");

        GameObject spawned = pool.Spawn(star, Vector3.Zero);
        pool.Despawn(spawned);
        // The repeated call has to be ignored. If it stored the object twice, one would still be
        // free after the next spawn, and a second OnDisable would be logged.
        pool.Despawn(spawned);
        pool.Spawn(star, Vector3.Zero);

        Assert.Equal(new[] { "Star:Awake", "Star:OnEnable", "Star:OnDisable", "Star:OnEnable" }, log.Take());
        Assert.Equal(0, pool.FreeCount(star));
        Assert.Equal(1, pool.spawnedCount);
    }

    private sealed class PlaceRecorder : Component
    {
        /// <summary>
        /// Captures the placement at the moment each hook runs. Checking the object after Spawn
        /// returned could not tell whether it was moved into place only after waking.
        /// </summary>
        public readonly List<(Vector3 position, Transform? parent)> seen = new();
        protected override void Awake() => seen.Add((transform.position, transform.parent));
        protected override void OnEnable() => seen.Add((transform.position, transform.parent));
    }

    [Fact]
    public void A_new_object_wakes_and_is_enabled_already_in_its_place()
    {
        using HeadlessHost host = TestHosts.Empty();
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(1f, 1f, 0f);
        var prefab = new Prefab("Placed", engine =>
        {
            var o = new GameObject(engine, "o");
            // Added while the object is still unplaced, so Awake has to wait until Spawn has set
            // position and parent.
            o.AddComponent<PlaceRecorder>();
            return o;
        });

        PlaceRecorder spawned = host.engine.Pool.Spawn<PlaceRecorder>(prefab, new Vector3(4f, 5f, 0f), parent);

        // One pair is expected from Awake and an identical one from OnEnable.
        var place = (new Vector3(4f, 5f, 0f), (Transform?)parent);
        Assert.Equal(new[] { place, place }, spawned.seen);
    }

    [Fact]
    public void Despawning_stops_the_object_s_tweens_so_a_reused_object_starts_clean()
    {
        using HeadlessHost host = TestHosts.Empty();
        ObjectPool pool = host.engine.Pool;
        Prefab star = Template("Star");
        GameObject spawned = pool.Spawn(star, Vector3.Zero);
        SpriteRenderer renderer = spawned.GetComponent<SpriteRenderer>()!;
        renderer.TweenAlpha(0f, 1f);
        spawned.transform.TweenScale(3f, 1f);
        host.Step(8);

        pool.Despawn(spawned);
        GameObject again = pool.Spawn(star, Vector3.Zero);
        // Alpha and scale are reset by hand, so a tween that survived the despawn would pull them
        // away again during the 64 frames that follow.
        renderer.color = Color.white;
        again.transform.localScale = Vector3.One;
        host.Step(64);

        Assert.Equal(Color.white, renderer.color);
        Assert.Equal(Vector3.One, again.transform.localScale);
    }

    [Fact]
    public void Objects_not_from_the_pool_are_destroyed_and_pooled_ones_destroyed_elsewhere_are_never_handed_back()
    {
        using HeadlessHost host = TestHosts.Empty();
        ObjectPool pool = host.engine.Pool;
        Prefab star = Template("Star");
        var stranger = new GameObject("stranger");
        GameObject lost = pool.Spawn(star, Vector3.Zero);
        GameObject kept = pool.Spawn(star, Vector3.Zero);
        pool.Despawn(lost);
        pool.Despawn(kept);
        // Destroys a free object behind the pool's back. The next two spawns must return the other
        // free one and then a newly built one, never this one.
        host.engine.DestroyImmediate(kept);

        // An object the pool did not make is destroyed instead of kept, and this is complete only
        // after the following step.
        pool.Despawn(stranger);
        host.Step();

        Assert.True(stranger.isDestroyed);
        Assert.False(pool.IsPooled(stranger));
        GameObject next = pool.Spawn(star, Vector3.Zero);
        GameObject after = pool.Spawn(star, Vector3.Zero);
        Assert.Same(lost, next);
        Assert.False(after.isDestroyed);
        Assert.NotSame(kept, after);
    }

    [Fact]
    public void Spawn_of_a_component_type_the_template_lacks_is_an_error()
    {
        using HeadlessHost host = TestHosts.Empty();
        // The template has a Probe and a SpriteRenderer but no Camera; the mismatch throws instead
        // of returning null.
        Assert.Throws<InvalidOperationException>(() => host.engine.Pool.Spawn<Camera>(Template("Star"), Vector3.Zero));
    }
}
