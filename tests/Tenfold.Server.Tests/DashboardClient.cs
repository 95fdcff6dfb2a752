/*
 * Drives the dashboard over plain HTTP for tests that need to see status codes and headers. One
 * HttpClient holds the cookies, so a login made through it counts for its later requests.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Tenfold.Server.Tests;

/// <summary>A browser-like client of the dashboard: keeps cookies, follows no redirect, reads the forms' anti-forgery token.</summary>
public sealed partial class DashboardClient : IDisposable
{
    private readonly HttpClient m_Client;

    public DashboardClient(Uri address)
    {
        // With redirects followed, a test would see the login page's answer instead of the
        // redirect that led there.
        m_Client = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = address };
    }

    public Task<HttpResponseMessage> GetAsync(string path) => m_Client.GetAsync(path);

    /// <summary>The anti-forgery token of the forms on a page.</summary>
    public async Task<string> TokenAsync(string path)
    {
        string page = await (await m_Client.GetAsync(path)).Content.ReadAsStringAsync();
        // The value stands HTML-encoded in the page, so it is decoded before it is posted back.
        return TokenField().Match(page) is { Success: true } m ? WebUtility.HtmlDecode(m.Groups[1].Value) : throw new InvalidOperationException("no token on " + path);
    }

    public Task<HttpResponseMessage> PostAsync(string path, params (string name, string value)[] fields) =>
        m_Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.name, f.value))));

    /// <summary>
    /// Fetches the login page first, since its form is refused without a token.
    /// </summary>
    public async Task<HttpResponseMessage> LoginAsync(string user, string password) =>
        await PostAsync("/dashboard/login", ("__csrf", await TokenAsync("/dashboard/login")), ("user", user), ("password", password));

    public void Dispose() => m_Client.Dispose();

    [GeneratedRegex("name=\"__csrf\" value=\"([^\"]+)\"")]
    private static partial Regex TokenField();
}
