using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Tenfold.Platform.Storage;

namespace Tenfold.Services.RemoteConfig;

/// <summary>
/// The part of a fetch that runs off the main thread: reads the source (an http or https address, or a
/// file), at most a given number of bytes within a time-out, and parses it as a JSON object. It never
/// throws and touches nothing shared: everything it learns goes into the returned <see cref="FetchResult"/>.
/// </summary>
internal static class RemoteConfigFetcher
{
    private const int CHUNK = 16 * 1024;

    // One client for the process: sockets are reused and the time-out is ours, per request.
    private static readonly HttpClient s_Http = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The header naming the configuration variant the game's server sent.</summary>
    public const string VARIANT_HEADER = "X-Tenfold-Variant";

    /// <param name="source">An http(s) address or a file.</param>
    /// <param name="timeout">How long the whole fetch may take.</param>
    /// <param name="maxBytes">The largest answer read.</param>
    /// <param name="stop">Cancels the fetch.</param>
    /// <param name="cache">Where an http answer with an entity tag is kept, to be asked for only when it changed.</param>
    public static async Task<FetchResult> FetchAsync(string source, TimeSpan timeout, int maxBytes, CancellationToken stop, ConfigCache? cache = null)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(timeout);
        try
        {
            string text = source.Trim();
            if (Uri.TryCreate(text, UriKind.Absolute, out Uri? address))
            {
                if (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
                    return await FetchHttpAsync(address, maxBytes, cache, limit.Token).ConfigureAwait(false);
                if (address.IsFile) return FetchFile(address.LocalPath, maxBytes);
                return NotASource(text);
            }
            return FetchFile(text, maxBytes);
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return FetchResult.Canceled();
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failure(string.Create(CultureInfo.InvariantCulture, $"no complete answer within {timeout.TotalSeconds:0.###} s"));
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return FetchResult.Failure(ex.Message);
        }
    }

    private static async Task<FetchResult> FetchHttpAsync(Uri address, int maxBytes, ConfigCache? cache, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        (string etag, string variant, string text)? cached = cache?.Load();
        if (cached is { } known) request.Headers.TryAddWithoutValidation("If-None-Match", known.etag);
        using HttpResponseMessage response = await s_Http
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel)
            .ConfigureAwait(false);
        int code = (int)response.StatusCode;
        if (response.StatusCode == HttpStatusCode.TooManyRequests && response.Headers.RetryAfter is { } retry)
            return FetchResult.Throttled(retry.Delta, retry.Date, $"the server answered {code} (too many requests)");
        // Not modified: what the cache holds is still the configuration.
        if (response.StatusCode == HttpStatusCode.NotModified && cached is { } same) return Parse(same.text);
        if (!response.IsSuccessStatusCode)
            return FetchResult.Failure($"the server answered {code} {response.ReasonPhrase}".TrimEnd());
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            return TooLarge(maxBytes);
        Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
        {
            byte[]? bytes = await ReadCappedAsync(body, maxBytes, cancel).ConfigureAwait(false);
            if (bytes is null) return TooLarge(maxBytes);
            if (!OutsideFile.TryDecode(bytes, out string text)) return FetchResult.Failure("the answer is not valid UTF-8 text");
            FetchResult result = Parse(text);
            if (result.succeeded && cache is not null && response.Headers.ETag is { } tag)
            {
                string variant = response.Headers.TryGetValues(VARIANT_HEADER, out IEnumerable<string>? values) ? values.FirstOrDefault() ?? "" : "";
                cache.Save(tag.ToString(), variant, text);
            }
            return result;
        }
    }

    // Through the careful reader: only a plain file, never a pipe or a device that could hold the fetch.
    private static FetchResult FetchFile(string path, int maxBytes)
    {
        OutsideText read = OutsideFile.ReadText(path, maxBytes);
        return read.status switch
        {
            OutsideReadStatus.Read => Parse(read.text),
            OutsideReadStatus.Missing => NotASource(path),
            _ => FetchResult.Failure($"the file \"{PrintableText.Of(path)}\" cannot be used: {read.problem}"),
        };
    }

    /// <summary>The whole stream, or null as soon as it proves longer than the cap (the rest is never read).</summary>
    private static async Task<byte[]?> ReadCappedAsync(Stream stream, int maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[CHUNK];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>A key given twice or text that is not JSON fails the fetch; a damaged text leaves out only its own value.</summary>
    private static FetchResult Parse(string text)
    {
        var warnings = new List<string>();
        if (!OutsideJson.TryParse(text, "The remote configuration", warnings.Add, out JsonNode? root, out string problem))
            return FetchResult.Failure("the answer cannot be used: " + problem);
        return root is JsonObject values
            ? FetchResult.Success(values, warnings)
            : FetchResult.Failure("the answer is not a JSON object");
    }

    private static FetchResult NotASource(string text) =>
        FetchResult.Failure($"the source \"{text}\" is neither an http(s) address nor an existing file");

    private static FetchResult TooLarge(int maxBytes) =>
        FetchResult.Failure(string.Create(CultureInfo.InvariantCulture, $"the answer is larger than {maxBytes} bytes"));
}
