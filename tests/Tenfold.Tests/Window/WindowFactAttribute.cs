namespace Tenfold.Tests.Window;

/// <summary>
/// A test that opens real windows: skipped with the reason where no display can be had, except in a
/// CI run (CI set), where the same lack fails the test instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowFixture.unavailable is { } reason && !WindowFixture.isCi) Skip = "No window can be opened: " + reason;
    }
}
