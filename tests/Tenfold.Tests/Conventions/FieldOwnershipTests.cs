using System.Reflection;
using Tenfold.Desktop.Hosting;
using Tenfold.Platform;
using Tenfold.Tests.Conventions.FieldFixtures;
using Tenfold.Tests.Layers;

namespace Tenfold.Tests.Conventions;

/// <summary>
/// A part is handed what it needs through its constructor or its required properties: no builder (and
/// no other part) sets another class's <c>m_</c> field. Checked on the compiled code, so an object
/// initializer and a lambda count as well as a plain assignment.
/// </summary>
public sealed class FieldOwnershipTests
{
    /// <summary>Each store into an <c>m_</c> field from outside the class that declares it (or a class it derives from).</summary>
    private static IEnumerable<string> ForeignStores(IEnumerable<Type> types) =>
        from type in types
        let owner = Outermost(type)
        from store in TypeReferences.FieldStores(type)
        where store.Field.Name.StartsWith("m_", StringComparison.Ordinal) && store.Field.DeclaringType is { } declaring
            && !IsOwnOrBase(owner, declaring)
        select $"{owner.FullName}.{store.In.Name} sets {store.Field.DeclaringType!.Name}.{store.Field.Name}";

    // A lambda, a frame routine or a nested helper is compiled into a class of its own inside the one it belongs to.
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    private static bool IsOwnOrBase(Type owner, Type declaring)
    {
        Type field = Outermost(declaring.IsGenericType ? declaring.GetGenericTypeDefinition() : declaring);
        for (Type? t = owner; t is not null; t = t.BaseType)
            if (Outermost(t.IsGenericType ? t.GetGenericTypeDefinition() : t) == field) return true;
        return false;
    }

    /// <summary>
    /// The screen builders still to be moved to handing their parts in: they are being reshaped for the
    /// landscape layout, and move when that lands. A builder leaves this list once it sets no such
    /// field; the check fails while a listed one no longer needs its place, so the list only shrinks.
    /// </summary>
    private static readonly string[] s_NotYetMoved =
    {
        "Tenfold.Ui.Leaderboard.LeaderboardScreensBuilder",
    };

    [Fact]
    public void No_game_or_desktop_code_sets_another_class_s_hidden_field()
    {
        Type[] types = typeof(Engine).Assembly.GetTypes().Concat(typeof(DesktopHost).Assembly.GetTypes()).ToArray();
        string[] all = ForeignStores(types).Distinct().Order(StringComparer.Ordinal).ToArray();
        string[] found = all.Where(line => !s_NotYetMoved.Any(writer => line.StartsWith(writer + ".", StringComparison.Ordinal))).ToArray();
        string[] moved = s_NotYetMoved.Where(writer => !all.Any(line => line.StartsWith(writer + ".", StringComparison.Ordinal))).ToArray();

        Assert.True(found.Length == 0, "Fields set from outside their class:\n" + string.Join("\n", found));
        Assert.True(moved.Length == 0, "Listed as not yet moved, but setting no other class's field:\n" + string.Join("\n", moved));
    }

    [Fact]
    public void The_check_catches_an_initializer_and_a_lambda_and_passes_the_class_s_own_writes()
    {
        string[] caught = ForeignStores([typeof(WritesHiddenField), .. typeof(WritesHiddenField).GetNestedTypes(BindingFlags.NonPublic)]).ToArray();

        Assert.Contains(caught, line => line.Contains("Build sets HasHiddenField.m_Size", StringComparison.Ordinal));
        Assert.Contains(caught, line => line.Contains("sets HasHiddenField.m_Size", StringComparison.Ordinal) && !line.Contains("Build", StringComparison.Ordinal));
        Assert.Empty(ForeignStores([typeof(HasHiddenField)]));
    }
}
