/*
 * Builds the dashboard's configuration page and handles its two kinds of post, uploading a version
 * and rolling one out. BodyAsync reads the roll-out and the versions afresh from the store
 * whenever the page is drawn, and puts an optional notice above them. Both post handlers get their
 * form through DashboardEndpoints.CheckedFormAsync before they act. An upload adds a version and
 * leaves the roll-out alone; SetRollout changes what is served and then has the catalogue forget
 * its copy.
 */
using System.Globalization;
using System.Security.Claims;
using Microsoft.AspNetCore.Antiforgery;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Dashboard;

/// <summary>The configuration versions with their simulation read-outs, the upload of a new one, and the roll-out.</summary>
public static class ConfigPages
{
    /// <summary>
    /// The forms post below this path and SetRollout redirects to it, so it must stay equal to the
    /// group's prefix, DashboardEndpoints.HOME_PATH, plus the "/config" mapped below.
    /// </summary>
    public const string PATH = "/dashboard/config";

    public static void Map(RouteGroupBuilder pages)
    {
        pages.MapGet("/config", Render);
        pages.MapPost("/config/upload", Upload);
        pages.MapPost("/config/rollout", SetRollout);
    }

    private static async Task<IResult> Render(HttpContext context, IAntiforgery antiforgery, ConfigStore store) =>
        Html.Page("Configuration", await BodyAsync(context, antiforgery, store, "").ConfigureAwait(false), DashboardEndpoints.Csrf(context, antiforgery));

    /// <summary>
    /// The notice goes into the page as markup, unescaped, so callers must pass any text in it
    /// through Html.E first, as Upload and SetRollout do with their reasons.
    /// </summary>
    private static async Task<string> BodyAsync(HttpContext context, IAntiforgery antiforgery, ConfigStore store, string notice)
    {
        Rollout? rollout = await store.GetRolloutAsync().ConfigureAwait(false);
        IReadOnlyList<ConfigVersion> versions = await store.ListAsync().ConfigureAwait(false);
        string csrf = DashboardEndpoints.Csrf(context, antiforgery);
        string served = rollout is null ? "<p>Nothing is served yet.</p>"
            : $"<p id=\"rollout\">Served: version <strong>{rollout.BaseVersion}</strong>"
              + (rollout.VariantVersion is { } v ? $", and version <strong>{v}</strong> to <strong>{rollout.VariantPercent} %</strong> of players" : "") + ".</p>";
        // Author and note are typed by people, so they are escaped here; the ids are numbers and
        // go in as they are.
        string rows = string.Concat(versions.Select(version =>
        {
            IReadOnlyList<SimulationReadout> readout = SimulationJson.Read(version.Simulation);
            // The version in force is tested first, so one that is both base and variant shows "in
            // force". With no variant, VariantVersion is null and equals no id.
            string state = rollout is null ? "" : version.Id == rollout.BaseVersion ? "in force" : version.Id == rollout.VariantVersion ? $"variant, {rollout.VariantPercent} %" : "";
            return $"<tr id=\"version-{version.Id}\"><td>{version.Id}</td><td>{Html.E(Time(version.CreatedMs))}</td><td>{Html.E(version.Author)}</td><td>{Html.E(version.Note)}</td><td>{Html.E(state)}</td><td>{ReadoutText(readout)}</td></tr>";
        }));
        // With no roll-out yet, the version fields come out blank and the share 0. The min, max,
        // required and maxlength attributes bind the browser alone, so the post handlers check or
        // clip the values again. Both upload forms post to the same route, and Upload tells them
        // apart by which field is filled.
        return notice
            + Html.Section("Served", served
                + $"<form method=\"post\" action=\"{PATH}/rollout\">{csrf}"
                + $"<label>Version in force <input id=\"base-version\" name=\"base\" type=\"number\" min=\"1\" value=\"{rollout?.BaseVersion}\" required></label> "
                + $"<label>Variant version <input id=\"variant-version\" name=\"variant\" type=\"number\" min=\"1\" value=\"{rollout?.VariantVersion}\"></label> "
                + $"<label>Share of players (%) <input id=\"variant-percent\" name=\"percent\" type=\"number\" min=\"0\" max=\"100\" value=\"{rollout?.VariantPercent ?? 0}\"></label> "
                + "<button id=\"roll-out\">Roll out</button></form>")
            + Html.Section("Upload a road map",
                $"<form method=\"post\" action=\"{PATH}/upload\">{csrf}"
                + "<p>A road-map document; it replaces the road map of the version in force, everything else stays. Block groups are optional.</p>"
                + "<p><label>Note <input id=\"note\" name=\"note\" maxlength=\"200\"></label></p>"
                + "<p><textarea id=\"roadmap\" name=\"roadmap\" rows=\"10\" placeholder=\"{&quot;id&quot;: 2, &quot;roadmaps&quot;: [...]}\"></textarea></p>"
                + "<p><textarea id=\"groups\" name=\"groups\" rows=\"4\" placeholder=\"block groups (optional)\"></textarea></p>"
                + "<p><button id=\"upload-roadmap\">Check, simulate and store</button></p></form>"
                + $"<form method=\"post\" action=\"{PATH}/upload\">{csrf}"
                + "<p>Or a whole configuration: a JSON object of remote keys.</p>"
                + "<p><label>Note <input name=\"note\" maxlength=\"200\"></label></p>"
                + "<p><textarea id=\"document\" name=\"document\" rows=\"6\"></textarea></p>"
                + "<p><button id=\"upload-document\">Check, simulate and store</button></p></form>")
            + Html.Section("Versions", "<table id=\"versions\"><tr><th>Version</th><th>Stored (UTC)</th><th>By</th><th>Note</th><th>Served</th><th>Simulation: median score / turns by difficulty</th></tr>" + rows + "</table>");
    }

    /// <summary>
    /// Answers with the page itself rather than a redirect, since the read-out or the reason for
    /// refusal is shown in the notice.
    /// </summary>
    private static async Task<IResult> Upload(HttpContext context, IAntiforgery antiforgery, ConfigStore store, ConfigUploads uploads)
    {
        IFormCollection? form = await DashboardEndpoints.CheckedFormAsync(context, antiforgery).ConfigureAwait(false);
        if (form is null) return DashboardEndpoints.Forbidden(context, antiforgery);
        // The name claim put into the cookie at login.
        string author = context.User.FindFirstValue(ClaimTypes.Name) ?? "";
        string note = Clip(form["note"].ToString(), 200);
        string roadmap = form["roadmap"].ToString();
        string document = form["document"].ToString();
        // A field the posted form lacks reads as an empty text, and blanks count as nothing. If
        // both fields are filled, the road map wins and the document is ignored.
        UploadResult result = roadmap.Trim().Length > 0
            ? await uploads.UploadRoadmapAsync(roadmap, form["groups"].ToString(), author, note).ConfigureAwait(false)
            : document.Trim().Length > 0
                ? await uploads.UploadAsync(document, author, note).ConfigureAwait(false)
                : new UploadResult(false, "nothing was uploaded", 0, []);
        // A negative mostStallsRule means that no rule stalled and shows as "-"; ConfigSimulation
        // numbers the others from 1.
        string notice = result.Stored
            ? Html.Section("Stored", $"<p class=\"ok\" id=\"upload-stored\">Stored as version {result.Version}; it is served to no one until it is rolled out.</p>"
                + Html.Table(["Difficulty", "Matches", "Median score", "Score p10", "Score p90", "Median turns", "Most stalls under rule", "Seconds"],
                    result.Readout.Select(r => new[] { N(r.difficulty), N(r.matches), N(r.medianScore), N(r.p10Score), N(r.p90Score), N(r.medianTurns), r.mostStallsRule < 0 ? "-" : N(r.mostStallsRule), r.seconds.ToString("0.00", CultureInfo.InvariantCulture) }), "upload-readout"))
            : Html.Section("Refused", $"<p class=\"refused\" id=\"upload-refused\">Refused: {Html.E(result.Reason)}</p>");
        // The body is built after the upload, so the version table is read with the new version
        // already stored.
        return Html.Page("Configuration", await BodyAsync(context, antiforgery, store, notice).ConfigureAwait(false), DashboardEndpoints.Csrf(context, antiforgery),
            status: result.Stored ? 200 : 422);
    }

    /// <summary>
    /// Checks base, variant and share in that order, keeps the first problem found, and writes
    /// nothing unless all three hold.
    /// </summary>
    private static async Task<IResult> SetRollout(HttpContext context, IAntiforgery antiforgery, ConfigStore store, ConfigCatalogue catalogue)
    {
        IFormCollection? form = await DashboardEndpoints.CheckedFormAsync(context, antiforgery).ConfigureAwait(false);
        if (form is null) return DashboardEndpoints.Forbidden(context, antiforgery);
        string problem = "";
        // NumberStyles.None takes digits alone, so "-1", "+3" and " 3" fail. The store is asked
        // only once the number has parsed.
        if (!long.TryParse(form["base"], NumberStyles.None, CultureInfo.InvariantCulture, out long baseVersion) || await store.GetAsync(baseVersion).ConfigureAwait(false) is null)
            problem = "the version in force must be a stored version";
        long? variant = null;
        string variantText = form["variant"].ToString().Trim();
        // A blank variant is no fault: variant stays null, and the base goes to everyone.
        if (problem.Length == 0 && variantText.Length > 0)
        {
            if (!long.TryParse(variantText, NumberStyles.None, CultureInfo.InvariantCulture, out long v) || await store.GetAsync(v).ConfigureAwait(false) is null)
                problem = "the variant must be a stored version";
            else variant = v;
        }
        int percent = 0;
        // A blank share counts as 0. "-5" and "12.5" fail to parse, while "150" parses and is
        // caught by the second test. That test also runs after an earlier problem, but percent is
        // then still 0, so the first message stands.
        if (problem.Length == 0 && !int.TryParse(form["percent"].ToString().Trim() is { Length: > 0 } p ? p : "0", NumberStyles.None, CultureInfo.InvariantCulture, out percent) || percent > 100)
            problem = problem.Length > 0 ? problem : "the share must be a whole number from 0 to 100";
        if (problem.Length > 0)
            return Html.Page("Configuration", await BodyAsync(context, antiforgery, store,
                Html.Section("Refused", $"<p class=\"refused\" id=\"rollout-refused\">Refused: {Html.E(problem)}</p>")).ConfigureAwait(false),
                DashboardEndpoints.Csrf(context, antiforgery), status: 422);
        // Without a variant the share is stored as 0 whatever was typed: base 3, blank variant and
        // 40 become (3, null, 0).
        await store.SetRolloutAsync(baseVersion, variant, variant is null ? 0 : percent).ConfigureAwait(false);
        // Comes after the write: the other way round, a request in between could load the old
        // roll-out again and keep it for up to ConfigCatalogue.REFRESH.
        catalogue.Invalidate();
        // Redirecting makes a browser reload repeat the GET, not the roll-out.
        return Results.Redirect(PATH);
    }

    /// <summary>
    /// Two difficulties read like "d1: 120 / 14; d2: 80 / 9". A stored text that SimulationJson
    /// could not read arrives as an empty list and shows as "-".
    /// </summary>
    private static string ReadoutText(IReadOnlyList<SimulationReadout> readout) =>
        readout.Count == 0 ? "-" : string.Join("; ", readout.Select(r => Html.E($"d{r.difficulty}: {r.medianScore} / {r.medianTurns}")));

    /// <summary>
    /// FromUnixTimeMilliseconds gives offset zero, so the time is UTC, as the column heading says.
    /// </summary>
    private static string Time(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts UTF-16 units: a note of 250 keeps its first 200.
    /// </summary>
    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max];
}
