/*
 * Pins down the order and number of lifecycle calls that components receive from the engine. Each
 * test builds objects carrying a Probe, which writes "object:Hook" entries to the log shared by
 * its engine, then steps frames or toggles state and compares the whole log. Take returns the
 * entries and empties the log, so calling it after the setup limits the next comparison to what
 * followed. Actions that must happen in the middle of a frame are put in a Probe's onUpdate.
 */
using Tenfold.Platform;
using Tenfold.Platform.Hosting;

namespace Tenfold.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// The log is fetched from the host's own engine, the same instance the Probes write to.
    /// Callers bind the host to a using variable, since the tuple itself is not disposed.
    /// </summary>
    private static (HeadlessHost host, LifecycleLog log) NewHost()
    {
        HeadlessHost host = TestHosts.Empty();
        return (host, host.engine.Get<LifecycleLog>());
    }

    [Fact]
    public void Awake_and_OnEnable_run_when_the_component_is_added()
    {
        var (host, log) = NewHost();
        using var _ = host;

        new GameObject("a").AddComponent<Probe>();

        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log.Take());
    }

    [Fact]
    public void Inside_a_build_every_Awake_waits_for_the_end_so_components_can_find_each_other()
    {
        var (host, log) = NewHost();
        using var _ = host;
        // Starts at -1 so that a build callback that never ran fails the check, instead of passing
        // as zero entries.
        int seenDuringBuild = -1;

        host.engine.RunLoading(() =>
        {
            new GameObject("a").AddComponent<Probe>();
            var b = new GameObject("b");
            b.AddComponent<Probe>();
            b.SetActive(false);
            new GameObject("c").AddComponent<Probe>();
            // Has to be read inside the callback: by the time RunLoading has returned, the
            // held-back hooks of a and c are in the log.
            seenDuringBuild = log.entries.Count;
        });

        Assert.Equal(0, seenDuringBuild);
        // An object left inactive by the build wakes only when it is first activated.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "c:Awake", "c:OnEnable" }, log.Take());
        // The inactive object is already in the engine's list although it has not woken. Single
        // also fails if the build had registered it twice.
        host.engine.objects.Single(o => o.name == "b").SetActive(true);
        Assert.Equal(new[] { "b:Awake", "b:OnEnable" }, log.Take());
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_on_first_activation_only()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var parent = new GameObject("parent");
        parent.SetActive(false);
        new GameObject("child", parent.transform).AddComponent<Probe>();
        // The child is active itself, but its inactive parent is enough to hold back Awake.
        Assert.Empty(log.Take());

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        // Awake appears once for two activations; the second one brings only OnEnable.
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:OnDisable", "child:OnEnable" }, log.Take());
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_and_Update_comes_before_LateUpdate()
    {
        var (host, log) = NewHost();
        using var _ = host;
        new GameObject("a").AddComponent<Probe>();
        new GameObject("b").AddComponent<Probe>();
        // Discards the Awake and OnEnable entries, leaving just the frame calls to compare.
        log.Take();

        host.Step(2);

        // Each phase runs over all components before the next begins, so b:Update comes before
        // a:LateUpdate. The second frame has no Start entries.
        Assert.Equal(new[]
        {
            "a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
            "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, log.Take());
    }

    [Fact]
    public void A_component_made_during_Update_starts_and_updates_from_the_next_frame()
    {
        var (host, log) = NewHost();
        using var _ = host;
        Probe maker = new GameObject("maker").AddComponent<Probe>();
        maker.onUpdate = p =>
        {
            // Clearing the callback first makes it a one-off; otherwise the second frame would
            // create another "late" object.
            p.onUpdate = null;
            new GameObject("late").AddComponent<Probe>();
        };
        host.Step();
        // Drops the frame in which "late" was created, together with its Awake and OnEnable.
        log.Take();

        host.Step();

        // The pending Start runs ahead of the frame's first Update, even that of the older maker.
        Assert.Equal(new[] { "late:Start", "maker:Update", "late:Update", "maker:LateUpdate", "late:LateUpdate" }, log.Take());
    }

    public static TheoryData<string> Toggled => new() { "self", "parent", "grandparent" };

    [Theory]
    [MemberData(nameof(Toggled))]
    public void Deactivating_the_object_or_any_parent_calls_OnDisable_and_reactivating_calls_OnEnable(string toggled)
    {
        var (host, log) = NewHost();
        using var _ = host;
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent", grandparent.transform);
        var self = new GameObject("self", parent.transform);
        self.AddComponent<Probe>();
        // Uses up Start and the first updates, so a repeated Start after reactivation would show
        // up as an extra entry.
        host.Step();
        log.Take();
        GameObject target = toggled switch { "self" => self, "parent" => parent, _ => grandparent };

        target.SetActive(false);
        Assert.False(self.activeInHierarchy);
        host.Step();
        target.SetActive(true);
        host.Step();

        // Two frames were stepped but only one Update and LateUpdate pair is logged, as the first
        // passed while the object was inactive. The result is the same whichever level was
        // toggled.
        Assert.Equal(new[] { "self:OnDisable", "self:OnEnable", "self:Update", "self:LateUpdate" }, log.Take());
    }

    [Fact]
    public void A_child_switched_off_itself_stays_silent_while_its_parent_toggles()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>();
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>();
        // Switches off the child's own flag, which is separate from the parent's. Its OnDisable
        // entry is dropped by the Take below.
        child.SetActive(false);
        log.Take();

        parent.SetActive(false);
        parent.SetActive(true);

        // Reactivating the parent does not override the child's own flag, so neither toggle
        // reaches the child.
        Assert.Equal(new[] { "parent:OnDisable", "parent:OnEnable" }, log.Take());
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_skips_its_updates_and_calls_OnDisable_once()
    {
        var (host, log) = NewHost();
        using var _ = host;
        Probe probe = new GameObject("a").AddComponent<Probe>();
        host.Step();
        log.Take();

        probe.enabled = false;
        // Assigning the value it already has must not call OnDisable again.
        probe.enabled = false;
        host.Step();
        probe.enabled = true;

        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, log.Take());
    }

    [Fact]
    public void A_focus_change_reaches_every_active_enabled_component_once()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        new GameObject("child", root.transform).AddComponent<Probe>();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        // The object stays active here and only the component is off, so this covers a different
        // condition from "hidden".
        new GameObject("off").AddComponent<Probe>().enabled = false;
        log.Take();

        host.SetFocus(false);
        // Repeating the current focus state is no change, so the log holds one Unfocus per
        // component, not two.
        host.SetFocus(false);
        host.SetFocus(true);

        Assert.Equal(new[] { "root:Unfocus", "child:Unfocus", "root:Focus", "child:Focus" }, log.Take());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first_with_OnDisable_before_OnDestroy()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>();
        var child = new GameObject("child", parent.transform);
        child.AddComponent<Probe>();
        var other = new GameObject("other");
        Probe killer = other.AddComponent<Probe>();
        host.Step();
        killer.onUpdate = p =>
        {
            p.onUpdate = null;
            GameObject.Destroy(parent);
            // Checked within the same Update: Destroy only queues the object, which is why parent
            // and child still get their LateUpdate in this frame.
            Assert.False(parent.isDestroyed);
        };
        log.Take();

        host.Step();

        // Teardown follows the last LateUpdate. The child finishes both of its hooks before the
        // parent begins, so a parent is still intact while its children go.
        Assert.Equal(new[]
        {
            "parent:Update", "child:Update", "other:Update",
            "parent:LateUpdate", "child:LateUpdate", "other:LateUpdate",
            "child:OnDisable", "child:OnDestroy", "parent:OnDisable", "parent:OnDestroy",
        }, log.Take());
        Assert.True(parent.isDestroyed && child.isDestroyed);
        Assert.Equal(new[] { "other" }, host.engine.objects.Select(o => o.name));
        host.Step();
        Assert.Equal(new[] { "other:Update", "other:LateUpdate" }, log.Take());
    }

    [Fact]
    public void DestroyImmediate_from_inside_an_update_destroys_at_once_and_the_frame_goes_on_for_everyone_else()
    {
        var (host, log) = NewHost();
        using var _ = host;
        Probe killer = new GameObject("killer").AddComponent<Probe>();
        var doomed = new GameObject("doomed");
        doomed.AddComponent<Probe>();
        // Comes after the doomed object in update order, so it would be the one skipped if removal
        // during the loop shifted the remaining components.
        new GameObject("after").AddComponent<Probe>();
        host.Step();
        killer.onUpdate = p =>
        {
            p.onUpdate = null;
            host.engine.DestroyImmediate(doomed);
            Assert.True(doomed.isDestroyed);
        };
        log.Take();

        host.Step();

        // The doomed object gets neither Update nor LateUpdate, because the killer was created
        // earlier and updates first.
        Assert.Equal(new[]
        {
            "killer:Update", "doomed:OnDisable", "doomed:OnDestroy", "after:Update", "killer:LateUpdate", "after:LateUpdate",
        }, log.Take());
        Assert.Equal(new[] { "killer", "after" }, host.engine.objects.Select(o => o.name));
    }

    [Fact]
    public void Destroying_a_child_leaves_its_parent_and_siblings_in_place()
    {
        var (host, log) = NewHost();
        using var _ = host;
        var parent = new GameObject("parent");
        var first = new GameObject("first", parent.transform);
        var second = new GameObject("second", parent.transform);
        second.AddComponent<Probe>();

        GameObject.Destroy(first);
        // A second request for the same object must be harmless, both before and during the
        // end-of-frame removal.
        GameObject.Destroy(first);
        host.Step();

        Assert.Equal(1, parent.transform.childCount);
        // The surviving sibling moves down from index 1 to index 0. The destroyed object's
        // transform can still be read, and its parent link is cleared.
        Assert.Same(second.transform, parent.transform.GetChild(0));
        Assert.Null(first.transform.parent);
        Assert.Null(host.engine.FindObject("first"));
        Assert.Contains("second:Update", log.Take());
    }
}
