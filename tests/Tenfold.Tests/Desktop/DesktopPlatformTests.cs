/*
 * Checks how the desktop platform opens web addresses, remembers a quit request and reports its
 * device identifier. The process starter is passed in as a function, so no browser is launched: by
 * default it records the start information and reports success, and a test can pass one that
 * throws or returns false. The log is kept in memory, and xUnit builds a new instance for each
 * case, so the recorded starts and log lines belong to one case only.
 */
using System.ComponentModel;
using System.Diagnostics;
using Tenfold.Desktop.Services;
using Tenfold.Platform.Services;

namespace Tenfold.Tests.Desktop;

public class DesktopPlatformTests
{
    private readonly List<ProcessStartInfo> m_Started = new();
    private readonly LogSink m_Log = LogSink.InMemory();

    private DesktopPlatform Platform(Func<ProcessStartInfo, bool>? start = null) =>
        new("device-1", m_Log, start ?? (s => { m_Started.Add(s); return true; }));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("-oProxyCommand=evil")]
    [InlineData("example.org")]
    [InlineData("http:///no-host")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_opened(string url)
    {
        Assert.False(Platform().OpenUrl(url));

        Assert.Empty(m_Started);
        Assert.Single(m_Log.lines, l => l.level == LogLevel.Warning && l.message.Contains("only http and https"));
    }

    [Fact]
    public void A_web_address_goes_to_the_system_opener_as_one_argument_without_a_shell()
    {
        // The address carries a space, quotes and shell syntax on purpose. It must arrive
        // percent-encoded as a single list argument, so neither a shell nor argument splitting can
        // break it up.
        Assert.True(Platform().OpenUrl("https://example.org/privacy policy?lang=en&x=\"1\"; rm -rf ~"));

        ProcessStartInfo start = Assert.Single(m_Started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        string argument = Assert.Single(start.ArgumentList);
        Assert.StartsWith("https://example.org/privacy%20policy?", argument);
        Assert.DoesNotContain(" ", argument);
        Assert.DoesNotContain("\"", argument);
    }

    [Fact]
    public void An_opener_that_is_missing_or_does_not_start_is_a_logged_false()
    {
        Assert.False(Platform(_ => throw new Win32Exception(2, "No such file or directory")).OpenUrl("http://example.org"));
        Assert.False(Platform(_ => false).OpenUrl("http://example.org"));

        // Both failures, the exception and the plain false, must log the same warning. The
        // expected text ends in a slash the input lacks, so the log shows the parsed address, not
        // the raw string.
        Assert.Equal(2, m_Log.lines.Count(l => l.level == LogLevel.Warning && l.message.StartsWith("Could not open http://example.org/", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quit_is_remembered_for_the_host_and_the_identifier_is_the_one_given()
    {
        DesktopPlatform platform = Platform();
        Assert.False(platform.quitRequested);

        platform.Quit();

        Assert.True(platform.quitRequested);
        Assert.Equal("device-1", platform.deviceId);
    }
}
