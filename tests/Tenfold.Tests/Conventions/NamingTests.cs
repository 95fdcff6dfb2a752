using System.CodeDom.Compiler;
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Tenfold.Desktop.Hosting;
using Tenfold.Game;

namespace Tenfold.Tests.Conventions;

/// <summary>
/// The naming habits the .editorconfig cannot state, checked over the compiled game: a naming rule there
/// takes one prefix per kind of symbol and cannot tell a frame routine by what it returns.
/// </summary>
public sealed partial class NamingTests
{
    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    public static TheoryData<string> Assemblies => new() { "Tenfold", "Tenfold.Desktop" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Private_instance_fields_carry_the_m_or_underscore_prefix(string assembly)
    {
        List<FieldInfo> fields = WrittenTypes(assembly)
            .SelectMany(t => t.GetFields(DECLARED).Where(f => f.IsPrivate && !f.IsStatic && !IsGenerated(f)))
            .ToList();

        Assert.NotEmpty(fields);
        Assert.Empty(fields.Where(f => !PrivateFieldName().IsMatch(f.Name)).Select(f => $"{f.DeclaringType!.FullName}.{f.Name}"));
    }

    // The desktop host runs the frames itself and has no routines of its own.
    [Fact]
    public void Frame_routines_behind_the_public_operations_start_with_Do_or_Yield()
    {
        List<MethodInfo> routines = WrittenTypes("Tenfold")
            .SelectMany(t => t.GetMethods(DECLARED)
                .Where(m => m.ReturnType == typeof(IEnumerator) && !m.IsPublic && !IsGenerated(m) && !m.Name.Contains('.')))
            .ToList();

        Assert.NotEmpty(routines);
        Assert.Empty(routines
            .Where(m => !m.Name.StartsWith("Do", StringComparison.Ordinal) && !m.Name.StartsWith("Yield", StringComparison.Ordinal))
            .Select(m => $"{m.DeclaringType!.FullName}.{m.Name}"));
    }

    [Theory]
    [InlineData("m_Board", true)]
    [InlineData("_blockBomb", true)]
    [InlineData("m_board", false)]
    [InlineData("board", false)]
    [InlineData("_Board", false)]
    [InlineData("s_Cache", false)]
    public void The_field_prefix_check_tells_the_house_names_from_others(string name, bool kept) =>
        Assert.Equal(kept, PrivateFieldName().IsMatch(name));

    private static IEnumerable<Type> WrittenTypes(string assembly)
    {
        Assembly loaded = assembly == "Tenfold" ? typeof(GameManager).Assembly : typeof(DesktopHost).Assembly;
        Assert.Equal(assembly, loaded.GetName().Name);
        return loaded.GetTypes().Where(t => !IsGenerated(t) && !t.IsEnum);
    }

    // Backing fields, iterator and lambda classes and their members are the compiler's, named by it; the
    // JSON serializers are a source generator's, named by it.
    private static bool IsGenerated(MemberInfo member) =>
        member.Name.Contains('<') || member.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        || member.IsDefined(typeof(GeneratedCodeAttribute), inherit: false)
        || (member.DeclaringType is { } declaring && IsGenerated(declaring));

    [GeneratedRegex("^(m_[A-Z0-9]|_[a-z])")]
    private static partial Regex PrivateFieldName();
}
