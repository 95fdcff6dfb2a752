/*
 * Checks that text resources embedded in the game assembly load under their manifest name minus a
 * fixed prefix, that an unknown name gives null, and that an override belongs to the instance made
 * with it.
 */
using System.Reflection;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Platform;

public class TextResourcesTests
{
    private const string PREFIX = "Tenfold.Resources.";

    [Fact]
    public void A_built_in_resource_is_found_by_its_file_name_without_extension()
    {
        Assembly game = typeof(TextResources).Assembly;
        string[] names = game.GetManifestResourceNames().Where(n => n.StartsWith(PREFIX, StringComparison.Ordinal)).ToArray();
        // An empty list would let the loop below pass without comparing anything.
        Assert.NotEmpty(names);

        var resources = new TextResources();
        foreach (string resource in names)
        {
            using var reader = new StreamReader(game.GetManifestResourceStream(resource)!);
            Assert.Equal(reader.ReadToEnd(), resources.Load(resource[PREFIX.Length..]));
        }
    }

    [Fact]
    public void A_missing_resource_is_null_every_time()
    {
        var resources = new TextResources();

        Assert.Null(resources.Load("no_such_resource"));
        Assert.Null(resources.Load("no_such_resource"));
        Assert.Null(resources.Load(""));
    }

    [Fact]
    public void An_override_wins_and_stays_with_its_own_instance()
    {
        // With hands back the instance holding the override; the shared BuiltIn must go on giving
        // its own text, which the second assertion checks.
        TextResources withBoard = TextResources.BuiltIn.With("Board_Tutorial_1", "{\"cells\":[]}");

        Assert.Equal("{\"cells\":[]}", withBoard.Load("Board_Tutorial_1"));
        Assert.NotEqual("{\"cells\":[]}", TextResources.BuiltIn.Load("Board_Tutorial_1"));
    }
}
