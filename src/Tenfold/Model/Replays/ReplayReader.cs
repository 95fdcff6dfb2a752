using System.Globalization;
using System.Text.Json;

namespace Tenfold.Model.Replays;

/// <summary>
/// Reads a replay from outside the program with care: a file past <see cref="MAX_BYTES"/>, damaged or
/// cut short, of a newer format, missing its start, or with a line that is not a move is refused with
/// one line telling why (and which move). Whether the moves fit the match is for <see cref="ReplayPlayer"/>.
/// </summary>
public static class ReplayReader
{
    /// <summary>Far above a long match (about 22 bytes a move); a file past it is not a replay.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;
    /// <summary>More moves than any match can take; past it the file is refused before it is played.</summary>
    public const int MAX_MOVES = 200_000;

    public static string Write(ReplayDocument replay) => JsonSerializer.Serialize(replay, ReplayJsonContext.Default.ReplayDocument);

    /// <summary>The replay in the text, or null with the reason.</summary>
    public static ReplayDocument? Read(string text, out string problem)
    {
        problem = "";
        if (text.Length > MAX_BYTES)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the replay is larger than {MAX_BYTES} bytes");
            return null;
        }
        ReplayDocument? replay;
        try
        {
            replay = JsonSerializer.Deserialize(text, ReplayJsonContext.Default.ReplayDocument);
        }
        catch (JsonException ex)
        {
            problem = "the replay is damaged or cut short" + (ex.LineNumber is { } line ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})") : "");
            return null;
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "the replay is damaged: " + ex.Message;
            return null;
        }
        if (replay is null)
        {
            problem = "the replay is empty";
            return null;
        }
        if (replay.format > ReplayDocument.FORMAT)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the replay is of format {replay.format}, newer than this game reads ({ReplayDocument.FORMAT})");
            return null;
        }
        if (replay.format < 1 || replay.start is null || replay.moves is null || replay.start.boosters is not { Length: 3 }
            || replay.start.counts is null || replay.start.angles is null || replay.start.limits is null || replay.start.tally is null)
        {
            problem = "the replay is damaged: its format, start or moves are missing";
            return null;
        }
        if (replay.moves.Count > MAX_MOVES)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"the replay has more than {MAX_MOVES} moves");
            return null;
        }
        for (int i = 0; i < replay.moves.Count; i++)
            if (!MatchMove.TryParse(replay.moves[i], out _, out string why))
            {
                problem = MoveProblem(i, replay.moves[i], why);
                return null;
            }
        return replay;
    }

    /// <summary>The one line that names a move and what is wrong with it.</summary>
    public static string MoveProblem(int index, string? move, string why) =>
        string.Create(CultureInfo.InvariantCulture, $"move {index + 1} (\"{Printable(move)}\"): {why}");

    private static string Printable(string? text)
    {
        string s = new((text ?? "").Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return s.Length > 40 ? s[..40] + "..." : s;
    }
}
