using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>
/// Gives every <see cref="WineFactAttribute"/> test the traits Category=Window and Wine=Only. The window
/// tests that the Windows build plays too carry <c>[Trait("Wine", "Played")]</c>; the Wine stage takes both.
/// </summary>
public sealed class WineTraitDiscoverer : ITraitDiscoverer
{
    public const string WINE = "Wine";
    public const string ONLY = "Only";
    public const string PLAYED = "Played";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute) =>
        new[] { new(WindowTraitDiscoverer.CATEGORY, WindowTraitDiscoverer.WINDOW), new KeyValuePair<string, string>(WINE, ONLY) };
}
