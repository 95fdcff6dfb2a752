namespace Tenfold.Server.Dashboard;

/// <summary>
/// Headers on every answer: no page of the dashboard may be framed by another site, run scripts or
/// post forms elsewhere, and no answer is sniffed as another type or leaks its address onward.
/// </summary>
public sealed class PageHeaders
{
    private const string POLICY = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

    private readonly RequestDelegate m_Next;

    public PageHeaders(RequestDelegate next) => m_Next = next;

    public Task InvokeAsync(HttpContext context)
    {
        IHeaderDictionary headers = context.Response.Headers;
        headers.XContentTypeOptions = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        if (context.Request.Path.StartsWithSegments(DashboardEndpoints.HOME_PATH, StringComparison.Ordinal))
        {
            headers.ContentSecurityPolicy = POLICY;
            headers.XFrameOptions = "DENY";
            headers.CacheControl = "no-store";
        }
        return m_Next(context);
    }
}
