/*
 * Maps the world board's routes under /v1 and translates what the store, the board cache and the
 * world service answer into HTTP. SetName and Submit both begin with SignedAsync, which yields
 * either the install and its body or a finished refusal that must be returned as it is. Register,
 * ReadBoard and ReadReplay need no signature. Refusals the game should tell apart go through
 * Refused, which adds a reason code, while JsonReply.Error carries only a message.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tenfold.Server.Storage;
using Tenfold.Server.World;
using Tenfold.Services.Leaderboard;

namespace Tenfold.Server.Api;

/// <summary>
/// The world board's endpoints: an installation registers once and gets its id and secret; names and
/// matches are sent signed (the hex HMAC-SHA256 of the body under the secret, in
/// <see cref="SIGNATURE_HEADER"/>, beside the install id in <see cref="GameEndpoints.INSTALL_HEADER"/>);
/// the boards and the replays on them are read by anyone.
/// </summary>
public static class WorldEndpoints
{
    public const string SIGNATURE_HEADER = "X-Tenfold-Signature";
    /// <summary>A replay of some 45,000 moves; a lost match is far shorter.</summary>
    public const int MAX_REPLAY_BYTES = 1024 * 1024;
    /// <summary>
    /// Caps the whole signed body, JSON included, not the name itself.
    /// </summary>
    public const int MAX_NAME_BYTES = 1024;

    public static void Map(WebApplication app)
    {
        RouteGroupBuilder game = app.MapGroup("/v1");
        game.MapPost("/installs", Register);
        game.MapPost("/name", SetName);
        game.MapPost("/scores", Submit);
        game.MapGet("/boards/{name}", ReadBoard);
        // The long constraint keeps other ids from matching the route, so ReadReplay only sees a
        // parsed number.
        game.MapGet("/replays/{id:long}", ReadReplay);
    }

    /// <summary>
    /// Takes no signature, since the caller has no secret yet. The store is given the id and the
    /// time but not the secret, which InstallSecrets supplies for the id.
    /// </summary>
    private static async Task<IResult> Register(WorldStore store, InstallSecrets secrets, TimeProvider time)
    {
        string id = InstallSecrets.NewInstallId();
        await store.RegisterAsync(id, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        return JsonReply.Ok(new JsonObject { ["install"] = id, ["secret"] = secrets.SecretTextOf(id) });
    }

    /// <summary>
    /// The order matters: the cleaned name is what gets compared and stored, a removed player is
    /// refused before anything is written, and an unchanged name returns before the daily limit is
    /// applied.
    /// </summary>
    private static async Task<IResult> SetName(HttpContext context, WorldStore store, InstallSecrets secrets, WorldService world, TimeProvider time)
    {
        (WorldInstall? install, byte[]? body, IResult? refused) = await SignedAsync(context, store, secrets, MAX_NAME_BYTES).ConfigureAwait(false);
        if (refused is not null) return refused;
        string? typed;
        try
        {
            // A missing or null "name" does not throw: typed is null and PlayerNames.Clean
            // decides. A number in its place, or an array as the root, throws
            // InvalidOperationException, caught below.
            typed = JsonNode.Parse(body!)?["name"]?.GetValue<string>();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return Refused(400, "damaged", "the name is sent as {\"name\": \"...\"}");
        }
        if (PlayerNames.Clean(typed, out string? problem) is not { } name) return Refused(400, "name_refused", problem!);
        if (install!.Removed != 0) return Refused(403, RefusalReason.RemovedPlayer.code, RefusalReason.RemovedPlayer.message);
        // The game names its player again at each start: the same name is no change.
        if (install.Name == name) return JsonReply.Ok(new JsonObject { ["name"] = name });
        // The day comes from the server's clock, and the store gets it together with the limit;
        // false is answered as too many changes.
        if (!await store.SetNameAsync(install.InstallId, name, BoardPeriods.DayOf(time.GetUtcNow()), world.settings.nameChangesADay).ConfigureAwait(false))
            return Refused(409, "name_changes", string.Create(CultureInfo.InvariantCulture, $"a name can be changed {world.settings.nameChangesADay} times a day"));
        return JsonReply.Ok(new JsonObject { ["name"] = name });
    }

    private static async Task<IResult> Submit(HttpContext context, WorldStore store, InstallSecrets secrets, WorldService world)
    {
        (WorldInstall? install, byte[]? body, IResult? refused) = await SignedAsync(context, store, secrets, MAX_REPLAY_BYTES).ConfigureAwait(false);
        if (refused is not null) return refused;
        string text;
        try
        {
            // The second argument makes bad bytes throw; the default would replace them, and the
            // text checked would differ from the bytes that were signed.
            text = new UTF8Encoding(false, true).GetString(body!);
        }
        catch (DecoderFallbackException)
        {
            return Refused(422, RefusalReason.Damaged.code, "the replay is not UTF-8 text");
        }
        WorldService.Outcome outcome = await world.SubmitAsync(install!, text, context.RequestAborted).ConfigureAwait(false);
        // Tested before the verdict, because busy means try again, not refused. The answer
        // therefore has no "counted" field, and Retry-After asks for a wait of 5 seconds.
        if (outcome.busy)
        {
            context.Response.Headers.RetryAfter = "5";
            return JsonReply.Error(503, "the server is busy checking other matches; send it again later");
        }
        // From here on a match that is not counted must carry a refusal in its verdict, as the
        // next lines read it without a null test.
        if (!outcome.counted)
        {
            Verdict v = outcome.verdict;
            return Refused(422, v.refusal!.code, v.detail.Length > 0 ? v.refusal.message + ": " + v.detail : v.refusal.message);
        }
        // A match counted before is also a success: the answer is 200 with "already" true, so
        // sending it again after a lost reply does no harm to the game.
        return JsonReply.Ok(new JsonObject
        {
            ["counted"] = true,
            ["score"] = outcome.verdict.score,
            ["already"] = outcome.stored == ScoreStored.AlreadyCounted,
            ["replay"] = outcome.scoreId,
        });
    }

    private static async Task<IResult> ReadBoard(HttpContext context, string name, BoardCache boards, TimeProvider time)
    {
        // The key depends on the time as well as the name; a name without a key is answered 404.
        if (BoardPeriods.KeyOf(name, time.GetUtcNow()) is not { } key) return JsonReply.Error(404, "the boards are \"all\", \"week\" and \"daily\"");
        string install = context.Request.Query["install"].ToString();
        // The install is optional here: empty means an anonymous reader and is passed on as null,
        // while a malformed one is refused.
        if (install.Length > 0 && !EventBatchReader.IsId(install)) return JsonReply.Error(400, "\"install\" must be 8 to 64 letters, digits, hyphens or underscores");
        BoardView view = await boards.ReadAsync(key, install.Length > 0 ? install : null).ConfigureAwait(false);
        context.Response.Headers.CacheControl = "no-cache";
        return Results.Text(BoardJson(name, view), "application/json");
    }

    /// <summary>
    /// The stored text is sent as it is, without being parsed again.
    /// </summary>
    private static async Task<IResult> ReadReplay(long id, WorldStore store) =>
        await store.ReplayAsync(id).ConfigureAwait(false) is { } replay
            ? Results.Text(replay, "application/json")
            : JsonReply.Error(404, "there is no such replay on the boards");

    /// <summary>A board's answer; its top is written once for each reading of the ranks, and only the asking player's part anew.</summary>
    public static string BoardJson(string name, BoardView view)
    {
        // Built as a complete object, such as {"board":"all","key":"...","players":3}, so the
        // writer does the escaping; its closing brace is cut off below to let more fields follow.
        var head = new JsonObject { ["board"] = name, ["key"] = view.board, ["players"] = view.players }.ToJsonString();
        // Json writes an array, so the one place is wrapped in a list and the outer brackets are
        // sliced off: [{...}] becomes {...}. This relies on no whitespace around the brackets.
        string own = view.own is { } o ? BoardPlace.Json([o])[1..^1] : "null";
        // The pieces are joined as raw text, so topJson must already be valid JSON.
        return head[..^1] + ",\"top\":" + view.topJson + ",\"own\":" + own + ",\"around\":" + BoardPlace.Json(view.around) + "}";
    }

    /// <summary>The install the request names, with its body, when the body is signed by that install's secret; else the answer to give.</summary>
    private static async Task<(WorldInstall?, byte[]?, IResult?)> SignedAsync(HttpContext context, WorldStore store, InstallSecrets secrets, int maxBytes)
    {
        // A prefix test, so a charset after the media type is accepted.
        if (context.Request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            return (null, null, JsonReply.Error(415, "send it as application/json"));
        // Kept as raw bytes, because the signature covers exactly what was sent; parsing is left
        // to the caller.
        byte[]? body = await BodyReader.ReadCappedAsync(context.Request, maxBytes, context.RequestAborted).ConfigureAwait(false);
        if (body is null) return (null, null, Refused(413, "too_large", string.Create(CultureInfo.InvariantCulture, $"at most {maxBytes} bytes")));
        string installId = context.Request.Headers[GameEndpoints.INSTALL_HEADER].ToString();
        // The id's form is tested first, so IsSigned never sees a malformed one. Missing headers
        // read as empty texts.
        if (!EventBatchReader.IsId(installId) || !secrets.IsSigned(installId, body, context.Request.Headers[SIGNATURE_HEADER].ToString()))
        {
            // Only a well-formed id is recorded with the refusal; the sender gets the same 401
            // either way.
            if (EventBatchReader.IsId(installId))
                await store.AddRefusalAsync(installId, RefusalReason.BadSignature.code, "", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()).ConfigureAwait(false);
            return (null, null, Refused(401, RefusalReason.BadSignature.code, RefusalReason.BadSignature.message));
        }
        // Reached only with a matching signature: the check needs no stored row, so an id the
        // store does not hold is found out here.
        if (await store.InstallAsync(installId).ConfigureAwait(false) is not { } install)
            return (null, null, Refused(401, RefusalReason.UnknownInstall.code, RefusalReason.UnknownInstall.message));
        // Either the refusal is null and the other two are set, or the reverse. Callers must test
        // the refusal before using the install or the body.
        return (install, body, null);
    }

    /// <summary>
    /// Always sends "counted" as false, for names as well as matches, with a code for the game and
    /// a message for people.
    /// </summary>
    private static IResult Refused(int status, string reason, string message) =>
        Results.Text(new JsonObject { ["counted"] = false, ["reason"] = reason, ["error"] = message }.ToJsonString(), "application/json", statusCode: status);
}
