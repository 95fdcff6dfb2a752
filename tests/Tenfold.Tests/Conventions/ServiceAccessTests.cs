using System.Reflection;
using System.Text.RegularExpressions;
using Tenfold.Common;
using Tenfold.Desktop.Hosting;
using Tenfold.Platform;
using Tenfold.Tests.Conventions.ServiceFixtures;
using Tenfold.Tests.Game;
using Tenfold.Tests.Layers;

namespace Tenfold.Tests.Conventions;

/// <summary>
/// A component reaches a service through its own engine. The single-instance shorthands read the engine
/// current on the thread, so outside the layers that define them they are a way to reach the wrong one.
/// Checked on the compiled code, lambdas and frame routines included.
/// </summary>
public sealed partial class ServiceAccessTests
{
    private static readonly string[] s_Shorthands = { "get_Instance", "get_s_InstanceExists" };
    private static readonly string[] s_DefiningLayers = { "Tenfold.Common", "Tenfold.Platform" };

    /// <summary>Each read of a single-instance shorthand in the given types, named by the type and the method it sits in.</summary>
    private static IEnumerable<string> ShorthandReads(IEnumerable<Type> types) =>
        from type in types
        let ns = type.Namespace ?? ""
        where !s_DefiningLayers.Any(layer => ns == layer || ns.StartsWith(layer + ".", StringComparison.Ordinal))
        from reference in TypeReferences.Of(type)
        where reference.Target is { IsGenericType: true } target
            && target.GetGenericTypeDefinition() == typeof(Singleton<>)
            && s_Shorthands.Any(name => reference.Where.StartsWith("call to " + name + " ", StringComparison.Ordinal))
        select $"{type.FullName}: {reference.Where} of {reference.Target.Name}[{reference.Target.GetGenericArguments()[0].Name}]";

    [Fact]
    public void No_game_or_desktop_code_reaches_a_single_instance_through_the_current_engine()
    {
        Type[] types = typeof(Engine).Assembly.GetTypes().Concat(typeof(DesktopHost).Assembly.GetTypes()).ToArray();
        string[] found = ShorthandReads(types).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(found.Length == 0, "Reads through the current engine:\n" + string.Join("\n", found));
    }

    private static readonly string[] s_CurrentEngine = { "get_Current", "get_CurrentOrNull" };

    /// <summary>Each read of the engine current on the thread in the given types, named by the type and the method it sits in.</summary>
    private static IEnumerable<string> CurrentEngineReads(IEnumerable<Type> types) =>
        from type in types
        let ns = type.Namespace ?? ""
        where !s_DefiningLayers.Any(layer => ns == layer || ns.StartsWith(layer + ".", StringComparison.Ordinal))
        from reference in TypeReferences.Of(type)
        where reference.Target == typeof(Engine) && s_CurrentEngine.Any(name => reference.Where.StartsWith("call to " + name + " ", StringComparison.Ordinal))
        select $"{type.FullName}: {reference.Where}";

    [Fact]
    public void No_game_or_desktop_code_reads_the_engine_current_on_the_thread()
    {
        Type[] types = typeof(Engine).Assembly.GetTypes().Concat(typeof(DesktopHost).Assembly.GetTypes()).ToArray();
        string[] found = CurrentEngineReads(types).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(found.Length == 0, "Reads of the current engine:\n" + string.Join("\n", found));
        Assert.Contains(CurrentEngineReads(typeof(ReachesTheCurrentEngine).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(ReachesTheCurrentEngine))),
            line => line.Contains("get_Current", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_catches_a_shorthand_read_inside_a_lambda_and_passes_a_read_through_the_own_engine()
    {
        Type[] shorthand = typeof(ReachesThroughShorthand).GetNestedTypes(BindingFlags.NonPublic).Append(typeof(ReachesThroughShorthand)).ToArray();

        Assert.Contains(ShorthandReads(shorthand), line => line.Contains("get_Instance", StringComparison.Ordinal) && line.Contains(nameof(TestManager), StringComparison.Ordinal));
        Assert.Empty(ShorthandReads([typeof(ReachesThroughEngine)]));
    }

    /// <summary>
    /// The preferences store likewise: a component calls the typed helpers on its own engine's store, so
    /// the static calls over the current engine's store appear only where they are defined. Read from the
    /// sources, since the compiled helpers and their shorthands share their names.
    /// </summary>
    [Fact]
    public void No_game_or_desktop_source_reaches_the_preferences_through_the_current_engine()
    {
        string src = Path.Combine(LayerTests.RepositoryRoot(), "src");
        char slash = Path.DirectorySeparatorChar;
        var found = new List<string>();
        int files = 0;
        foreach (string path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(src, path);
            if (relative.Contains($"{slash}obj{slash}", StringComparison.Ordinal) || relative.Contains($"{slash}bin{slash}", StringComparison.Ordinal)) continue;
            files++;
            if (s_DefiningLayers.Any(layer => relative.StartsWith(Path.Combine("Tenfold", layer["Tenfold.".Length..]) + slash, StringComparison.Ordinal))) continue;
            string[] lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
                if (!lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal) && PrefsShorthand().IsMatch(lines[i]))
                    found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(files > 100, $"Only {files} source files were read from {src}.");
        Assert.True(found.Count == 0, "Reads of the current engine's preferences:\n" + string.Join("\n", found));
    }

    [GeneratedRegex(@"\bPrefsUtils\s*\.|using\s+static\s+Tenfold\.Common\.PrefsUtils\b")]
    private static partial Regex PrefsShorthand();
}
