/*
 * Maps two routes under /v1 and turns the outcome of each step into an HTTP status. GetConfig
 * checks the install id, asks the catalogue what is served and answers with the document or a 304.
 * PostEvents narrows its input in order: content type, capped read, EventBatchReader, then the
 * store, so a refused request never reaches the store.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Api;

/// <summary>What the game calls: its remote configuration, and its analytics batches.</summary>
public static class GameEndpoints
{
    public const string VARIANT_HEADER = "X-Tenfold-Variant";
    public const string INSTALL_HEADER = "X-Tenfold-Install";

    public static void Map(WebApplication app)
    {
        RouteGroupBuilder game = app.MapGroup("/v1");
        game.MapGet("/config", GetConfig);
        game.MapPost("/events", PostEvents);
    }

    /// <summary>
    /// The configuration for one installation: the version in force, or the variant for the installations
    /// in its share. The entity tag names the version, so a game that has it gets 304 and no body.
    /// </summary>
    private static async Task<IResult> GetConfig(HttpContext context, ConfigCatalogue catalogue)
    {
        string install = context.Request.Query["install"].ToString();
        // A missing query value reads as an empty text and is refused here too.
        if (!EventBatchReader.IsId(install)) return JsonReply.Error(400, "\"install\" must be 8 to 64 letters, digits, hyphens or underscores");
        ServedConfig? served = await catalogue.GetAsync().ConfigureAwait(false);
        if (served is null) return JsonReply.Error(503, "no configuration is served yet");
        (long version, string document) = served.For(install);
        // Version 12 gives the tag "v12" with its quotes, as entity tags need them; the variant
        // header carries v12 without.
        string tag = $"\"v{version}\"";
        // The headers are set before the tag is compared, so a 304 carries them as well.
        context.Response.Headers[HeaderNames.ETag] = tag;
        // A cache may keep the answer but must ask again before using it.
        context.Response.Headers[HeaderNames.CacheControl] = "no-cache";
        context.Response.Headers[VARIANT_HEADER] = "v" + version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StringValues match = context.Request.Headers.IfNoneMatch;
        // The header may come several times, each with a comma-separated list of tags; "*" matches
        // whatever version is served.
        if (match.Any(m => m is not null && m.Split(',').Any(t => t.Trim() == tag || t.Trim() == "*"))) return Results.StatusCode(304);
        return Results.Text(document, "application/json");
    }

    private static async Task<IResult> PostEvents(HttpContext context, EventStore events, ILoggerFactory logs)
    {
        if (context.Request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            return JsonReply.Error(415, "a batch is sent as application/json");
        // Null means over the cap, whether the declared length or the bytes actually read showed
        // it.
        byte[]? body = await BodyReader.ReadCappedAsync(context.Request, EventBatchReader.MAX_BYTES, context.RequestAborted).ConfigureAwait(false);
        if (body is null) return JsonReply.Error(413, $"a batch is at most {EventBatchReader.MAX_BYTES} bytes");
        if (!EventBatchReader.TryRead(body, DateTimeOffset.UtcNow, out IncomingBatch? batch, out string error))
            return JsonReply.Error(400, "the batch was refused whole, nothing of it is stored: " + error);
        int stored = await events.AddAsync(batch!, context.RequestAborted).ConfigureAwait(false);
        // Duplicates are the events the store did not count as stored: 10 accepted and 7 stored
        // give 3.
        return JsonReply.Ok(new JsonObject { ["accepted"] = batch!.Events.Count, ["stored"] = stored, ["duplicates"] = batch.Events.Count - stored });
    }
}
