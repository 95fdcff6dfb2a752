/*
 * Drives the server's world-board endpoints for the tests. RegisterAsync has to come first, as the
 * constructor is private, and the install id and secret in its answer go into what PostAsync
 * sends. Submitting and naming pass through PostAsync, which hands back the status with the parsed
 * answer so that a test can assert a refusal, while registering and reading a board throw on a
 * failure status.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Tenfold.Model.Replays;
using Tenfold.Server.World;

namespace Tenfold.Server.Tests;

/// <summary>One installation talking to the world board over HTTP, as the game does: registered once, every body signed.</summary>
public sealed class WorldClient
{
    private readonly HttpClient m_Http;

    private WorldClient(HttpClient http, string install, string secret)
    {
        m_Http = http;
        this.install = install;
        this.secret = secret;
    }

    public string install { get; }
    public string secret { get; }

    public static async Task<WorldClient> RegisterAsync(HttpClient http)
    {
        HttpResponseMessage response = await http.PostAsync("/v1/installs", null);
        response.EnsureSuccessStatusCode();
        JsonNode answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        return new WorldClient(http, answer["install"]!.GetValue<string>(), answer["secret"]!.GetValue<string>());
    }

    public Task<(int status, JsonNode answer)> SubmitAsync(ReplayDocument replay) => PostAsync("/v1/scores", ReplayReader.Write(replay));

    public Task<(int status, JsonNode answer)> NameAsync(string name) => PostAsync("/v1/name", new JsonObject { ["name"] = name }.ToJsonString());

    /// <param name="path">Where to send it.</param>
    /// <param name="body">The body, signed as it stands.</param>
    /// <param name="signature">A signature in place of the right one.</param>
    public async Task<(int status, JsonNode answer)> PostAsync(string path, string body, string? signature = null)
    {
        // The signature covers these exact bytes, so one array is both signed and sent; encoding
        // the body a second time could let the two differ.
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.Add("X-Tenfold-Install", install);
        request.Headers.Add("X-Tenfold-Signature", signature ?? InstallSecrets.Sign(secret, bytes));
        HttpResponseMessage response = await m_Http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        // An empty body is not valid JSON and would make the parse throw, so it becomes an empty
        // object, where looking up a key gives null.
        return ((int)response.StatusCode, text.Length > 0 ? JsonNode.Parse(text)! : new JsonObject());
    }

    public async Task<JsonNode> BoardAsync(string name)
    {
        HttpResponseMessage response = await m_Http.GetAsync($"/v1/boards/{name}?install={install}");
        response.EnsureSuccessStatusCode();
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }
}
