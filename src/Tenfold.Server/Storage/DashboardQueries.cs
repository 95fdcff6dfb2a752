using Dapper;

namespace Tenfold.Server.Storage;

/// <summary>The figures the dashboard shows, read with parameterised queries that both databases run alike.</summary>
public sealed class DashboardQueries
{
    public const int TUTORIAL_STEPS = 3;
    private const long DAY_MS = 86_400_000L;

    /// <summary>The game's ad events: paid impressions, and each kind's eligible, loaded and displayed steps.</summary>
    public static readonly string[] AD_EVENTS =
    [
        "ad_impression",
        "af_inters_ad_eligible", "af_inters_api_called", "af_inters_displayed",
        "af_rewarded_ad_eligible", "af_rewarded_api_called", "af_rewarded_ad_displayed",
        "af_aoa_ad_eligible", "af_aoa_api_called", "af_aoa_displayed",
    ];

    private readonly ServerDatabase m_Database;

    public DashboardQueries(ServerDatabase database) => m_Database = database;

    /// <summary>Distinct installations that sent an event, by UTC day, for the last <paramref name="days"/> days.</summary>
    public Task<IReadOnlyList<(DateOnly day, long players)>> PlayersByDayAsync(int days = 30) => Read(async c =>
    {
        long since = (DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / DAY_MS - days + 1) * DAY_MS;
        var rows = await c.QueryAsync<(long day, long players)>(
            "SELECT event_ms / @day AS day, COUNT(DISTINCT install_id) AS players FROM events WHERE event_ms >= @since GROUP BY event_ms / @day ORDER BY 1",
            new { day = DAY_MS, since }).ConfigureAwait(false);
        return (IReadOnlyList<(DateOnly, long)>)rows.Select(r => (DateOnly.FromDateTime(DateTime.UnixEpoch.AddDays(r.day)), r.players)).ToList();
    });

    /// <summary>Each tutorial step in order, with the installations that started it and that completed it.</summary>
    public Task<IReadOnlyList<(int step, long started, long completed)>> TutorialFunnelAsync() => Read(async c =>
    {
        var names = new List<string>();
        for (int step = 1; step <= TUTORIAL_STEPS; step++) names.AddRange(["start_tut_" + step, "comple_tut_" + step]);
        var rows = (await c.QueryAsync<(string name, long installs)>(
            $"SELECT name, COUNT(DISTINCT install_id) FROM events WHERE {NameIn()} GROUP BY name", new { names }).ConfigureAwait(false))
            .ToDictionary(r => r.name, r => r.installs, StringComparer.Ordinal);
        return (IReadOnlyList<(int, long, long)>)Enumerable.Range(1, TUTORIAL_STEPS)
            .Select(step => (step, rows.GetValueOrDefault("start_tut_" + step), rows.GetValueOrDefault("comple_tut_" + step))).ToList();
    });

    /// <summary>Ended matches by variant and difficulty, with the median of the scores they reported.</summary>
    public Task<IReadOnlyList<MatchFigures>> MatchesAsync() => Read(async c =>
    {
        var rows = await c.QueryAsync<(string variant, long? difficulty, long? score)>(
            "SELECT variant, difficulty, score FROM events WHERE name = @name", new { name = "end_game" }).ConfigureAwait(false);
        return (IReadOnlyList<MatchFigures>)rows.GroupBy(r => (r.variant, difficulty: (int?)r.difficulty))
            .Select(g =>
            {
                long[] scores = g.Where(r => r.score is not null).Select(r => r.score!.Value).Order().ToArray();
                long? median = scores.Length == 0 ? null : scores[(scores.Length - 1) / 2];
                return new MatchFigures(g.Key.variant, g.Key.difficulty, g.LongCount(), median);
            })
            .OrderBy(f => f.Variant, StringComparer.Ordinal).ThenBy(f => f.Difficulty).ToList();
    });

    /// <summary>Ended matches by the rule (from 1) in force when they stalled, by variant.</summary>
    public Task<IReadOnlyList<(string variant, int rule, long matches)>> StallRulesAsync() => Read(async c =>
        (IReadOnlyList<(string, int, long)>)(await c.QueryAsync<(string variant, long rule, long matches)>(
            "SELECT variant, rule, COUNT(*) FROM events WHERE name = @name AND rule IS NOT NULL GROUP BY variant, rule ORDER BY variant, rule",
            new { name = "end_game" }).ConfigureAwait(false)).Select(r => (r.variant, (int)r.rule, r.matches)).ToList());

    /// <summary>Ad events by name: impressions and the eligible, loaded and displayed steps of each ad kind.</summary>
    public Task<IReadOnlyList<(string name, long count)>> AdEventsAsync() => Read(async c =>
        (IReadOnlyList<(string, long)>)(await c.QueryAsync<(string name, long count)>(
            $"SELECT name, COUNT(*) FROM events WHERE {NameIn()} GROUP BY name ORDER BY name",
            new { names = AD_EVENTS }).ConfigureAwait(false)).ToList());

    // Dapper spreads a list into IN (...) for SQLite; Npgsql takes it whole, as an array.
    private string NameIn() => m_Database.Kind == DatabaseKind.Postgres ? "name = ANY(@names)" : "name IN @names";

    private async Task<T> Read<T>(Func<System.Data.Common.DbConnection, Task<T>> read)
    {
        var connection = await m_Database.OpenAsync().ConfigureAwait(false);
        await using (connection.ConfigureAwait(false))
            return await read(connection).ConfigureAwait(false);
    }
}
