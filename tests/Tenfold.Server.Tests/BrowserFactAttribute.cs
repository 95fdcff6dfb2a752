namespace Tenfold.Server.Tests;

/// <summary>A test in a real headless browser: skipped with the reason where Chromium or its driver is missing, failed in a CI run.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (HeadlessChromium.missing is { } reason && !TestDatabases.isCi) Skip = "No headless browser: " + reason;
    }
}
