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

    [Fact]
    public void No_game_or_desktop_code_sets_another_class_s_hidden_field()
    {
        Type[] types = typeof(Engine).Assembly.GetTypes().Concat(typeof(DesktopHost).Assembly.GetTypes()).ToArray();
        string[] found = ForeignStores(types).Distinct().Order(StringComparer.Ordinal).ToArray();

        Assert.True(found.Length == 0, "Fields set from outside their class:\n" + string.Join("\n", found));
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
