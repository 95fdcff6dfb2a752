namespace Tenfold.Server.Hosting;

/// <summary>
/// Turns a fault inside a request into a plain 500 answer. The client learns nothing of the fault, and
/// the log gets one line (kind and message, no stack), so neither shows code or secrets.
/// </summary>
public sealed partial class QuietErrors
{
    private readonly RequestDelegate m_Next;
    private readonly ILogger<QuietErrors> m_Log;

    public QuietErrors(RequestDelegate next, ILogger<QuietErrors> log)
    {
        m_Next = next;
        m_Log = log;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await m_Next(context).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away: nothing to answer.
        }
        catch (Exception ex) when (!context.Response.HasStarted)
        {
            LogFault(m_Log, context.Request.Method, context.Request.Path, ex.GetType().Name, OneLine(ex.Message));
            context.Response.Clear();
            context.Response.StatusCode = 500;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("{\"error\":\"the server could not handle this request\"}").ConfigureAwait(false);
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} failed: {Kind}: {Message}")]
    private static partial void LogFault(ILogger log, string method, PathString path, string kind, string message);

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
