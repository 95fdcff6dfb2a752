using Tenfold.Platform.Services;
using Tenfold.Services.Analytics;
using Tenfold.Tests.Game;

namespace Tenfold.Tests.Hostile;

/// <summary>The files the services append to refuse every line: the game starts, plays and records in memory all the same.</summary>
public sealed class RefusedServiceFileTests : IDisposable
{
    private readonly OutsideFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData(AnalyticsState.FILE_NAME, "folder")]
    [InlineData(AnalyticsState.FILE_NAME, "pipe")]
    [InlineData(Attribution.FILE_NAME, "folder")]
    [InlineData(Attribution.FILE_NAME, "pipe")]
    [InlineData(LogSink.CRASH_FILE, "folder")]
    [InlineData(LogSink.CRASH_FILE, "pipe")]
    [InlineData(LogSink.LOG_FILE, "folder")]
    [InlineData(LogSink.LOG_FILE, "pipe")]
    public async Task A_first_launch_reaches_play_and_sends_its_events_when_a_service_file_refuses_them(string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = m_Folder["data"];
        Directory.CreateDirectory(data);
        m_Folder.Put(Path.Combine(data, file), kind);

        (bool playing, List<string> sent, List<string> warnings, AttributionState attribution) = await Task.Run(() =>
        {
            using var play = new PlaySession(dataDirectory: data, firstLaunch: true, untilPlaying: false);
            bool reached = play.RunUntilPlaying();
            // Past the moment analytics flush what waited for them.
            play.host.RunSeconds(12f);
            // A first launch shows no ad yet: the attribution calls are made as a shown ad makes them.
            Attribution.LogEvent(play.engine, "af_inters_displayed");
            AttributionRevenue.LogAdRevenue(play.engine, "house", AttributionRevenue.MEDIATION_GOOGLE_ADMOB, 0.01, "USD", new Dictionary<string, string>());
            play.host.Quit();
            List<string> warned = play.host.log.lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            return (reached, play.engine.Get<AnalyticsState>().sent.Select(e => e.eventName).ToList(), warned, play.engine.Get<AttributionState>());
        }).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(playing, "the first launch never reached play");
        Assert.Contains("first_start_loading", sent);
        Assert.Contains("start_tut_1", sent);
        Assert.Contains("af_inters_displayed", attribution.sent);
        Assert.Single(attribution.revenues);
        // A refused crash report goes unsaid: the log would only repeat it.
        if (file is not LogSink.CRASH_FILE)
            Assert.Single(warnings, w => w.Contains(file, StringComparison.Ordinal));
    }
}
