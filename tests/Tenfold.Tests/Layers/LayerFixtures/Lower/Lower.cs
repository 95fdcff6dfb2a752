using Tenfold.Tests.Layers.LayerFixtures.Higher;

namespace Tenfold.Tests.Layers.LayerFixtures.Lower;

/// <summary>Reaches the layer above only inside a method body: no field, signature or base type shows it.</summary>
internal static class ReachesUp
{
    public static int Count() => Above.Items().Count();
}

/// <summary>Uses only its own layer and the runtime.</summary>
internal static class StaysDown
{
    public static int Twice(int value) => value * 2;
}
