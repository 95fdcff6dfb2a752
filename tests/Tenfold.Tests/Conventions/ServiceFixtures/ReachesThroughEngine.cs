using Tenfold.Common;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Conventions.ServiceFixtures;

/// <summary>A component that reaches a single instance through its own engine.</summary>
public sealed class ReachesThroughEngine : BaseBehaviour
{
    public TestManager manager => engine.Get<TestManager>();
}
