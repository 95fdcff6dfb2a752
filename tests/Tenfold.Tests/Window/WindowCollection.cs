namespace Tenfold.Tests.Window;

/// <summary>Window tests share one display and run one at a time, so screenshots see only their own window.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string NAME = "Window";
}
