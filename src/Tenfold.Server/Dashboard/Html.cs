/*
 * Builds the dashboard's HTML as strings. Page wraps a finished body in the shared header and
 * style sheet and turns it into a response, while Section and Table make the fragments that
 * callers join into that body. Titles, headings, table cells and ids are encoded here; body,
 * content and csrf go in as they stand, so a caller must pass finished markup there and encode any
 * text inside it first.
 */
using System.Text;
using System.Text.Encodings.Web;

namespace Tenfold.Server.Dashboard;

/// <summary>The dashboard's pages: one plain layout, every outside text encoded.</summary>
public static class Html
{
    private const string STYLE = """
        body{font-family:system-ui,sans-serif;margin:0;background:#f5f4fb;color:#1d1b33}
        header{background:#2a2260;color:#fff;padding:10px 24px;display:flex;gap:24px;align-items:center}
        header a{color:#fff;text-decoration:none}header form{margin-left:auto}
        main{padding:16px 24px;max-width:1100px}section{background:#fff;border-radius:8px;padding:12px 18px;margin:14px 0}
        table{border-collapse:collapse}td,th{padding:4px 10px;border-bottom:1px solid #ddd;text-align:left}
        .refused{color:#a00020;font-weight:600}.ok{color:#106030;font-weight:600}textarea{width:100%;font-family:monospace}
        """;

    /// <summary>
    /// Null counts as empty text. Quotes are escaped along with angle brackets and ampersands, so
    /// the result also fits inside a double-quoted attribute.
    /// </summary>
    public static string E(string? text) => HtmlEncoder.Default.Encode(text ?? "");

    /// <summary>
    /// The csrf argument is ready markup for the sign-out form, and goes unused when signedIn is
    /// false because the links and that form are left out.
    /// </summary>
    public static IResult Page(string title, string body, string csrf, bool signedIn = true, int status = 200)
    {
        var page = new StringBuilder();
        page.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>").Append(E(title)).Append(" - Tenfold</title><style>")
            .Append(STYLE).Append("</style></head><body><header><strong>Tenfold</strong>");
        if (signedIn)
            page.Append("<a href=\"/dashboard\">Players</a><a href=\"/dashboard/config\">Configuration</a><a href=\"/dashboard/world\">World board</a>")
                .Append("<form method=\"post\" action=\"/dashboard/logout\">").Append(csrf).Append("<button id=\"logout\">Sign out</button></form>");
        page.Append("</header><main><h1>").Append(E(title)).Append("</h1>").Append(body).Append("</main></body></html>");
        return Results.Content(page.ToString(), "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    public static string Section(string heading, string content) => $"<section><h2>{E(heading)}</h2>{content}</section>";

    /// <summary>
    /// Cells are encoded, so a table holding links or forms cannot be made here; WorldPage writes
    /// its board rows by hand for that reason. Row lengths are not checked against the headings,
    /// and an empty id leaves the attribute out.
    /// </summary>
    public static string Table(IEnumerable<string> headings, IEnumerable<IEnumerable<string>> rows, string id = "")
    {
        var table = new StringBuilder(id.Length > 0 ? $"<table id=\"{E(id)}\"><tr>" : "<table><tr>");
        foreach (string h in headings) table.Append("<th>").Append(E(h)).Append("</th>");
        table.Append("</tr>");
        foreach (IEnumerable<string> row in rows)
        {
            table.Append("<tr>");
            foreach (string cell in row) table.Append("<td>").Append(E(cell)).Append("</td>");
            table.Append("</tr>");
        }
        return table.Append("</table>").ToString();
    }
}
