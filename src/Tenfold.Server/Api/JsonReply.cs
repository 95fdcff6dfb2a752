using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tenfold.Server.Api;

/// <summary>The JSON answers of the game's endpoints, built as nodes (no reflection).</summary>
public static class JsonReply
{
    // Quotes in messages stay readable; the answers are JSON, never put into a page.
    private static readonly JsonSerializerOptions s_Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static IResult Error(int status, string message) =>
        Results.Text(new JsonObject { ["error"] = message }.ToJsonString(s_Options), "application/json", statusCode: status);

    public static IResult Ok(JsonObject body) => Results.Text(body.ToJsonString(s_Options), "application/json", statusCode: 200);
}
