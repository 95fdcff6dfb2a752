/*
 * Pins what becomes of a component's fields when its GameObject is destroyed, and how components
 * built through a constructor are attached and wired. Holder has fields of several kinds, one of
 * them inherited, and its OnDestroy adds an entry to the engine's DestroyReport. Constructed gets
 * one reference at creation and another through Wire. GameObject.Destroy is followed by a host
 * step before the tests read the dead component's fields.
 */
using System.Numerics;
using Tenfold.Platform;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Common;

namespace Tenfold.Tests.Game;

/// <summary>
/// Declares a field one level up, so the clean-up has to reach base class fields as well as those
/// of the concrete type.
/// </summary>
public abstract class HolderBase : BaseBehaviour
{
    protected List<int>? m_Inherited;
    public List<int>? inherited => m_Inherited;
}

public sealed class Holder : HolderBase
{
    internal List<int>? m_Shared;
    internal Dictionary<string, int>? m_Table;
    internal int[]? m_Array;
    internal Holder? m_Other;
    internal string? m_Name;
    internal Vector3 m_Place;
    internal int m_Count;
    internal bool m_Flag;
    internal float m_Speed;

    public void Fill(List<int> shared, Holder other)
    {
        // The same list goes into an own and an inherited field, and the test also gives it to a
        // second holder, so emptying it would show there.
        m_Shared = shared;
        m_Inherited = shared;
        m_Table = new Dictionary<string, int> { ["a"] = 1 };
        m_Array = new[] { 1, 2 };
        m_Other = other;
        m_Name = "holder";
        m_Place = new Vector3(1f, 2f, 3f);
        m_Count = 7;
        m_Flag = true;
        m_Speed = 2.5f;
    }

    protected override void OnDestroy()
    {
        // This must run before the base call, because the base clean-up drops the references. A
        // null list is recorded as -1, so it can be told from an empty one.
        engine.Get<DestroyReport>().seen.Add((m_Shared?.Count ?? -1, m_Other is not null));
        base.OnDestroy();
    }
}

/// <summary>Takes its part in its constructor, and one reference later, through Wire.</summary>
public sealed class Constructed : BaseBehaviour
{
    /// <summary>
    /// Read-only for C# code, yet it reads null once the component has been destroyed.
    /// </summary>
    internal readonly GameObject m_Part;
    private Holder? m_Wired;

    public Constructed(GameObject part) => m_Part = part;

    public void Wire(Holder holder) => m_Wired = holder;

    /// <summary>
    /// Wired throws an InvalidOperationException while the reference is null, so a count comes back
    /// only after Wire.
    /// </summary>
    public int WiredCount() => Wired(m_Wired).m_Count;
}

/// <summary>What a holder's fields held when its own OnDestroy ran, before the base clean-up.</summary>
public sealed class DestroyReport
{
    public readonly List<(int sharedCount, bool hadOther)> seen = new();
}

public class BaseBehaviourTests
{
    [Fact]
    public void Destruction_drops_every_reference_but_lets_go_of_shared_collections_without_emptying_them()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        Holder other = new GameObject("other").AddComponent<Holder>();
        Holder holder = new GameObject("holder").AddComponent<Holder>();
        var shared = new List<int> { 1, 2, 3 };
        other.m_Shared = shared;
        holder.Fill(shared, other);
        // Kept in a local because the field is null after destruction, and the table's content
        // could not be checked through it.
        Dictionary<string, int> table = holder.m_Table!;

        GameObject.Destroy(holder.gameObject);
        host.Step();

        // Exactly one entry: OnDestroy ran once, for the destroyed holder, and still saw three
        // items and the other holder.
        Assert.Equal(new[] { (3, true) }, host.engine.Get<DestroyReport>().seen);
        Assert.Null(holder.m_Shared);
        Assert.Null(holder.inherited);
        Assert.Null(holder.m_Table);
        Assert.Null(holder.m_Array);
        Assert.Null(holder.m_Other);
        Assert.Null(holder.m_Name);
        // The vector returns to zero although it holds no reference, while the int, bool and float
        // below keep what Fill gave them.
        Assert.Equal(Vector3.Zero, holder.m_Place);
        Assert.Equal((7, true, 2.5f), (holder.m_Count, holder.m_Flag, holder.m_Speed));
        // The live owner still has its list, whole, and the dead one's table was not cleared either.
        Assert.Same(shared, other.m_Shared);
        Assert.Equal(new[] { 1, 2, 3 }, shared);
        Assert.Single(table);
        Assert.False(other.isDestroyed);
    }

    [Fact]
    public void A_component_made_with_its_parts_lets_them_go_when_destroyed_and_belongs_to_one_object_only()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        var part = new GameObject("part");
        var made = new Constructed(part);
        Constructed added = new GameObject("owner").AddComponent(made);
        Assert.Same(made, added);
        Assert.Same(part, added.m_Part);

        // An instance that already has an object is refused by a second one, and the message names
        // the object that has it.
        var again = Assert.Throws<InvalidOperationException>(() => new GameObject("second").AddComponent(made));
        Assert.Contains("owner", again.Message, StringComparison.Ordinal);

        GameObject.Destroy(added.gameObject);
        host.Step();
        Assert.Null(added.m_Part);
    }

    [Fact]
    public void A_reference_used_before_its_wiring_call_fails_naming_the_component_and_its_object()
    {
        using var host = new HeadlessHost(new SceneCatalog());
        Constructed component = new GameObject("Unwired Thing").AddComponent(new Constructed(new GameObject("part")));

        var unwired = Assert.Throws<InvalidOperationException>(() => component.WiredCount());
        Assert.Contains("Constructed", unwired.Message, StringComparison.Ordinal);
        Assert.Contains("Unwired Thing", unwired.Message, StringComparison.Ordinal);

        // After wiring, the same call on the same component succeeds, so the earlier failure
        // leaves it usable.
        Holder holder = new GameObject("holder").AddComponent<Holder>();
        holder.m_Count = 4;
        component.Wire(holder);
        Assert.Equal(4, component.WiredCount());
    }
}
