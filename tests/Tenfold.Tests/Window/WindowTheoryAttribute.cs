using Xunit.Sdk;

namespace Tenfold.Tests.Window;

/// <summary>A table of cases that open real windows, skipped or failed as <see cref="WindowFactAttribute"/> says.</summary>
[TraitDiscoverer("Tenfold.Tests.Window.WindowTraitDiscoverer", "Tenfold.Tests")]
public sealed class WindowTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFixture.unavailable is { } reason && !WindowFixture.isCi) Skip = "No window can be opened: " + reason;
    }
}
