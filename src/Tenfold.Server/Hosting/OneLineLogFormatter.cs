using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Console;

namespace Tenfold.Server.Hosting;

/// <summary>
/// The server's log lines: one line each, the level, the source and the message; an exception adds its
/// kind and message, never its stack, which tells an attacker reading a shared log about the code.
/// </summary>
public sealed class OneLineLogFormatter : ConsoleFormatter
{
    public const string NAME = "tenfold";

    public OneLineLogFormatter() : base(NAME) { }

    public override void Write<TState>(in LogEntry<TState> logEntry, IExternalScopeProvider? scopeProvider, TextWriter textWriter)
    {
        string message = logEntry.Formatter(logEntry.State, logEntry.Exception);
        if (message.Length == 0 && logEntry.Exception is null) return;
        textWriter.Write(logEntry.LogLevel switch
        {
            LogLevel.Critical => "crit",
            LogLevel.Error => "fail",
            LogLevel.Warning => "warn",
            LogLevel.Information => "info",
            _ => "dbug",
        });
        textWriter.Write(": ");
        textWriter.Write(logEntry.Category);
        textWriter.Write(": ");
        textWriter.Write(OneLine(message));
        if (logEntry.Exception is { } ex) textWriter.Write($" ({ex.GetType().Name}: {OneLine(ex.Message)})");
        textWriter.WriteLine();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
