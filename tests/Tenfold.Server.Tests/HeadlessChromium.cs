/*
 * Finds a browser and its driver on the machine and starts them for browser tests. Find looks up
 * each program, missing turns a failed lookup into a reason, and Start launches the pair. Callers
 * should look at missing first, as Start itself throws only when the driver is not found. The
 * lookup runs anew on each access, so nothing is remembered between calls.
 */
using System.Runtime.InteropServices;
using OpenQA.Selenium.Chrome;

namespace Tenfold.Server.Tests;

/// <summary>
/// Debian's Chromium and ChromeDriver, found on PATH or named by TENFOLD_CHROMIUM and
/// TENFOLD_CHROMEDRIVER, started headless with a fresh profile and nothing that reaches the network.
/// </summary>
public static partial class HeadlessChromium
{
    public static string? browser => Find("TENFOLD_CHROMIUM", "chromium", "chromium-browser", "google-chrome");
    public static string? driver => Find("TENFOLD_CHROMEDRIVER", "chromedriver");

    /// <summary>
    /// Null when both are found. The browser is checked first, so with both absent the text names
    /// only the browser.
    /// </summary>
    public static string? missing =>
        browser is null ? "chromium is not on PATH (Debian package chromium; or set TENFOLD_CHROMIUM)"
        : driver is null ? "chromedriver is not on PATH (Debian package chromium-driver; or set TENFOLD_CHROMEDRIVER)"
        : null;

    public static ChromeDriver Start(string profile)
    {
        string driverPath = driver ?? throw new InvalidOperationException(missing);
        var options = new ChromeOptions { BinaryLocation = browser };
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update",
            "--disable-sync", "--disable-quic", "--window-size=1280,1000", "--user-data-dir=" + profile);
        // Chromium refuses to start as root with its sandbox; only then is it turned off.
        if (OperatingSystem.IsLinux() && geteuid() == 0) options.AddArgument("--no-sandbox");
        // The service wants folder and file name apart, so the path found is split again.
        ChromeDriverService service = ChromeDriverService.CreateDefaultService(Path.GetDirectoryName(driverPath)!, Path.GetFileName(driverPath));
        service.SuppressInitialDiagnosticInformation = true;
        service.HideCommandPromptWindow = true;
        return new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
    }

    private static string? Find(string variable, params string[] names)
    {
        // A variable that is set decides alone: if its file does not exist the result is null, and
        // PATH is not searched.
        if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } named) return File.Exists(named) ? named : null;
        // Folders come before names: a google-chrome in an earlier folder wins over a chromium in
        // a later one.
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            foreach (string name in names)
                if (File.Exists(Path.Combine(folder, name))) return Path.Combine(folder, name);
        return null;
    }

    /// <summary>
    /// The library is loaded at the first call, so the Linux check in front of it keeps other
    /// systems from looking for libc.
    /// </summary>
    [LibraryImport("libc")]
    private static partial uint geteuid();
}
