using Tenfold.Tests.Layers.LayerFixtures.Lower;

namespace Tenfold.Tests.Layers.LayerFixtures.Higher;

/// <summary>The layer above, which may use the one below.</summary>
internal static class Above
{
    public static IEnumerable<int> Items() => [StaysDown.Twice(1)];
}
