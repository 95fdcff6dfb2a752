using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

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

    public static async Task<FetchResult> FetchAsync(string source, TimeSpan timeout, int maxBytes, CancellationToken stop)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
        limit.CancelAfter(timeout);
        try
        {
            string text = source.Trim();
            if (Uri.TryCreate(text, UriKind.Absolute, out Uri? address))
            {
                if (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
                    return await FetchHttpAsync(address, maxBytes, limit.Token).ConfigureAwait(false);
                if (address.IsFile) return await FetchFileAsync(address.LocalPath, maxBytes, limit.Token).ConfigureAwait(false);
                return NotASource(text);
            }
            return await FetchFileAsync(text, maxBytes, limit.Token).ConfigureAwait(false);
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

    private static async Task<FetchResult> FetchHttpAsync(Uri address, int maxBytes, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        using HttpResponseMessage response = await s_Http
            .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel)
            .ConfigureAwait(false);
        int code = (int)response.StatusCode;
        if (response.StatusCode == HttpStatusCode.TooManyRequests && response.Headers.RetryAfter is { } retry)
            return FetchResult.Throttled(retry.Delta, retry.Date, $"the server answered {code} (too many requests)");
        if (!response.IsSuccessStatusCode)
            return FetchResult.Failure($"the server answered {code} {response.ReasonPhrase}".TrimEnd());
        if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            return TooLarge(maxBytes);
        Stream body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (body.ConfigureAwait(false))
        {
            byte[]? bytes = await ReadCappedAsync(body, maxBytes, cancel).ConfigureAwait(false);
            return bytes is null ? TooLarge(maxBytes) : Parse(bytes);
        }
    }

    private static async Task<FetchResult> FetchFileAsync(string path, int maxBytes, CancellationToken cancel)
    {
        if (!File.Exists(path)) return NotASource(path);
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, CHUNK, useAsync: true);
        await using (file.ConfigureAwait(false))
        {
            if (file.Length > maxBytes) return TooLarge(maxBytes);
            byte[]? bytes = await ReadCappedAsync(file, maxBytes, cancel).ConfigureAwait(false);
            return bytes is null ? TooLarge(maxBytes) : Parse(bytes);
        }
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

    private static FetchResult Parse(byte[] bytes)
    {
        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            // A key given twice would otherwise throw later, when the values are read.
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is JsonObject values
                ? FetchResult.Success(values)
                : FetchResult.Failure("the answer is not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return FetchResult.Failure("the answer is not valid JSON: " + ex.Message);
        }
    }

    private static FetchResult NotASource(string text) =>
        FetchResult.Failure($"the source \"{text}\" is neither an http(s) address nor an existing file");

    private static FetchResult TooLarge(int maxBytes) =>
        FetchResult.Failure(string.Create(CultureInfo.InvariantCulture, $"the answer is larger than {maxBytes} bytes"));
}
