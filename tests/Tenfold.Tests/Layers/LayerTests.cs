using System.Reflection;
using System.Text.RegularExpressions;
using Tenfold.Platform;

namespace Tenfold.Tests.Layers;

/// <summary>
/// Imports run one way: a namespace may use its own layer and the layers below it, never one above.
/// Checked twice: on the compiled types (every reference a type's signatures and method bodies make),
/// and on the sources' using lines, which also catch constants the compiler copies in.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>
    /// Bottom to top. The engine and the plain match model need nothing of the game; the built-in
    /// content draws and sounds from plain values; Common holds the bases every subsystem shares;
    /// services stand alone; the board, the tray on it, the screens, the boosters over the tray, the
    /// game that runs them all, and the scene builders that put them together; the desktop host last.
    /// </summary>
    private static readonly string[] s_Layers =
    {
        "Tenfold.Platform",
        "Tenfold.Model",
        "Tenfold.Content",
        "Tenfold.Common",
        "Tenfold.Services",
        "Tenfold.Boards",
        "Tenfold.Spawning",
        "Tenfold.Ui",
        "Tenfold.Boosters",
        "Tenfold.Game",
        "Tenfold.Scenes",
        "Tenfold.Desktop",
    };

    private static readonly Assembly s_Game = typeof(Engine).Assembly;
    private static readonly Assembly s_Desktop = Assembly.LoadFrom(
        typeof(LayerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopProgram").Value!);

    /// <summary>The layer a namespace belongs to (its index in the order), or -1 when it is in none.</summary>
    internal static int LayerOf(string? ns, string[] layers)
    {
        if (ns is null) return -1;
        for (int i = 0; i < layers.Length; i++)
            if (ns == layers[i] || ns.StartsWith(layers[i] + ".", StringComparison.Ordinal)) return i;
        return -1;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>Every reference from a type to a type of a higher layer, as a line naming both and where it sits.</summary>
    internal static IEnumerable<string> UpwardReferences(IEnumerable<Type> types, string[] layers)
    {
        foreach (Type type in types)
        {
            int from = LayerOf(Outermost(type).Namespace, layers);
            if (from < 0) continue;
            foreach ((Type target, string where) in TypeReferences.Of(type))
            foreach (Type named in TypeReferences.Named(target))
            {
                int to = LayerOf(Outermost(named).Namespace, layers);
                if (to > from) yield return $"{type.FullName} ({layers[from]}) -> {named.FullName} ({layers[to]}): {where}";
            }
        }
    }

    [Fact]
    public void No_compiled_type_refers_to_a_type_of_a_higher_layer()
    {
        Type[] types = s_Game.GetTypes().Concat(s_Desktop.GetTypes()).ToArray();
        Assert.Contains(types, t => t.Namespace == "Tenfold.Common");
        Assert.Contains(types, t => t.Namespace == "Tenfold.Scenes");
        string[] found = UpwardReferences(types, s_Layers).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(found.Length == 0, "References to a higher layer:\n" + string.Join("\n", found));
    }

    [Fact]
    public void No_source_file_imports_a_namespace_of_a_higher_layer()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        var found = new List<string>();
        int files = 0;
        foreach (string path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(path);
            int from = LayerOf(NamespaceLine().Match(text).Groups[1].Value, s_Layers);
            if (from < 0) continue;
            files++;
            foreach (Match use in UsingLine().Matches(text))
            {
                int to = LayerOf(use.Groups[1].Value, s_Layers);
                if (to > from) found.Add($"{Path.GetRelativePath(src, path)} ({s_Layers[from]}) imports {use.Groups[1].Value} ({s_Layers[to]})");
            }
        }
        Assert.True(files > 100, $"Only {files} source files were read from {src}.");
        Assert.True(found.Count == 0, "Imports of a higher layer:\n" + string.Join("\n", found));
    }

    /// <summary>The check itself: a type that reaches upward only inside a method body is caught, and named.</summary>
    [Fact]
    public void A_reference_made_only_inside_a_method_body_is_caught_and_named()
    {
        string[] layers = { typeof(LayerFixtures.Lower.ReachesUp).Namespace!, typeof(LayerFixtures.Higher.Above).Namespace! };
        string[] found = UpwardReferences([typeof(LayerFixtures.Lower.ReachesUp)], layers).ToArray();
        Assert.Contains(found, line => line.StartsWith(typeof(LayerFixtures.Lower.ReachesUp).FullName + " ", StringComparison.Ordinal)
            && line.Contains(typeof(LayerFixtures.Higher.Above).FullName!, StringComparison.Ordinal)
            && line.Contains("Count", StringComparison.Ordinal));
        Assert.Empty(UpwardReferences([typeof(LayerFixtures.Higher.Above), typeof(LayerFixtures.Lower.StaysDown)], layers));
    }

    internal static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tenfold.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Tenfold.slnx) is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace ([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using (?:static )?([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();
}
