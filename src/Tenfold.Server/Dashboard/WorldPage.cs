/*
 * Serves the world board page and its two removal actions. Map ties the page and the two form
 * posts to their handlers. Each post checks its form, asks WorldStore for the removal, invalidates
 * BoardCache if something was removed, and answers through AnswerAsync with the whole page and a
 * notice on top. Render and AnswerAsync share BodyAsync, which queries the store on every call.
 */
using System.Globalization;
using Microsoft.AspNetCore.Antiforgery;
using Tenfold.Server.Storage;
using Tenfold.Server.World;

namespace Tenfold.Server.Dashboard;

/// <summary>
/// The world board for designers: the three boards' top, the refused submissions by reason, and the
/// removal of a score or a player, each kept in the audit log with who did it.
/// </summary>
public static class WorldPage
{
    /// <summary>
    /// The forms post to this full path, while Map registers paths relative to its route group, so
    /// the group's prefix and this value must agree.
    /// </summary>
    public const string PATH = "/dashboard/world";
    /// <summary>
    /// The number of rows asked for from each board.
    /// </summary>
    public const int SHOWN = 100;

    public static void Map(RouteGroupBuilder pages)
    {
        pages.MapGet("/world", Render);
        pages.MapPost("/world/remove-score", RemoveScore);
        pages.MapPost("/world/remove-player", RemovePlayer);
    }

    private static async Task<IResult> Render(HttpContext context, IAntiforgery antiforgery, WorldStore store, TimeProvider time) =>
        Html.Page("World board", await BodyAsync(context, antiforgery, store, time, "").ConfigureAwait(false), DashboardEndpoints.Csrf(context, antiforgery));

    /// <summary>
    /// The notice is placed first and is not encoded here, so it must be finished markup or empty.
    /// </summary>
    private static async Task<string> BodyAsync(HttpContext context, IAntiforgery antiforgery, WorldStore store, TimeProvider time, string notice)
    {
        // The same token markup goes into each form of the body, because both post handlers refuse
        // a form that fails the check.
        string csrf = DashboardEndpoints.Csrf(context, antiforgery);
        // One clock reading serves the three board keys and the seven-day window, so they cannot
        // fall on different sides of midnight within one page.
        DateTimeOffset now = time.GetUtcNow();
        var sections = new List<string> { notice };
        foreach ((string name, string title) in new[] { (BoardPeriods.ALL, "All time"), (BoardPeriods.WEEK, "This week"), (BoardPeriods.DAILY, "Today's challenge") })
        {
            string key = BoardPeriods.KeyOf(name, now)!;
            IReadOnlyList<BoardRow> top = await store.TopAsync(key, SHOWN).ConfigureAwait(false);
            // The rank is the row's position in the list, index 0 showing as 1, so it relies on
            // the order TopAsync returns. These rows hold links and forms, which Html.Table would
            // encode, so names and install ids have to go through Html.E here. A player without a
            // name is shown by one made from the install number.
            string rows = string.Concat(top.Select((row, i) =>
                $"<tr><td>{i + 1}</td><td>{Html.E(row.Name ?? BoardPlace.NoName(row.InstallNum))}</td><td>{N(row.Score)}</td><td><code>{Html.E(row.InstallId)}</code></td>"
                + $"<td><a href=\"/v1/replays/{row.ScoreId}\">replay {row.ScoreId}</a></td>"
                + $"<td><form method=\"post\" action=\"{PATH}/remove-score\">{csrf}<input type=\"hidden\" name=\"score\" value=\"{row.ScoreId}\"><button id=\"remove-score-{name}-{row.ScoreId}\">Remove score</button></form></td>"
                + $"<td><form method=\"post\" action=\"{PATH}/remove-player\">{csrf}<input type=\"hidden\" name=\"install\" value=\"{Html.E(row.InstallId)}\"><button>Remove player</button></form></td></tr>"));
            sections.Add(Html.Section($"{title} ({key})", top.Count == 0 ? "<p>No scores yet.</p>"
                : $"<table id=\"board-{name}\"><tr><th>Rank</th><th>Name</th><th>Score</th><th>Install</th><th>Replay</th><th></th><th></th></tr>{rows}</table>"));
        }

        // The store takes the start of the period in Unix milliseconds; the second call passes 0,
        // the epoch, to count over all time.
        IReadOnlyList<(string reason, long count)> week = await store.RefusalCountsAsync(now.AddDays(-7).ToUnixTimeMilliseconds()).ConfigureAwait(false);
        IReadOnlyList<(string reason, long count)> all = await store.RefusalCountsAsync(0).ConfigureAwait(false);
        // Known reasons come first, even with no refusals, followed by stored reasons outside that
        // list. Known codes a and b with stored b and c give a, b, c, since Distinct drops the
        // repeat.
        var byReason = RefusalReason.All.Select(r => r.code).Concat(all.Select(a => a.reason)).Distinct().ToList();
        sections.Add(Html.Section("Refused submissions by reason",
            SvgChart.Bars(byReason.Select(r => (r, (double)week.FirstOrDefault(w => w.reason == r).count)).ToList(), "refusals-chart")
            + Html.Table(["Reason", "Last 7 days", "All time"], byReason.Select(r => new[]
            {
                r, N(week.FirstOrDefault(w => w.reason == r).count), N(all.FirstOrDefault(a => a.reason == r).count),
            }), "refusals-table")
            + Html.Table(["When (UTC)", "Install", "Reason", "Detail"], (await store.RecentRefusalsAsync(50).ConfigureAwait(false))
                .Select(r => new[] { Time(r.AtMs), r.InstallId, r.Reason, r.Detail }), "recent-refusals")));

        // Typing the id reaches players outside the rows shown above. The maxlength repeats the
        // limit of 64 that RemovePlayer checks for itself.
        sections.Add(Html.Section("Remove a player",
            $"<form method=\"post\" action=\"{PATH}/remove-player\">{csrf}<label>Install id <input id=\"remove-install\" name=\"install\" maxlength=\"64\" required></label> "
            + "<button id=\"remove-player\">Remove the player and every score of theirs</button></form>"));
        sections.Add(Html.Section("Audit log", Html.Table(["When (UTC)", "Who", "What", "Of"],
            (await store.AuditAsync(100).ConfigureAwait(false)).Select(a => new[] { Time(a.AtMs), a.Who, a.Action, a.Target }), "audit-log")));
        return string.Concat(sections);
    }

    private static async Task<IResult> RemoveScore(HttpContext context, IAntiforgery antiforgery, WorldStore store, BoardCache boards, TimeProvider time)
    {
        // A null form means the check failed, and the method leaves before anything is removed.
        if (await DashboardEndpoints.CheckedFormAsync(context, antiforgery).ConfigureAwait(false) is not { } form) return DashboardEndpoints.Forbidden(context, antiforgery);
        // NumberStyles.None accepts digits alone: "12" parses, while "-12", " 12" and an empty
        // field do not. A failed parse skips the store and is answered like an unknown score.
        bool removed = long.TryParse(form["score"], NumberStyles.None, CultureInfo.InvariantCulture, out long id)
            && await store.RemoveScoreAsync(id, Who(context), time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        // Comes after the removal has finished, so boards cached before it are dropped; a request
        // that removed nothing leaves the cache alone.
        if (removed) boards.Invalidate();
        return await AnswerAsync(context, antiforgery, store, time, removed, removed ? $"Score {id} was removed." : "There is no such score on the boards.").ConfigureAwait(false);
    }

    private static async Task<IResult> RemovePlayer(HttpContext context, IAntiforgery antiforgery, WorldStore store, BoardCache boards, TimeProvider time)
    {
        if (await DashboardEndpoints.CheckedFormAsync(context, antiforgery).ConfigureAwait(false) is not { } form) return DashboardEndpoints.Forbidden(context, antiforgery);
        // A missing field becomes an empty string, which the length test below turns down without
        // asking the store.
        string install = form["install"].ToString().Trim();
        bool removed = install.Length is > 0 and <= 64 && await store.RemovePlayerAsync(install, Who(context), time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        if (removed) boards.Invalidate();
        return await AnswerAsync(context, antiforgery, store, time, removed, removed ? $"Player {install} was removed with every score of theirs." : "There is no such player.").ConfigureAwait(false);
    }

    /// <summary>
    /// Runs after the removal, so the body's queries come later than the change. The message can
    /// contain an install id as typed, hence the encoding. The outcome picks both the notice's
    /// style and the status, 200 or 404.
    /// </summary>
    private static async Task<IResult> AnswerAsync(HttpContext context, IAntiforgery antiforgery, WorldStore store, TimeProvider time, bool done, string message)
    {
        string notice = $"<p class=\"{(done ? "ok" : "refused")}\" id=\"notice\">{Html.E(message)}</p>";
        return Html.Page("World board", await BodyAsync(context, antiforgery, store, time, notice).ConfigureAwait(false), DashboardEndpoints.Csrf(context, antiforgery), status: done ? 200 : 404);
    }

    /// <summary>
    /// The name passed to the store with a removal; "?" stands in when the identity has none.
    /// </summary>
    private static string Who(HttpContext context) => context.User.Identity?.Name ?? "?";

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns Unix milliseconds into UTC text, matching the "(UTC)" headings: 0 gives 1970-01-01
    /// 00:00:00.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
