using Tenfold.Platform;

namespace Tenfold.Tests.Conventions.ServiceFixtures;

/// <summary>Code that reaches the engine current on the thread, only inside a lambda.</summary>
public sealed class ReachesTheCurrentEngine
{
    public Func<float> time => () => Engine.Current.Clock.time;
}
