using Tenfold.Common;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Conventions.ServiceFixtures;

/// <summary>A component that reaches a single instance through the current engine's shorthand, only inside a lambda.</summary>
public sealed class ReachesThroughShorthand : BaseBehaviour
{
    public Func<int> awakeCount => () => TestManager.Instance.awakeCount;
}
