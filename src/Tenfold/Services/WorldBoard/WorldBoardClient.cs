using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Services.WorldBoard;

/// <summary>
/// The calls the game makes to the world board on its server: registering, naming the player, sending
/// a finished match's replay (signed) and reading a board. Every call has a time-out and a cap on what
/// it reads, and answers instead of throwing.
/// </summary>
public sealed class WorldBoardClient
{
    public const string INSTALL_HEADER = "X-Tenfold-Install";
    public const string SIGNATURE_HEADER = "X-Tenfold-Signature";
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);
    /// <summary>The most the game reads of an answer: a board with its top 100 is far less.</summary>
    public const int MAX_ANSWER_BYTES = 256 * 1024;

    private static readonly HttpClient s_Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = TIMEOUT,
        MaxResponseContentBufferSize = MAX_ANSWER_BYTES,
    };

    private readonly string m_Server;

    /// <param name="server">The server's address without a trailing slash.</param>
    public WorldBoardClient(string server) => m_Server = server;

    /// <summary>A new identity from the server, or null when it cannot be reached.</summary>
    public async Task<WorldIdentity?> RegisterAsync(CancellationToken cancel)
    {
        try
        {
            using HttpResponseMessage response = await s_Http.PostAsync(m_Server + "/v1/installs", null, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            JsonNode? answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
            string? install = answer?["install"]?.GetValue<string>();
            string? secret = answer?["secret"]?.GetValue<string>();
            return install is { Length: >= 8 and <= 64 } && secret is { Length: > 0 } ? new WorldIdentity(install, secret) : null;
        }
        catch (Exception ex) when (IsNetwork(ex, cancel))
        {
            return null;
        }
    }

    /// <summary>Sends a finished match's replay, signed.</summary>
    public async Task<WorldAnswer> SubmitAsync(WorldIdentity identity, string replay, CancellationToken cancel)
    {
        (HttpStatusCode? status, JsonNode? answer, TimeSpan? retryAfter) = await PostSignedAsync(identity, "/v1/scores", replay, cancel).ConfigureAwait(false);
        string reason = Text(answer, "reason");
        string message = Text(answer, "error");
        return status switch
        {
            HttpStatusCode.OK => new WorldAnswer(WorldAnswerKind.Counted, answer?["score"]?.GetValue<int>() ?? 0, "", ""),
            HttpStatusCode.Unauthorized => new WorldAnswer(WorldAnswerKind.Register, 0, reason, message),
            HttpStatusCode.UnprocessableEntity or HttpStatusCode.Forbidden or HttpStatusCode.RequestEntityTooLarge or HttpStatusCode.BadRequest
                or HttpStatusCode.UnsupportedMediaType => new WorldAnswer(WorldAnswerKind.NotCounted, 0, reason.Length > 0 ? reason : "refused", message),
            _ => new WorldAnswer(WorldAnswerKind.Retry, 0, "", "", retryAfter),
        };
    }

    /// <summary>Names the player on the world board: null when it was taken, else the server's reason (or "" when it could not be asked).</summary>
    public async Task<string?> NameAsync(WorldIdentity identity, string name, CancellationToken cancel)
    {
        (HttpStatusCode? status, JsonNode? answer, _) = await PostSignedAsync(identity, "/v1/name", new JsonObject { ["name"] = name }.ToJsonString(), cancel).ConfigureAwait(false);
        return status switch
        {
            HttpStatusCode.OK => null,
            null => "",
            HttpStatusCode.TooManyRequests or >= HttpStatusCode.InternalServerError => "",
            _ => Text(answer, "error") is { Length: > 0 } why ? why : "the name was refused",
        };
    }

    /// <summary>A board ("all", "week" or "daily") with this installation's place, or null when the server cannot be reached.</summary>
    public async Task<WorldBoardPage?> BoardAsync(string board, string? install, CancellationToken cancel)
    {
        try
        {
            string address = m_Server + "/v1/boards/" + Uri.EscapeDataString(board) + (install is null ? "" : "?install=" + Uri.EscapeDataString(install));
            using HttpResponseMessage response = await s_Http.GetAsync(address, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            JsonNode? answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
            if (answer is not JsonObject page) return null;
            return new WorldBoardPage(board, page["players"]?.GetValue<int>() ?? 0, Places(page["top"]),
                page["own"] is JsonObject own ? Place(own) : null, Places(page["around"]));
        }
        catch (Exception ex) when (IsNetwork(ex, cancel) || ex is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The replay of a score on the boards, or null when it cannot be had.</summary>
    public async Task<string?> ReplayAsync(long id, CancellationToken cancel)
    {
        try
        {
            using HttpResponseMessage response = await s_Http.GetAsync(m_Server + "/v1/replays/" + id.ToString(CultureInfo.InvariantCulture), cancel).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false) : null;
        }
        catch (Exception ex) when (IsNetwork(ex, cancel))
        {
            return null;
        }
    }

    private static List<WorldPlace> Places(JsonNode? node) =>
        node is JsonArray array ? [.. array.OfType<JsonObject>().Select(Place)] : [];

    private static WorldPlace Place(JsonObject p) => new(
        p["rank"]?.GetValue<int>() ?? 0,
        p["name"]?.GetValue<string>() ?? "",
        p["score"]?.GetValue<int>() ?? 0,
        p["replay"]?.GetValue<long>() ?? 0,
        DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(p["at"]?.GetValue<long>() ?? 0, 0, 253402300799999)).UtcDateTime,
        p["you"]?.GetValue<bool>() ?? false);

    private async Task<(HttpStatusCode?, JsonNode?, TimeSpan?)> PostSignedAsync(WorldIdentity identity, string path, string body, CancellationToken cancel)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, m_Server + path) { Content = new ByteArrayContent(bytes) };
            request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
            request.Headers.TryAddWithoutValidation(INSTALL_HEADER, identity.install);
            request.Headers.TryAddWithoutValidation(SIGNATURE_HEADER, identity.Sign(bytes));
            using HttpResponseMessage response = await s_Http.SendAsync(request, cancel).ConfigureAwait(false);
            JsonNode? answer = null;
            try
            {
                answer = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
            }
            catch (JsonException) { /* an answer without a body of ours: its status tells enough */ }
            return (response.StatusCode, answer, response.Headers.RetryAfter?.Delta);
        }
        catch (Exception ex) when (IsNetwork(ex, cancel))
        {
            return (null, null, null);
        }
    }

    private static string Text(JsonNode? node, string key)
    {
        try
        {
            return node?[key]?.GetValue<string>() ?? "";
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return "";
        }
    }

    private static bool IsNetwork(Exception ex, CancellationToken cancel) =>
        ex is HttpRequestException or IOException or TaskCanceledException or InvalidOperationException || (ex is OperationCanceledException && !cancel.IsCancellationRequested);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"WorldBoardClient({m_Server})");
}
