using System.Diagnostics;
using Tenfold.Platform.Hosting;
using Tenfold.Platform.Services;
using Tenfold.Spawning;

namespace Tenfold.Tests.Spawning;

/// <summary>Headless hosts with an empty scene and a remote-configuration source, for the RemoteConfigure tests.</summary>
internal static class RemoteConfigureHosts
{
    public static HeadlessHost Create(string source = "", string? dataDirectory = null)
    {
        var settings = new GameSettings();
        settings.Set(RemoteConfigure.SOURCE_SETTING, source);
        return new HeadlessHost(new SceneCatalog(), new HeadlessOptions { settings = settings, dataDirectory = dataDirectory });
    }

    /// <summary>Steps frames until the fetch has ended; the fetch runs on real time, so this waits between frames.</summary>
    public static void StepUntilFetched(HeadlessHost host, RemoteConfigure config)
    {
        var watch = Stopwatch.StartNew();
        while (!config.hasFetched)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("the fetch never ended");
            host.Step();
            Thread.Sleep(1);
        }
    }

    public static List<string> Messages(HeadlessHost host) => host.log.lines.Select(l => l.message).ToList();
}
