/*
 * Renders the dashboard's players page from five DashboardQueries results. Render awaits them one
 * after another, then builds one section for each, pairing an SvgChart bar chart with an Html
 * table of the same rows. Html.Page wraps the joined sections. Numbers and dates are formatted
 * with the invariant culture, so the page reads the same under any server locale.
 */
using System.Globalization;
using Microsoft.AspNetCore.Antiforgery;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Dashboard;

/// <summary>What players do: players by day, the tutorial funnel, matches and scores by variant, stalls, ad events.</summary>
public static class PlayersPage
{
    public static async Task<IResult> Render(HttpContext context, IAntiforgery antiforgery, DashboardQueries queries)
    {
        var byDay = await queries.PlayersByDayAsync().ConfigureAwait(false);
        var funnel = await queries.TutorialFunnelAsync().ConfigureAwait(false);
        var matches = await queries.MatchesAsync().ConfigureAwait(false);
        var stalls = await queries.StallRulesAsync().ConfigureAwait(false);
        var ads = await queries.AdEventsAsync().ConfigureAwait(false);

        // Each funnel step gives two neighbouring bars, started then completed. The share
        // multiplies by 100.0 first, which keeps the division in floating point: 3 completed of 8
        // started shows "37.5 %", and a step nobody started shows "-" instead of dividing by zero.
        // A missing median is drawn as a bar of 0 but written as "-" in the table, so only the
        // table tells it from a real 0. Ad event names lose "af_" in the chart and keep it in the
        // table.
        string body =
            Html.Section("Players by day", SvgChart.Bars(byDay.Select(d => (d.day.ToString("MM-dd", CultureInfo.InvariantCulture), (double)d.players)).ToList(), "players-chart")
                + Html.Table(["Day (UTC)", "Players"], byDay.Select(d => new[] { d.day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), N(d.players) }), "players-table"))
            + Html.Section("Tutorial funnel", SvgChart.Bars(funnel.SelectMany(f => new[] { ($"start {f.step}", (double)f.started), ($"done {f.step}", (double)f.completed) }).ToList(), "funnel-chart")
                + Html.Table(["Step", "Started", "Completed", "Completed of started"],
                    funnel.Select(f => new[] { N(f.step), N(f.started), N(f.completed), f.started == 0 ? "-" : (100.0 * f.completed / f.started).ToString("0.#", CultureInfo.InvariantCulture) + " %" }), "funnel-table"))
            + Html.Section("Matches by variant and difficulty",
                SvgChart.Bars(matches.Select(m => ($"{m.Variant} d{m.Difficulty}", (double)(m.MedianScore ?? 0))).ToList(), "score-chart")
                + Html.Table(["Variant", "Difficulty", "Matches", "Median score"],
                    matches.Select(m => new[] { m.Variant, m.Difficulty?.ToString(CultureInfo.InvariantCulture) ?? "-", N(m.Matches), m.MedianScore?.ToString(CultureInfo.InvariantCulture) ?? "-" }), "matches-table"))
            + Html.Section("Rule in force when matches stall",
                SvgChart.Bars(stalls.Select(s => ($"{s.variant} r{s.rule}", (double)s.matches)).ToList(), "stall-chart")
                + Html.Table(["Variant", "Rule", "Matches"], stalls.Select(s => new[] { s.variant, N(s.rule), N(s.matches) }), "stall-table"))
            + Html.Section("Ad events by kind",
                SvgChart.Bars(ads.Select(a => (a.name.Replace("af_", "", StringComparison.Ordinal), (double)a.count)).ToList(), "ads-chart")
                + Html.Table(["Event", "Count"], ads.Select(a => new[] { a.name, N(a.count) }), "ads-table"));
        return Html.Page("Players", body, DashboardEndpoints.Csrf(context, antiforgery));
    }

    /// <summary>
    /// Takes a long so that int counts widen to it and share the one format.
    /// </summary>
    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
