using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>
/// A test that opens real windows: skipped with the reason where no display can be had, except in a
/// CI run (CI set), where the same lack fails the test instead. Every such test carries the trait
/// Category=Window, so a run can take the window tests alone (--filter Category=Window) or leave them out.
/// </summary>
[TraitDiscoverer("Tenfold.Tests.Window.WindowTraitDiscoverer", "Tenfold.Tests")]
public sealed class WindowFactAttribute : FactAttribute, ITraitAttribute
{
    public WindowFactAttribute()
    {
        if (WindowFixture.unavailable is { } reason && !WindowFixture.isCi) Skip = "No window can be opened: " + reason;
    }
}
