/*
 * Checks how a singleton component comes into being, is shared and is replaced, with a small
 * counting subclass as the probe. Each host a test opens brings its own engine, which becomes the
 * current one for that thread. Static reads such as Instance go through the current engine, while
 * Get and Existing ask a named engine directly, so tests with two hosts can tell the two routes
 * apart. Destruction shows only after a step, which is why the tests step the host before looking
 * for destroyed objects.
 */
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Common;
using Tenfold.Platform.Ui;
using Tenfold.Ui.Popups;
using Tenfold.Ui.Sound;

namespace Tenfold.Tests.Game;

public sealed class TestManager : Singleton<TestManager>
{
    /// <summary>
    /// Goes up only for a component that was not marked a duplicate. The flag is read after
    /// base.Awake() has run, so 1 means this component woke once as the accepted instance.
    /// </summary>
    public int awakeCount;

    protected override void Awake()
    {
        base.Awake();
        if (!isDuplicate) awakeCount++;
    }
}

public class SingletonTests
{
    /// <summary>
    /// The catalog holds one scene that builds nothing, so a load has somewhere to go and adds no
    /// objects that could blur a check.
    /// </summary>
    private static HeadlessHost NewHost() =>
        new(new SceneCatalog().Add("Other", _ => { }), new HeadlessOptions());

    [Fact]
    public void Instance_makes_a_named_object_that_survives_scene_loads_when_none_exists()
    {
        using HeadlessHost host = NewHost();
        Assert.False(TestManager.s_InstanceExists);

        TestManager made = TestManager.Instance;

        Assert.True(TestManager.s_InstanceExists);
        Assert.Same(made, TestManager.Instance);
        Assert.Equal("TestManager (Singleton)", made.gameObject.name);
        Assert.Equal(1, made.awakeCount);
        host.engine.LoadSceneNow("Other");
        Assert.False(made.isDestroyed);
        Assert.Same(made, TestManager.Instance);
    }

    [Fact]
    public void A_second_instance_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        using HeadlessHost host = NewHost();
        var firstObject = new GameObject("first");
        TestManager first = firstObject.AddComponent<TestManager>();
        var secondObject = new GameObject("second");
        // The child shows that the rejected component takes its whole object tree with it, not
        // just itself.
        _ = new GameObject("child", secondObject.transform);
        TestManager second = secondObject.AddComponent<TestManager>();

        host.Step();

        Assert.True(secondObject.isDestroyed);
        Assert.True(second.isDestroyed);
        Assert.False(firstObject.isDestroyed);
        Assert.Same(first, TestManager.Instance);
        Assert.DoesNotContain(host.engine.objects, o => o.name is "second" or "child");
    }

    [Fact]
    public void Inside_a_scene_build_the_instance_is_the_scene_s_own_component()
    {
        using HeadlessHost host = NewHost();
        TestManager? during = null, placed = null;

        host.engine.RunLoading(() =>
        {
            placed = new GameObject("GameManager").AddComponent<TestManager>();
            // Read while the load callback is still running, so the component just placed must
            // already be registered or a second one would be made here.
            during = TestManager.Instance;
        });

        Assert.Same(placed, during);
        Assert.Same(placed, TestManager.Instance);
        Assert.DoesNotContain(host.engine.objects, o => o.name.EndsWith("(Singleton)", StringComparison.Ordinal));
        Assert.Equal(1, placed!.awakeCount);
    }

    [Fact]
    public void Destroying_the_instance_clears_it_and_the_next_read_makes_a_new_one()
    {
        using HeadlessHost host = NewHost();
        TestManager first = TestManager.Instance;

        GameObject.Destroy(first.gameObject);
        host.Step();

        Assert.False(TestManager.s_InstanceExists);
        TestManager next = TestManager.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.isDestroyed);
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        using HeadlessHost a = NewHost();
        TestManager inA = TestManager.Instance;
        using HeadlessHost b = NewHost();
        Assert.False(TestManager.s_InstanceExists);
        TestManager inB = TestManager.Instance;

        // The second host took over as current when it was made. Switching back makes the static
        // read find the first engine's instance again.
        a.engine.MakeCurrent();

        Assert.NotSame(inA, inB);
        Assert.Same(inA, TestManager.Instance);
        Assert.Same(a.engine, inA.engine);
        Assert.Same(b.engine, inB.engine);
    }

    [Fact]
    public void Instances_made_on_other_threads_belong_to_their_own_engines()
    {
        var seen = new TestManager[4];
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            using HeadlessHost host = NewHost();
            // Each thread writes only its own slot, and the joins below come before the array is
            // read, so no lock is needed.
            seen[i] = TestManager.Instance;
            Assert.Same(seen[i], TestManager.Instance);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(seen.Length, seen.Distinct().Count());
        Assert.Equal(seen.Length, seen.Select(m => m.engine).Distinct().Count());
    }

    /// <summary>A plain service class of the engine, beside the single components.</summary>
    private sealed class Tally
    {
        public int count;
    }

    [Fact]
    public void A_component_of_a_second_engine_on_the_thread_reaches_its_own_engine_s_service()
    {
        using HeadlessHost own = NewHost();
        var label = new GameObject(own.engine, "label").AddComponent<UiText>();
        // Both components name their engine explicitly. The host made next becomes current, so a
        // static lookup inside the toggle would reach the wrong engine.
        BackgroundMuteSwitch toggle = new GameObject(own.engine, "switch").AddComponent(new BackgroundMuteSwitch(label));
        using HeadlessHost current = NewHost();
        Assert.Same(current.engine, Engine.Current);

        toggle.Toggle();

        Assert.NotNull(own.engine.Existing<SoundManager>());
        Assert.Null(current.engine.Existing<SoundManager>());
        Assert.False(SoundManager.s_InstanceExists);
    }

    [Fact]
    public void Get_serves_plain_services_and_single_components_from_one_registry_per_engine()
    {
        using HeadlessHost a = NewHost();
        using HeadlessHost b = NewHost();
        Assert.Null(a.engine.Existing<Tally>());

        // Get makes the service on first use, whereas Existing only looks and gives null. A count
        // of 1 here against 0 in the other engine proves there are two tallies.
        a.engine.Get<Tally>().count++;
        TestManager inA = a.engine.Get<TestManager>();

        Assert.Equal(1, a.engine.Get<Tally>().count);
        Assert.Equal(0, b.engine.Get<Tally>().count);
        Assert.Same(inA, a.engine.Existing<TestManager>());
        Assert.Same(a.engine, inA.engine);
        Assert.Null(b.engine.Existing<TestManager>());

        // The instance made by Get counts as the first, so a component added by hand afterwards is
        // the duplicate and goes at the next step.
        TestManager late = new GameObject(a.engine, "late").AddComponent<TestManager>();
        a.Step();
        Assert.True(late.isDestroyed);
        Assert.Same(inA, a.engine.Get<TestManager>());
    }
}
